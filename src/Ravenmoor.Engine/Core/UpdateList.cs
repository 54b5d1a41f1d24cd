namespace Ravenmoor.Engine;

/// <summary>
/// The components that take one per-frame hook. Removal during a pass leaves a hole that is
/// compacted after the pass, so a component may disable or destroy anything at any time.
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
        if (_iterating == 0)
        {
            Compact();
        }
    }

    /// <summary>Calls <paramref name="visit"/> for every member present when the pass began and
    /// still present when its turn comes.</summary>
    public void ForEach<TState>(TState state, Action<TState, Component> visit)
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
                    visit(state, component);
                }
            }
        }
        finally
        {
            _iterating--;
            if (_iterating == 0 && _holes > 0)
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
