using Ravenmoor.Engine.Scenes;

namespace Ravenmoor.Engine;

/// <summary>
/// One scene's buckets: the components of each look-up type (by the world's number for it) and
/// the objects of each tag. A bucket is made by walking the scene the first time its type or
/// tag is looked up there and kept up to date from then on, so a scene pays only for what
/// somebody asks for.
/// </summary>
internal sealed class SceneIndex
{
    private readonly Dictionary<string, OrderedBucket<GameObject>> _tags = new(StringComparer.Ordinal);
    private OrderedBucket<Component>?[] _buckets = [];

    /// <summary>The bucket for look-up type <paramref name="query"/>, or null while nobody has
    /// looked that type up in this scene.</summary>
    public OrderedBucket<Component>? Existing(int query) => query < _buckets.Length ? _buckets[query] : null;

    /// <summary>The bucket of <typeparamref name="T"/>, made from the scene's objects as they
    /// are now if it does not exist yet.</summary>
    public OrderedBucket<Component> Get<T>(int query, Scene scene)
        where T : class
    {
        if (Existing(query) is { } bucket)
        {
            return bucket;
        }

        if (query >= _buckets.Length)
        {
            Array.Resize(ref _buckets, Math.Max(query + 1, _buckets.Length * 2));
        }

        bucket = new OrderedBucket<Component>();
        foreach (var gameObject in scene.ObjectList)
        {
            foreach (var component in gameObject.ComponentList)
            {
                if (component is T)
                {
                    bucket.Add(gameObject.JoinOrder, component);
                }
            }
        }

        _buckets[query] = bucket;
        return bucket;
    }

    public OrderedBucket<GameObject>? ExistingTag(string tag) => _tags.GetValueOrDefault(tag);

    /// <summary>The objects tagged <paramref name="tag"/>, made from the scene's objects as
    /// they are now if nobody has looked that tag up in this scene yet.</summary>
    public OrderedBucket<GameObject> GetTag(string tag, Scene scene)
    {
        if (_tags.TryGetValue(tag, out var bucket))
        {
            return bucket;
        }

        bucket = new OrderedBucket<GameObject>();
        foreach (var gameObject in scene.ObjectList)
        {
            if (gameObject.Tag == tag)
            {
                bucket.Add(gameObject.JoinOrder, gameObject);
            }
        }

        _tags.Add(tag, bucket);
        return bucket;
    }
}
