using System.Collections;

namespace Ravenmoor.Engine;

/// <summary>
/// The mapping from a template's tree to its copy, for the duration of one copy. References to
/// objects, transforms and components inside the copied tree become references into the copy;
/// everything else (materials, clips, other templates, objects elsewhere) is shared.
/// </summary>
public sealed class CopyContext
{
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object source, object copy) => _map[source] = copy;

    /// <summary>Forgets the last copy's mapping so the context can serve the next one.</summary>
    internal void Clear() => _map.Clear();

    internal bool TryGet(object source, out object copy) => _map.TryGetValue(source, out copy!);

    /// <summary>The counterpart of <paramref name="value"/> in the copy. Arrays and lists are
    /// cloned (with their elements remapped) so the copy never shares them with the template.</summary>
    public object? Remap(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case GameObject or Transform or Component:
                return _map.TryGetValue(value, out var mapped) ? mapped : value;
            case string:
                return value;
            case Array array:
                return RemapArray(array);
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                return RemapList(list);
            default:
                return value;
        }
    }

    public T? Remap<T>(T? value)
        where T : class => (T?)Remap((object?)value);

    private Array RemapArray(Array array)
    {
        var clone = (Array)array.Clone();
        var elementType = array.GetType().GetElementType()!;
        if (!elementType.IsValueType && elementType != typeof(string))
        {
            for (var i = 0; i < clone.Length; i++)
            {
                clone.SetValue(Remap(clone.GetValue(i)), i);
            }
        }

        return clone;
    }

    private IList RemapList(IList list)
    {
        var clone = (IList)Activator.CreateInstance(list.GetType(), list.Count)!;
        foreach (var item in list)
        {
            clone.Add(item is null || item.GetType().IsValueType ? item : Remap(item));
        }

        return clone;
    }
}
