using Ravenmoor.Engine.Scenes;

namespace Ravenmoor.Engine;

/// <summary>
/// Keeps, for every type looked up with FindObjectOfType / FindObjectsOfType, the components of
/// each scene that can match it, and for every tag looked up the objects that have it, so a
/// look-up reads those instead of every object and component of the open scenes. It holds
/// exactly what the walk over the scenes would meet: every component in an object's list, for
/// every object in a scene's list, in that order; the look-ups then apply the same tests
/// (destroyed, active, enabled) as the walk did.
/// </summary>
internal sealed class LookupIndex
{
    private readonly Dictionary<Type, int> _queries = [];
    private readonly List<Type> _queryTypes = [];
    private readonly Dictionary<Type, ConcreteType> _concrete = [];

    /// <summary>The number of look-up type <paramref name="type"/>, given on its first use.</summary>
    public int QueryId(Type type)
    {
        if (_queries.TryGetValue(type, out var id))
        {
            return id;
        }

        id = _queryTypes.Count;
        _queryTypes.Add(type);
        _queries.Add(type, id);
        foreach (var known in _concrete.Values)
        {
            if (type.IsAssignableFrom(known.Type))
            {
                known.Queries = [.. known.Queries, id];
            }
        }

        return id;
    }

    public void ObjectJoined(Scene scene, GameObject gameObject)
    {
        if (gameObject.Tag is { } tag)
        {
            scene.Index.ExistingTag(tag)?.Add(gameObject.JoinOrder, gameObject);
        }

        foreach (var component in gameObject.ComponentList)
        {
            Add(scene, gameObject.JoinOrder, component);
        }
    }

    public void ObjectLeft(Scene scene, GameObject gameObject)
    {
        if (gameObject.Tag is { } tag)
        {
            scene.Index.ExistingTag(tag)?.Remove(gameObject.JoinOrder, gameObject);
        }

        foreach (var component in gameObject.ComponentList)
        {
            Remove(scene, gameObject.JoinOrder, component);
        }
    }

    /// <summary>The tag of <paramref name="gameObject"/> changed from <paramref name="oldTag"/>.</summary>
    public void Retagged(GameObject gameObject, string? oldTag)
    {
        if (gameObject.Scene is not { } scene || gameObject.IsDestroyed)
        {
            return;
        }

        if (oldTag is not null)
        {
            scene.Index.ExistingTag(oldTag)?.Remove(gameObject.JoinOrder, gameObject);
        }

        if (gameObject.Tag is { } tag)
        {
            scene.Index.ExistingTag(tag)?.Add(gameObject.JoinOrder, gameObject);
        }
    }

    /// <summary>A component was appended to <paramref name="owner"/>'s list.</summary>
    public void ComponentAdded(GameObject owner, Component component)
    {
        // A destroyed object has already left its scene's list.
        if (owner.Scene is { } scene && !owner.IsDestroyed)
        {
            Add(scene, owner.JoinOrder, component);
        }
    }

    /// <summary>A component was taken out of <paramref name="owner"/>'s list.</summary>
    public void ComponentRemoved(GameObject owner, Component component)
    {
        if (owner.Scene is { } scene && !owner.IsDestroyed)
        {
            Remove(scene, owner.JoinOrder, component);
        }
    }

    private void Add(Scene scene, long objectOrder, Component component)
    {
        foreach (var query in Concrete(component).Queries)
        {
            scene.Index.Existing(query)?.Add(objectOrder, component);
        }
    }

    private void Remove(Scene scene, long objectOrder, Component component)
    {
        foreach (var query in Concrete(component).Queries)
        {
            scene.Index.Existing(query)?.Remove(objectOrder, component);
        }
    }

    private ConcreteType Concrete(Component component)
    {
        var type = component.GetType();
        if (!_concrete.TryGetValue(type, out var known))
        {
            known = new ConcreteType(type);
            var matches = new List<int>();
            for (var id = 0; id < _queryTypes.Count; id++)
            {
                if (_queryTypes[id].IsAssignableFrom(type))
                {
                    matches.Add(id);
                }
            }

            known.Queries = [.. matches];
            _concrete.Add(type, known);
        }

        return known;
    }

    /// <summary>A component class met so far and the look-up types it matches.</summary>
    private sealed class ConcreteType(Type type)
    {
        public Type Type { get; } = type;

        public int[] Queries { get; set; } = [];
    }
}
