/*
 * Checks that materials are shared by reference between renderers, that their version tracks real
 * changes, and that ResourceLibrary finds assets by name together with type. The material tests
 * work on Material objects directly or through instances of a template. The library test also
 * captures the log, since a failed load must leave a line there.
 */
using System.Numerics;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void A_shared_material_change_shows_on_every_renderer_and_a_swap_only_on_one()
    {
        using var world = new World { RethrowExceptions = true };
        var skin = new Material("zombie", Color.Green);
        var red = new Material("RED", Color.Red);
        var template = world.CreateTemplate("Zombie");
        var body = template.AddComponent<MeshRenderer>();
        body.Material = skin;

        // Both instances must refer to the template's own material object, not to copies. The
        // edits to skin below reach them only through that shared reference.
        var a = world.Instantiate(body, Vector3.Zero, Quaternion.Identity);
        var b = world.Instantiate(body, Vector3.One, Quaternion.Identity);
        Assert.Same(skin, a.Material);
        Assert.Same(skin, b.Material);

        skin.Color = Color.Yellow;
        skin.SetTextureOffset(Material.MainTextureProperty, new Vector2(0.5f, 0.25f));
        Assert.Equal(Color.Yellow, a.Material!.Color);
        Assert.Equal(new Vector2(0.5f, 0.25f), b.Material!.MainTextureOffset);

        a.Material = red;
        Assert.Same(red, a.Material);
        Assert.Same(skin, b.Material);
        // Swapping the material on one instance must not write through to the template it came
        // from.
        Assert.Same(skin, body.Material);
    }

    [Fact]
    public void Named_parameters_map_the_well_known_names_and_version_only_rises_on_change()
    {
        var material = new Material("portal");
        var start = material.Version;

        material.SetColor(Material.ColorProperty, Color.Blue);
        material.SetFloat("_bloodLine", 0.5f);
        var afterChanges = material.Version;
        // Setting the value already held, by name or through the Color property, must leave
        // Version as it was.
        material.SetFloat("_bloodLine", 0.5f);
        material.Color = Color.Blue;

        Assert.Equal(Color.Blue, material.Color);
        Assert.Equal(0.5f, material.GetFloat("_bloodLine"));
        // The second argument is returned when the name was never set.
        Assert.Equal(7f, material.GetFloat("_missing", 7f));
        Assert.True(afterChanges > start);
        Assert.Equal(afterChanges, material.Version);
    }

    [Fact]
    public void A_material_copy_is_independent_of_its_source()
    {
        var source = new Material("floor", Color.Gray) { ShaderName = "Tiles" };
        source.SetFloat("_grid", 1f);

        var copy = new Material(source, "floor lit");
        // Writing to the copy and then reading the source shows that the two do not share their
        // parameter storage.
        copy.SetFloat("_grid", 2f);
        copy.Color = Color.White;

        Assert.Equal("Tiles", copy.ShaderName);
        Assert.Equal(1f, source.GetFloat("_grid"));
        Assert.Equal(Color.Gray, source.Color);
    }
}

/// <summary>
/// The log sink is shared by the whole process, so this class joins a named collection, whose tests
/// do not run in parallel with one another.
/// </summary>
[Collection(ProcessWideStatics.Name)]
public class ResourceLibraryTests
{
    [Fact]
    public void Assets_load_by_name_and_kind_and_a_missing_one_is_null_with_a_log_line()
    {
        using var world = new World();
        // Declared after the world and therefore disposed before it, which puts the previous sink
        // back first.
        using var log = new LogCapture();
        var library = ResourceLibrary.Of(world);
        var red = library.Add(new Material("RED", Color.Red));
        // The clip takes the same name as the material. Both must stay loadable, because the
        // requested type is part of the lookup.
        var clip = library.Add("RED", Engine.Audio.AudioClip.Silent("RED", 0.1f));

        Assert.Same(library, ResourceLibrary.Of(world));
        Assert.Same(red, library.Load<Material>("RED"));
        Assert.Same(clip, library.Load<Engine.Audio.AudioClip>("RED"));
        Assert.Null(library.Load<Material>("BLUE"));
        Assert.True(log.Sink.Contains("BLUE"));
        // The name exists, but not for this type, so the lookup fails instead of returning an
        // asset of another kind.
        Assert.False(library.TryLoad<LineRenderer>("RED", out _));

        // Adding the same name and type again replaces the earlier material and leaves the clip
        // alone.
        var newer = library.Add(new Material("RED", Color.Magenta));
        Assert.Same(newer, library.Load<Material>("RED"));
        Assert.Same(clip, library.Load<Engine.Audio.AudioClip>("RED"));
    }
}
