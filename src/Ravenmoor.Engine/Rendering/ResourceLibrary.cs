using Ravenmoor.Engine.Diagnostics;

namespace Ravenmoor.Engine.Rendering;

/// <summary>
/// Shared assets by name for one world: content registers materials, clips and the like at
/// start-up, game code loads them by name ("RED"). A name may hold one asset per kind; a second
/// asset of the same kind under the same name replaces the first.
/// </summary>
public sealed class ResourceLibrary
{
    private static readonly Func<World, ResourceLibrary> Create = static _ => new ResourceLibrary();

    private readonly Dictionary<string, List<object>> _assets = new(StringComparer.Ordinal);

    /// <summary>The library of <paramref name="world"/>, made on first use.</summary>
    public static ResourceLibrary Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddSystem(Create);
    }

    public int Count
    {
        get
        {
            var count = 0;
            foreach (var list in _assets.Values)
            {
                count += list.Count;
            }

            return count;
        }
    }

    /// <summary>Registers <paramref name="asset"/> under its own name.</summary>
    public T Add<T>(T asset)
        where T : class, INamedAsset
    {
        ArgumentNullException.ThrowIfNull(asset);
        return Add(asset.Name, asset);
    }

    /// <summary>Registers <paramref name="asset"/> under <paramref name="name"/>.</summary>
    public T Add<T>(string name, T asset)
        where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(asset);
        if (!_assets.TryGetValue(name, out var list))
        {
            list = [];
            _assets.Add(name, list);
        }

        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].GetType() == asset.GetType())
            {
                list[i] = asset;
                return asset;
            }
        }

        list.Add(asset);
        return asset;
    }

    /// <summary>The asset of kind <typeparamref name="T"/> named <paramref name="name"/>; null
    /// with a warning in the log when there is none.</summary>
    public T? Load<T>(string name)
        where T : class
    {
        if (TryLoad<T>(name, out var asset))
        {
            return asset;
        }

        Log.Warning($"resources: no {typeof(T).Name} named '{name}'");
        return null;
    }

    /// <summary>Like <see cref="Load{T}"/> but quiet, for optional assets.</summary>
    public bool TryLoad<T>(string name, out T asset)
        where T : class
    {
        if (name is not null && _assets.TryGetValue(name, out var list))
        {
            foreach (var candidate in list)
            {
                if (candidate is T match)
                {
                    asset = match;
                    return true;
                }
            }
        }

        asset = null!;
        return false;
    }

    public bool Remove(string name) => _assets.Remove(name);

    public void Clear() => _assets.Clear();
}
