using System.Runtime.InteropServices;

namespace Ravenmoor.Engine.Rendering;

/// <summary>A member of an <see cref="ActiveSet{T}"/>: remembers its slot so removal is O(1).</summary>
internal interface IActiveSetMember
{
    int ActiveSetIndex { get; set; }
}

/// <summary>
/// The components of one kind that are currently enabled, kept by OnEnable/OnDisable so the
/// per-frame systems and the renderer never scan the scenes. Removal swaps the last member into
/// the hole, so the order is not stable; nothing reads it for order.
/// </summary>
internal sealed class ActiveSet<T>
    where T : class, IActiveSetMember
{
    private readonly List<T> _items = [];

    public int Count => _items.Count;

    /// <summary>The members as a span: a foreach over it allocates nothing. Valid until the
    /// set changes.</summary>
    public ReadOnlySpan<T> Items => CollectionsMarshal.AsSpan(_items);

    public T this[int index] => _items[index];

    public void Add(T item)
    {
        if (item.ActiveSetIndex >= 0)
        {
            return;
        }

        item.ActiveSetIndex = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        var index = item.ActiveSetIndex;
        if (index < 0 || index >= _items.Count || !ReferenceEquals(_items[index], item))
        {
            return;
        }

        var last = _items.Count - 1;
        if (index != last)
        {
            var moved = _items[last];
            _items[index] = moved;
            moved.ActiveSetIndex = index;
        }

        _items.RemoveAt(last);
        item.ActiveSetIndex = -1;
    }
}
