namespace Ravenmoor.Engine;

/// <summary>
/// A thing in a scene: a name, a tag, a layer, a transform in a hierarchy and a list of
/// components. Made by <see cref="Scene.CreateObject"/>, <see cref="World.CreateObject"/>,
/// <see cref="World.CreateTemplate"/> or by copying a template.
/// </summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private int _layer;
    private string _name;
    private string _tag = Untagged;

    internal GameObject(World world, string name, Scene? scene, bool isTemplate)
    {
        World = world;
        _name = name;
        Scene = scene;
        IsTemplate = isTemplate;
        Transform = new Transform(this);
    }

    public World World { get; }

    public string Name
    {
        get => _name;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (string.Equals(_name, value, StringComparison.Ordinal))
            {
                return;
            }

            var old = _name;
            _name = value;
            Scene?.Renamed(this, old);
        }
    }

    /// <summary>When the object joined its scene, for the scene's look-up by name.</summary>
    internal long JoinOrder { get; set; }

    public string Tag
    {
        get => _tag;
        set
        {
            var old = _tag;
            _tag = value;
            if (!string.Equals(old, value, StringComparison.Ordinal))
            {
                World.Lookups.Retagged(this, old);
            }
        }
    }

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 31);
            _layer = value;
        }
    }

    public Transform Transform { get; }

    /// <summary>The scene the object belongs to; null for templates.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>A prototype outside every scene: its components never run.</summary>
    public bool IsTemplate { get; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>False while the object is being built (scene builder, copy in progress): no
    /// lifecycle hook runs until it goes live.</summary>
    internal bool IsLive { get; set; }

    internal bool DestroyQueued { get; set; }

    /// <summary>The template this copy was taken for from a <see cref="CopyPool"/>: destroying
    /// it returns it there instead.</summary>
    internal GameObject? PoolTemplate { get; set; }

    /// <summary>Set on every object of a tree while it is switched off on its way back to a
    /// copy pool (physics parks its bodies instead of removing them).</summary>
    internal bool IsShelving { get; set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.GameObject._activeSelf)
                {
                    return false;
                }
            }

            return true;
        }
    }

    internal List<Component> ComponentList => _components;

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        _activeSelf = active;
        World.Lifecycle.OnActiveInHierarchyChanged(this, wasActive);
    }

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.GameObject is not null)
        {
            throw new InvalidOperationException($"{component.GetType().Name} already sits on '{component.GameObject.Name}'.");
        }

        component.GameObject = this;
        _components.Add(component);
        World.Lookups.ComponentAdded(this, component);
        World.Lifecycle.OnComponentAdded(this, component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>()
        where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return [.. results];
    }

    /// <summary>Adds the matching components to <paramref name="results"/> (no allocation).</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>First match on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.ChildList)
        {
            if (!includeInactive && !child.GameObject._activeSelf)
            {
                continue;
            }

            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return [.. results];
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        CollectInChildren(this, results, includeInactive);
    }

    /// <summary>First match on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Runs the operation named <paramref name="message"/> without arguments on every
    /// component of this object that declares one. Missing receivers are fine.</summary>
    public void SendMessage(string message)
    {
        if (IsDestroyed)
        {
            return;
        }

        for (var i = 0; i < _components.Count; i++)
        {
            var component = _components[i];
            if (!component.IsDestroyed)
            {
                MessageDispatch.Invoke(component, message);
            }
        }
    }

    /// <summary>Runs the operation named <paramref name="message"/> with one argument on every
    /// component of this object that declares one (or one without parameters).</summary>
    public void SendMessage<TArg>(string message, TArg argument)
    {
        if (IsDestroyed)
        {
            return;
        }

        for (var i = 0; i < _components.Count; i++)
        {
            var component = _components[i];
            if (!component.IsDestroyed)
            {
                MessageDispatch<TArg>.Invoke(component, message, argument);
            }
        }
    }

    internal void MoveToScene(Scene? scene)
    {
        if (Scene == scene)
        {
            return;
        }

        Scene?.RemoveObject(this);
        Scene = scene;
        scene?.AddObject(this);
        foreach (var child in Transform.ChildList)
        {
            child.GameObject.MoveToScene(scene);
        }
    }

    internal void OnHierarchyChanged(bool wasActiveInHierarchy) =>
        World.Lifecycle.OnActiveInHierarchyChanged(this, wasActiveInHierarchy);

    internal void SetActiveSilently(bool active) => _activeSelf = active;

    public override string ToString() => Name;

    private static void CollectInChildren<T>(GameObject node, List<T> results, bool includeInactive)
        where T : class
    {
        node.GetComponents(results);
        foreach (var child in node.Transform.ChildList)
        {
            if (includeInactive || child.GameObject._activeSelf)
            {
                CollectInChildren(child.GameObject, results, includeInactive);
            }
        }
    }
}

/// <summary>Checks that treat a destroyed object like a missing one.</summary>
public static class GameObjectExtensions
{
    public static bool Alive(this GameObject? gameObject) => gameObject is not null && !gameObject.IsDestroyed;

    public static bool Alive(this Component? component) =>
        component is not null && !component.IsDestroyed && !component.GameObject.IsDestroyed;
}
