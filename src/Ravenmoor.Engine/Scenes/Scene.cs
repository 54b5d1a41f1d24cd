namespace Ravenmoor.Engine.Scenes;

/// <summary>
/// One open scene: the objects it owns. While its builder runs, objects created in it are not
/// live; when the builder is done every object gets Awake and OnEnable in creation order.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> _objects = [];

    // The scene's objects by name, each list in the order of _objects, so a look-up by name
    // reads one short list instead of every object of the scene.
    private readonly Dictionary<string, List<GameObject>> _byName = new(StringComparer.Ordinal);
    private long _nextJoin;

    /// <summary>The scene's components by look-up type.</summary>
    internal SceneIndex Index { get; } = new();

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
        AddObject(gameObject);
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
        AddObject(gameObject);
        return gameObject;
    }

    internal void AddObject(GameObject gameObject)
    {
        gameObject.JoinOrder = _nextJoin++;
        _objects.Add(gameObject);
        Named(gameObject.Name).Add(gameObject);
        World.Lookups.ObjectJoined(this, gameObject);
    }

    internal void RemoveObject(GameObject gameObject)
    {
        World.Lookups.ObjectLeft(this, gameObject);
        RemoveInJoinOrder(_objects, gameObject);
        if (_byName.TryGetValue(gameObject.Name, out var named))
        {
            RemoveInJoinOrder(named, gameObject);
        }
    }

    /// <summary>Removes an object from a list kept in join order. A crowd's parts fill the
    /// front of the scene's list, so looking for a shot that ends by comparing every entry from
    /// the start read tens of thousands of them; its join order finds it at once.</summary>
    private static void RemoveInJoinOrder(List<GameObject> list, GameObject gameObject)
    {
        var at = JoinedFrom(list, gameObject.JoinOrder);
        if (at < list.Count && ReferenceEquals(list[at], gameObject))
        {
            list.RemoveAt(at);
            return;
        }

        list.Remove(gameObject);
    }

    /// <summary>The first place in a list kept in join order whose object joined at or after
    /// <paramref name="joinOrder"/>.</summary>
    private static int JoinedFrom(List<GameObject> list, long joinOrder)
    {
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (list[mid].JoinOrder < joinOrder)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }

    /// <summary>Moves a renamed object to its new name's list, at its place in scene order.</summary>
    internal void Renamed(GameObject gameObject, string oldName)
    {
        if (_byName.TryGetValue(oldName, out var old))
        {
            RemoveInJoinOrder(old, gameObject);
        }

        // A destroyed object has left the scene already; its new name finds nothing.
        if (gameObject.IsDestroyed)
        {
            return;
        }

        var named = Named(gameObject.Name);
        named.Insert(JoinedFrom(named, gameObject.JoinOrder), gameObject);
    }

    /// <summary>The first live, active object of this name in scene order, or null.</summary>
    internal GameObject? FindActive(string name)
    {
        if (!_byName.TryGetValue(name, out var named))
        {
            return null;
        }

        foreach (var gameObject in named)
        {
            if (!gameObject.IsDestroyed && gameObject.ActiveInHierarchy)
            {
                return gameObject;
            }
        }

        return null;
    }

    private List<GameObject> Named(string name)
    {
        if (!_byName.TryGetValue(name, out var named))
        {
            named = [];
            _byName.Add(name, named);
        }

        return named;
    }

    public override string ToString() => $"{Name} (#{BuildIndex})";
}
