namespace Ravenmoor.Engine.Scenes;

/// <summary>
/// One open scene: the objects it owns. While its builder runs, objects created in it are not
/// live; when the builder is done every object gets Awake and OnEnable in creation order.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> _objects = [];

    internal Scene(World world, string name, int buildIndex)
    {
        World = world;
        Name = name;
        BuildIndex = buildIndex;
    }

    public World World { get; }

    public string Name { get; }

    /// <summary>Position in the build list; −1 for scenes outside it.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; } = true;

    public bool IsBuilding { get; internal set; }

    /// <summary>Every object of the scene, roots and children, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    /// <summary>The same list without the interface, so engine loops enumerate without boxing.</summary>
    internal List<GameObject> ObjectList => _objects;

    public IEnumerable<GameObject> RootObjects
    {
        get
        {
            foreach (var gameObject in _objects)
            {
                if (gameObject.Transform.Parent is null)
                {
                    yield return gameObject;
                }
            }
        }
    }

    /// <summary>Creates an object in this scene, optionally as a child of <paramref name="parent"/>
    /// (local values kept).</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var gameObject = new GameObject(World, name, this, isTemplate: false);
        _objects.Add(gameObject);
        if (parent is not null)
        {
            gameObject.Transform.SetParent(parent, worldPositionStays: false);
        }

        if (!IsBuilding)
        {
            World.Lifecycle.GoLive(gameObject);
        }

        return gameObject;
    }

    internal GameObject CreateObjectForCopy(string name)
    {
        var gameObject = new GameObject(World, name, this, isTemplate: false);
        _objects.Add(gameObject);
        return gameObject;
    }

    internal void AddObject(GameObject gameObject) => _objects.Add(gameObject);

    internal void RemoveObject(GameObject gameObject) => _objects.Remove(gameObject);

    public override string ToString() => $"{Name} (#{BuildIndex})";
}
