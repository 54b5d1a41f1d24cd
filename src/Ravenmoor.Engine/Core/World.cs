using System.Numerics;
using System.Runtime.ExceptionServices;
using Ravenmoor.Engine.Diagnostics;

namespace Ravenmoor.Engine;

/// <summary>
/// One running engine: the clock, the scenes and their objects, the routines and the
/// subsystems. The desktop runs one; every test makes its own.
/// </summary>
public sealed partial class World : IDisposable
{
    private readonly List<object> _systems = [];
    private readonly List<IFixedStepSystem> _fixedSystems = [];
    private readonly List<IFrameSystem> _frameSystems = [];
    private readonly List<ILateFrameSystem> _lateSystems = [];
    private readonly List<IWorldListener> _listeners = [];
    private readonly List<GameObject> _destroyQueue = [];
    private readonly List<Component> _componentDestroyQueue = [];
    private readonly List<(object Target, double Due)> _timedDestroys = [];
    private readonly List<GameObject> _templates = [];
    private CopyPool? _pool;
    private bool _disposed;

    public World()
    {
        Time = new FrameClock();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
    }

    public FrameClock Time { get; }

    public SceneManager Scenes { get; }

    /// <summary>When set, an exception thrown by a component ends the frame and reaches the
    /// caller of <see cref="Step"/> (tests); otherwise it is logged and counted and the frame
    /// goes on (the game).</summary>
    public bool RethrowExceptions { get; set; }

    /// <summary>Exceptions thrown by components so far.</summary>
    public int ExceptionCount { get; private set; }

    /// <summary>This world's shelves of reusable copies (shots, sprays, tracers).</summary>
    public CopyPool Pool => _pool ??= new CopyPool(this);

    /// <summary>Objects made by <see cref="CreateTemplate"/>.</summary>
    public IReadOnlyList<GameObject> Templates => _templates;

    internal Lifecycle Lifecycle { get; }

    internal RoutineScheduler Routines { get; }

    /// <summary>Routines currently waiting to resume.</summary>
    public int RunningRoutineCount => Routines.Count;

    /// <summary>
    /// Runs one frame of <paramref name="realDeltaSeconds"/> real seconds, in this order:
    /// Start of components that have not started; the fixed steps due (components' FixedUpdate,
    /// then the fixed-step systems such as physics); Update; routines; frame systems
    /// (navigation, animation, tweens); LateUpdate; late frame systems; then the end of the
    /// frame: timed and deferred destruction and the scene loads asked for. The host draws
    /// after this returns.
    /// </summary>
    public void Step(float realDeltaSeconds)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Time.BeginFrame(realDeltaSeconds);
        Lifecycle.RunStarts();

        var steps = 0;
        while (Time.TryBeginFixedStep(ref steps))
        {
            try
            {
                Lifecycle.RunFixedUpdate();
                // By index: a system may be added while the frame runs (made on first use).
                for (var i = 0; i < _fixedSystems.Count; i++)
                {
                    _fixedSystems[i].FixedStep(Time.FixedDeltaTime);
                }
            }
            finally
            {
                Time.EndFixedStep();
            }
        }

        Lifecycle.RunUpdate();
        Routines.Resume();
        for (var i = 0; i < _frameSystems.Count; i++)
        {
            _frameSystems[i].Frame(Time);
        }

        Lifecycle.RunLateUpdate();
        for (var i = 0; i < _lateSystems.Count; i++)
        {
            _lateSystems[i].LateFrame(Time);
        }

        EndFrame();
    }

    /// <summary>Runs <paramref name="frames"/> frames of equal length.</summary>
    public void StepFrames(int frames, float realDeltaSeconds = 1f / 60f)
    {
        for (var i = 0; i < frames; i++)
        {
            Step(realDeltaSeconds);
        }
    }

    /// <summary>Runs frames of <paramref name="realDeltaSeconds"/> until that much real time passed.</summary>
    public void StepSeconds(float seconds, float realDeltaSeconds = 1f / 60f) =>
        StepFrames((int)MathF.Ceiling((seconds / realDeltaSeconds) - 1e-4f), realDeltaSeconds);

    /// <summary>Creates an object in the active scene, or under <paramref name="parent"/> in its
    /// scene (inside a template when the parent is one).</summary>
    public GameObject CreateObject(string name, Transform? parent = null) =>
        parent is { GameObject.IsTemplate: true }
            ? CreateTemplateChild(name, parent)
            : (parent?.GameObject.Scene ?? Scenes.DefaultScene()).CreateObject(name, parent);

    /// <summary>A prototype outside every scene. Its components are never woken; copies of it
    /// are ordinary live objects.</summary>
    public GameObject CreateTemplate(string name)
    {
        var template = new GameObject(this, name, scene: null, isTemplate: true);
        _templates.Add(template);
        return template;
    }

    /// <summary>Makes a child object inside a template (or any object still being built).</summary>
    public GameObject CreateTemplateChild(string name, Transform parent)
    {
        if (!parent.GameObject.IsTemplate)
        {
            throw new InvalidOperationException($"'{parent.GameObject.Name}' is not a template.");
        }

        var child = new GameObject(this, name, scene: null, isTemplate: true);
        child.Transform.AttachRaw(parent);
        return child;
    }

    /// <summary>An independent copy at a world position and rotation, optionally a child of
    /// <paramref name="parent"/>.</summary>
    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = CopyUnborn(template, parent);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        Lifecycle.GoLive(copy);
        return copy;
    }

    /// <summary>An independent copy that keeps the template's local pose, under
    /// <paramref name="parent"/> when given.</summary>
    public GameObject Instantiate(GameObject template, Transform? parent = null)
    {
        var copy = CopyUnborn(template, parent);
        Lifecycle.GoLive(copy);
        return copy;
    }

    /// <summary>Copies the object of <paramref name="templateComponent"/> and returns the
    /// matching component of the copy.</summary>
    public T Instantiate<T>(T templateComponent, Vector3 position, Quaternion rotation, Transform? parent = null)
        where T : Component
    {
        var source = templateComponent.GameObject;
        var index = source.ComponentList.IndexOf(templateComponent);
        var copy = CopyUnborn(source, parent);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        var match = (T)copy.ComponentList[index];
        Lifecycle.GoLive(copy);
        return match;
    }

    /// <summary>Destroys an object at the end of this frame, or after a delay of scaled time.</summary>
    public void Destroy(GameObject? target, float delaySeconds = 0f)
    {
        if (target is null || target.IsDestroyed || target.IsTemplate)
        {
            return;
        }

        if (delaySeconds > 0f)
        {
            _timedDestroys.Add((target, Time.Time + (double)delaySeconds));
        }
        else if (!target.DestroyQueued)
        {
            target.DestroyQueued = true;
            _destroyQueue.Add(target);
        }
    }

    /// <summary>Removes one component at the end of this frame, or after a delay.</summary>
    public void Destroy(Component? target, float delaySeconds = 0f)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        if (delaySeconds > 0f)
        {
            _timedDestroys.Add((target, Time.Time + (double)delaySeconds));
        }
        else
        {
            _componentDestroyQueue.Add(target);
        }
    }

    /// <summary>Destroys at once; for scene teardown and tests.</summary>
    public void DestroyImmediate(GameObject target) => Lifecycle.DestroyTree(target);

    public T AddSystem<T>(T system)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(system);
        _systems.Add(system);
        _systemsByType.Clear();
        if (system is IFixedStepSystem fixedStep)
        {
            _fixedSystems.Add(fixedStep);
        }

        if (system is IFrameSystem frame)
        {
            _frameSystems.Add(frame);
        }

        if (system is ILateFrameSystem late)
        {
            _lateSystems.Add(late);
        }

        if (system is IWorldListener listener)
        {
            _listeners.Add(listener);
        }

        return system;
    }

    public T? GetSystem<T>()
        where T : class => SystemOfType<T>(_systems);

    public T GetOrAddSystem<T>(Func<World, T> create)
        where T : class => GetSystem<T>() ?? AddSystem(create(this));

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (var system in _systems)
        {
            (system as IDisposable)?.Dispose();
        }
    }

    internal void ReportException(Exception exception, Component? component, string phase)
    {
        ExceptionCount++;
        Log.Error($"{phase} of {component?.ToString() ?? "the world"} failed: {exception}");
        if (RethrowExceptions)
        {
            ExceptionDispatchInfo.Capture(exception).Throw();
        }
    }

    internal void NotifyDestroyed(GameObject gameObject)
    {
        foreach (var listener in _listeners)
        {
            listener.ObjectDestroyed(gameObject);
        }
    }

    /// <summary>Drops the pending timed destructions of a tree and of its components (the tree
    /// goes back to a copy pool: its next life must not inherit them).</summary>
    internal void ForgetTimedDestroys(GameObject root)
    {
        for (var i = _timedDestroys.Count - 1; i >= 0; i--)
        {
            var owner = _timedDestroys[i].Target as GameObject ?? ((Component)_timedDestroys[i].Target).GameObject;
            for (var t = owner.Transform; t is not null; t = t.Parent)
            {
                if (t.GameObject == root)
                {
                    _timedDestroys.RemoveAt(i);
                    break;
                }
            }
        }
    }

    internal GameObject CopyUnborn(GameObject template, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot copy '{template.Name}': it was destroyed.");
        }

        var scene = parent?.GameObject.Scene ?? Scenes.DefaultScene();
        var copy = ComponentCopier.CopyTree(template, this, scene);
        if (parent is not null)
        {
            copy.Transform.AttachRaw(parent);
        }

        return copy;
    }

    private void EndFrame()
    {
        if (_timedDestroys.Count > 0)
        {
            var now = Time.Time;
            for (var i = _timedDestroys.Count - 1; i >= 0; i--)
            {
                var (target, due) = _timedDestroys[i];
                if (now + 1e-6 < due)
                {
                    continue;
                }

                _timedDestroys.RemoveAt(i);
                if (target is GameObject gameObject)
                {
                    Destroy(gameObject);
                }
                else
                {
                    Destroy((Component)target);
                }
            }
        }

        // Destruction may queue more (OnDestroy destroying a neighbour): drain until empty.
        while (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            for (var i = 0; i < _componentDestroyQueue.Count; i++)
            {
                Lifecycle.DestroyComponent(_componentDestroyQueue[i]);
            }

            _componentDestroyQueue.Clear();
            for (var i = 0; i < _destroyQueue.Count; i++)
            {
                // A copy taken from the pool ends its life there instead.
                var target = _destroyQueue[i];
                if (target.PoolTemplate is null || _pool?.TryShelve(target) != true)
                {
                    Lifecycle.DestroyTree(target);
                }
            }

            _destroyQueue.Clear();
        }

        Scenes.ProcessPendingLoads();
    }
}
