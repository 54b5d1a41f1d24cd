using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Ravenmoor.Engine.Scenes;

namespace Ravenmoor.Engine;

// Look-ups over the open scenes: the loaded scenes in load order, then the objects that survive
// scene loads. A look-up by name reads each scene's name index; one by type or tag reads the
// scene's lists kept by LookupIndex, which hold what the walk over objects and components would
// meet, in the same order (the untagged, being nearly everything, are still found by a walk,
// ObjectWalk). All take only what Searchable admits (not destroyed and, unless asked, active),
// testing their own cheaper condition first. None of them allocates, except the array forms and
// the first look-up of a type or tag in a scene.
public sealed partial class World
{
    // The first system of each type asked for (null when there is none), forgotten whenever a
    // system is added. Components ask for their systems every frame.
    private readonly Dictionary<Type, object?> _systemsByType = [];

    internal LookupIndex Lookups { get; } = new();

    /// <summary>The first active object with this name in the open scenes, or null.</summary>
    public GameObject? Find(string name)
    {
        for (var s = 0; Scenes.SearchableScene(s) is { } scene; s++)
        {
            if (scene.FindActive(name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first active object with this tag in the open scenes, or null.</summary>
    public GameObject? FindWithTag(string tag) => Tagged(tag, all: null);

    public GameObject[] FindGameObjectsWithTag(string tag)
    {
        var results = new List<GameObject>();
        Tagged(tag, results);
        return [.. results];
    }

    /// <summary>The first active object tagged <paramref name="tag"/>, or with
    /// <paramref name="all"/> every one of them added to that list (and null returned).</summary>
    private GameObject? Tagged(string tag, List<GameObject>? all)
    {
        if (IsCommonTag(tag))
        {
            foreach (var gameObject in new ObjectWalk(Scenes))
            {
                if (gameObject.Tag == tag && TakeTagged(gameObject, all))
                {
                    return gameObject;
                }
            }

            return null;
        }

        for (var s = 0; Scenes.SearchableScene(s) is { } scene; s++)
        {
            foreach (var entry in scene.Index.GetTag(tag, scene).Entries)
            {
                if (entry.Item is { } gameObject && TakeTagged(gameObject, all))
                {
                    return gameObject;
                }
            }
        }

        return null;
    }

    /// <summary>Whether the search for one tagged object ends at <paramref name="gameObject"/>:
    /// true for the first searchable one; with <paramref name="all"/> it is added there instead.</summary>
    private static bool TakeTagged(GameObject gameObject, List<GameObject>? all)
    {
        if (!Searchable(gameObject, includeInactive: false))
        {
            return false;
        }

        if (all is null)
        {
            return true;
        }

        all.Add(gameObject);
        return false;
    }

    // Nearly every object is untagged: a list of those would cost every new object a place in
    // it and save nothing over the walk.
    private static bool IsCommonTag(string? tag) => tag is null || tag == GameObject.Untagged;

    /// <summary>The first component of type <typeparamref name="T"/> in the open scenes: enabled
    /// ones on active objects, or any with <paramref name="includeInactive"/>.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        var query = Lookups.QueryId(typeof(T));
        for (var s = 0; Scenes.SearchableScene(s) is { } scene; s++)
        {
            foreach (var entry in scene.Index.Get<T>(query, scene).Entries)
            {
                if (entry.Item is { } component && Matches(component, includeInactive))
                {
                    return Unsafe.As<T>(component);
                }
            }
        }

        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        FindObjectsOfType(results, includeInactive);
        return [.. results];
    }

    /// <summary>Fills <paramref name="results"/> with every match (it is cleared first, so a
    /// caller can reuse one list each frame); allocates nothing itself.</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var query = Lookups.QueryId(typeof(T));
        for (var s = 0; Scenes.SearchableScene(s) is { } scene; s++)
        {
            AddAll(scene, query, results, includeInactive);
        }
    }

    /// <summary>Adds the matches inside one scene only to <paramref name="results"/>.</summary>
    public static void FindObjectsOfType<T>(Scene scene, List<T> results, bool includeInactive = false)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(results);
        AddAll(scene, scene.World.Lookups.QueryId(typeof(T)), results, includeInactive);
    }

    private static void AddAll<T>(Scene scene, int query, List<T> results, bool includeInactive)
        where T : class
    {
        foreach (var entry in scene.Index.Get<T>(query, scene).Entries)
        {
            if (entry.Item is { } component && Matches(component, includeInactive))
            {
                // The bucket holds only components of type T.
                results.Add(Unsafe.As<T>(component));
            }
        }
    }

    private static bool Matches(Component component, bool includeInactive) =>
        Counts(component, includeInactive) && Searchable(component.GameObject, includeInactive);

    private T? SystemOfType<T>(List<object> systems)
        where T : class
    {
        if (!_systemsByType.TryGetValue(typeof(T), out var found))
        {
            found = systems.Find(static system => system is T);
            _systemsByType.Add(typeof(T), found);
        }

        return Unsafe.As<T?>(found);
    }

    private static bool Searchable(GameObject gameObject, bool includeInactive) =>
        !gameObject.IsDestroyed && (includeInactive || gameObject.ActiveInHierarchy);

    private static bool Counts(Component component, bool includeInactive) =>
        !component.IsDestroyed && (includeInactive || component.Enabled);

    /// <summary>The objects of the open scenes in search order.</summary>
    private ref struct ObjectWalk
    {
        private readonly SceneManager _scenes;
        private int _nextScene;

        // Nothing runs during a look-up that could add or remove an object, so the scene's list
        // can be read as a span.
        private ReadOnlySpan<GameObject> _objects;
        private int _next;

        public ObjectWalk(SceneManager scenes)
        {
            _scenes = scenes;
            _nextScene = 0;
            _objects = default;
            _next = 0;
            Current = null!;
        }

        public GameObject Current { get; private set; }

        public readonly ObjectWalk GetEnumerator() => this;

        public bool MoveNext()
        {
            while (true)
            {
                if (_next < _objects.Length)
                {
                    Current = _objects[_next++];
                    return true;
                }

                if (_scenes.SearchableScene(_nextScene++) is not { } scene)
                {
                    return false;
                }

                _objects = CollectionsMarshal.AsSpan(scene.ObjectList);
                _next = 0;
            }
        }
    }
}
