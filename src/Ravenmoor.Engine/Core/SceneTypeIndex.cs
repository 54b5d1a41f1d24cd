using Ravenmoor.Engine.Scenes;

namespace Ravenmoor.Engine;

/// <summary>
/// One scene's buckets, one per look-up type (by the world's number for it). A bucket is made
/// by walking the scene the first time its type is looked up there and kept up to date from
/// then on, so a scene pays only for the types somebody asks for.
/// </summary>
internal sealed class SceneTypeIndex
{
    private TypeBucket?[] _buckets = [];

    /// <summary>The bucket for look-up type <paramref name="query"/>, or null while nobody has
    /// looked that type up in this scene.</summary>
    public TypeBucket? Existing(int query) => query < _buckets.Length ? _buckets[query] : null;

    /// <summary>The bucket of <typeparamref name="T"/>, made from the scene's objects as they
    /// are now if it does not exist yet.</summary>
    public TypeBucket Get<T>(int query, Scene scene)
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

        bucket = new TypeBucket();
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
}
