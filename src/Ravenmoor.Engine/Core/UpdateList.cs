namespace Ravenmoor.Engine;

/// <summary>
/// The components that take one per-frame hook, in the order they joined. Removal leaves a hole,
/// so a component may disable or destroy anything at any time; holes are squeezed out (keeping
/// the order) only once they are a good share of the list, so a crowd that loses a few members
/// a frame is not copied over every frame.
/// </summary>
internal sealed class UpdateList
{
    private readonly List<Component?> _items = [];
    private readonly Dictionary<Component, int> _index = new(ReferenceEqualityComparer.Instance);
    private int _holes;
    private int _iterating;

    public int Count => _items.Count - _holes;

    public void Add(Component component)
    {
        if (_index.ContainsKey(component))
        {
            return;
        }

        _index[component] = _items.Count;
        _items.Add(component);
    }

    public void Remove(Component component)
    {
        if (!_index.Remove(component, out var slot))
        {
            return;
        }

        _items[slot] = null;
        _holes++;
        if (_iterating == 0 && WorthCompacting)
        {
            Compact();
        }
    }

    /// <summary>A pass over a hole costs a null check; a compaction costs the whole list.</summary>
    private bool WorthCompacting => _holes > 32 && _holes * 4 > _items.Count;

    /// <summary>Calls the visitor for every member present when the pass began and still present
    /// when its turn comes. The visitor is a struct so each pass compiles to a direct loop: a
    /// crowd's components are visited thousands of times a frame.</summary>
    public void ForEach<TVisitor>(ref TVisitor visitor)
        where TVisitor : struct, IComponentVisitor
    {
        _iterating++;
        try
        {
            var count = _items.Count;
            for (var i = 0; i < count; i++)
            {
                var component = _items[i];
                if (component is not null)
                {
                    visitor.Visit(component);
                }
            }
        }
        finally
        {
            _iterating--;
            if (_iterating == 0 && WorthCompacting)
            {
                Compact();
            }
        }
    }

    private void Compact()
    {
        if (_holes == 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < _items.Count; read++)
        {
            var component = _items[read];
            if (component is null)
            {
                continue;
            }

            _items[write] = component;
            _index[component] = write;
            write++;
        }

        _items.RemoveRange(write, _items.Count - write);
        _holes = 0;
    }
}

/// <summary>What a pass over an <see cref="UpdateList"/> does with each member.</summary>
internal interface IComponentVisitor
{
    void Visit(Component component);
}
