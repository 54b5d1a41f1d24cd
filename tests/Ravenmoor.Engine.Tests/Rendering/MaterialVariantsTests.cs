/*
 * Checks that one switch on a world's material variants moves each registered material between its
 * own colours and its alternate ones, including a material registered while the alternate look is
 * already on.
 */
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Engine.Tests.Rendering;

public class MaterialVariantsTests
{
    [Fact]
    public void The_alternate_look_switches_every_registered_material_and_back()
    {
        using var world = new World();
        var variants = MaterialVariants.For(world);
        var skin = new Material("skin", new Color(0f, 1f, 0f)) { EmissionColor = new Color(0f, 0.5f, 0f) };
        variants.Add(skin, new Color(0f, 0f, 1f));

        variants.UseAlternate(true);
        var shot = new Material("shot", new Color(1f, 0f, 0f));
        variants.Add(shot, new Color(1f, 0f, 1f), new Color(1f, 0f, 1f));

        // A material added while the alternate look is on takes it at once.
        Assert.Equal(new Color(0f, 0f, 1f), skin.Color);
        // skin was added without an alternate emission, so its own emission stays in place through
        // the switch.
        Assert.Equal(new Color(0f, 0.5f, 0f), skin.EmissionColor);
        Assert.Equal(new Color(1f, 0f, 1f), shot.Color);

        variants.UseAlternate(false);
        Assert.Equal(new Color(0f, 1f, 0f), skin.Color);
        Assert.Equal(new Color(1f, 0f, 0f), shot.Color);
        // The alternate emission (1, 0, 1) must give way to the emission shot had when it was
        // added, which was black.
        Assert.Equal(Color.Black, shot.EmissionColor);
    }
}
