using Ravenmoor.Engine;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor;

/// <summary>One world's tracer templates, one per look (material and width), so the ray guns'
/// short-lived tracers come from the copy pool instead of being built line by line.</summary>
internal sealed class TracerTemplates
{
    private readonly World _world;
    private readonly Dictionary<(Material? Material, float Width), GameObject> _templates = [];

    private TracerTemplates(World world) => _world = world;

    public static TracerTemplates of(World world) => world.GetOrAddSystem(static w => new TracerTemplates(w));

    /// <summary>A template of a two-point line with this look, made on first use.</summary>
    public GameObject get(Material? material, float width)
    {
        if (!_templates.TryGetValue((material, width), out var template))
        {
            template = _world.CreateTemplate("Tracer");
            addLine(template, material, width);
            _templates.Add((material, width), template);
        }

        return template;
    }

    /// <summary>Adds a two-point line of this look to <paramref name="holder"/>: the look of a
    /// weapon's beams and tracers alike.</summary>
    public static LineRenderer addLine(GameObject holder, Material? material, float width)
    {
        var line = holder.AddComponent<LineRenderer>();
        line.Material = material;
        line.StartWidth = width;
        line.EndWidth = width;
        line.PositionCount = 2;
        return line;
    }
}
