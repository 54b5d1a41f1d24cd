using System.Text;
using Ravenmoor.Engine;

namespace Ravenmoor.Desktop.Replay;

/// <summary>Names an object the way a replay finds it again: its scene, then the names from
/// the root down ("menu:Canvas/Buttons/PlayButton").</summary>
public static class ObjectPath
{
    public static string Of(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        var names = new List<string>();
        for (var t = gameObject.Transform; t is not null; t = t.Parent)
        {
            names.Add(t.GameObject.Name);
        }

        names.Reverse();
        var text = new StringBuilder();
        text.Append(gameObject.Scene?.Name ?? string.Empty).Append(':').AppendJoin('/', names);
        return text.ToString();
    }

    /// <summary>The first active component of this type whose object has the path, or null.</summary>
    public static T? Find<T>(World world, string path, List<T> buffer)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(world);
        world.FindObjectsOfType(buffer);
        foreach (var component in buffer)
        {
            if (component.GameObject.ActiveInHierarchy && Of(component.GameObject) == path)
            {
                return component;
            }
        }

        return null;
    }
}
