namespace Ravenmoor.Engine.Rendering;

/// <summary>
/// A second look for shared materials, switched for the whole world at once: the colour-blind
/// palette of the enemy families and their projectiles. Every copy of a template shares its
/// materials, so recolouring them recolours everything on screen in the same frame.
/// </summary>
public sealed class MaterialVariants
{
    private readonly List<(Material Material, Color Normal, Color NormalEmission, Color Alternate, Color AlternateEmission)> _variants = [];

    private MaterialVariants()
    {
    }

    public bool UsingAlternate { get; private set; }

    public static MaterialVariants For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddSystem(static _ => new MaterialVariants());
    }

    /// <summary>Gives the material an alternate colour (and glow); it takes it at once when the
    /// alternate look is on.</summary>
    public void Add(Material material, Color alternate, Color? alternateEmission = null)
    {
        ArgumentNullException.ThrowIfNull(material);
        _variants.Add((material, material.Color, material.EmissionColor, alternate, alternateEmission ?? material.EmissionColor));
        if (UsingAlternate)
        {
            material.Color = alternate;
            material.EmissionColor = alternateEmission ?? material.EmissionColor;
        }
    }

    public void UseAlternate(bool on)
    {
        UsingAlternate = on;
        foreach (var (material, normal, normalEmission, alternate, alternateEmission) in _variants)
        {
            material.Color = on ? alternate : normal;
            material.EmissionColor = on ? alternateEmission : normalEmission;
        }
    }
}
