using System.Collections;
using System.Numerics;

namespace Ravenmoor.Engine;

/// <summary>
/// A piece of behaviour or data on a <see cref="GameObject"/>. The world calls the lifecycle
/// hooks below; each is optional and only overridden hooks cost anything per frame.
/// </summary>
/// <remarks>
/// Order for one component: <see cref="Awake"/> when created (or when its object first becomes
/// active), <see cref="OnEnable"/> right after it and on every later enable, <see cref="Start"/>
/// at the start of its first frame, then each frame <see cref="FixedUpdate"/> (per fixed step),
/// <see cref="Update"/> and <see cref="LateUpdate"/>; <see cref="OnDisable"/> when disabled or
/// deactivated, <see cref="OnDestroy"/> when destroyed. The whole frame order is in
/// <see cref="World.Step"/>.
/// </remarks>
public abstract class Component
{
    private bool _enabled = true;

    /// <summary>The object this component sits on. Set before any hook runs.</summary>
    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public World World => GameObject.World;

    /// <summary>The world's frame clock.</summary>
    public FrameClock Time => GameObject.World.Time;

    public string Name => GameObject.Name;

    /// <summary>Whether the component takes part in the frame when its object is active.</summary>
    [NotCopied]
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            GameObject?.World.Lifecycle.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    public bool IsDestroyed { get; internal set; }

    internal bool Awoken { get; set; }

    internal bool EnableCalled { get; set; }

    internal bool Started { get; set; }

    internal bool QueuedForStart { get; set; }

    internal void SetEnabledSilently(bool value) => _enabled = value;

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => GameObject.GetComponentInParent<T>();

    public void SendMessage(string message) => GameObject.SendMessage(message);

    public void SendMessage<TArg>(string message, TArg argument) => GameObject.SendMessage(message, argument);

    public Routine StartCoroutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopCoroutine(Routine? routine) => World.Routines.Stop(routine);

    public void StopAllCoroutines() => World.Routines.StopAll(this);

    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        World.Instantiate(template, position, rotation, parent);

    public GameObject Instantiate(GameObject template, Transform? parent = null) =>
        World.Instantiate(template, parent);

    public T Instantiate<T>(T templateComponent, Vector3 position, Quaternion rotation, Transform? parent = null)
        where T : Component => World.Instantiate(templateComponent, position, rotation, parent);

    public void Destroy(GameObject? target, float delaySeconds = 0f) => World.Destroy(target, delaySeconds);

    public void Destroy(Component? target, float delaySeconds = 0f) => World.Destroy(target, delaySeconds);

    public void DontDestroyOnLoad(GameObject target) => World.Scenes.DontDestroyOnLoad(target);

    /// <summary>Called once, when the component is created on a live object (for a copy, after
    /// its fields were copied), or when its object first becomes active.</summary>
    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Called once before the component's first frame.</summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>Called once per fixed physics step, before the physics world moves.</summary>
    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    /// <summary>Called each frame after every component's <see cref="Update"/> and the routines.</summary>
    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Another collider entered this object's trigger, or this object entered another's.</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>This object's solid collider touched another solid collider.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    /// <summary>Called on a copy taken again from a <see cref="CopyPool"/>, after its settings
    /// were copied from the template and before it is enabled: put private state back to what a
    /// fresh copy starts with; Awake, OnEnable and Start follow as for a new copy.</summary>
    protected internal virtual void ResetForReuse()
    {
    }

    /// <summary>Copies the settings of <paramref name="source"/> (same type) into this fresh
    /// component of a copy. The default copies public fields and public settable properties,
    /// remapping references into the copied tree.</summary>
    protected internal virtual void CopyFrom(Component source, CopyContext context) =>
        ComponentCopier.CopyPublicMembers(source, this, context);

    public override string ToString() => $"{GetType().Name} on '{GameObject?.Name}'";
}
