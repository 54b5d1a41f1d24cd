/*
 * Checks that a mesh renderer's Version rises when a setting really changes and stays put when a
 * setting is given the value it already holds. Each row of the table makes one change to a fresh
 * renderer, then the test writes back the whole set of properties and compares versions.
 */
using System.Numerics;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Engine.Tests.Rendering;

public class RendererVersionTests
{
    /// <summary>
    /// Each value must differ from the renderer's default, or the version would not rise. A new
    /// setting needs a row here and a write-back line in the test.
    /// </summary>
    public static TheoryData<string, Action<MeshRenderer>> Settings => new()
    {
        { "material", r => r.Material = new Material("skin", Color.Green) },
        { "tint", r => r.Tint = Color.Red },
        { "overlay", r => r.Overlay = Color.White },
        { "sorting order", r => r.SortingOrder = 3 },
        { "mesh", r => r.Mesh = PrimitiveMesh.Sphere },
        { "local offset", r => r.LocalOffset = Vector3.UnitY },
        { "local rotation", r => r.LocalRotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f) },
        { "size", r => r.Size = new Vector3(2f, 1f, 1f) },
        { "inner radius", r => r.InnerRadius = 0.3f },
        { "shadow", r => r.Shadow = ShadowMode.Blob },
        { "blob shadow radius", r => r.BlobShadowRadius = 0.4f },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void A_setting_counts_a_change_but_not_the_value_it_already_has(string name, Action<MeshRenderer> change)
    {
        using var world = new World { RethrowExceptions = true };
        var renderer = world.CreateObject(name).AddComponent<MeshRenderer>();
        // Read after the component is added, so that only the change itself is measured.
        var before = renderer.Version;

        change(renderer);
        var changed = renderer.Version;

        Assert.True(changed > before, name);

        // Writing back what the setting now holds (the same reference, an equal value).
        renderer.Material = renderer.Material;
        renderer.Tint = renderer.Tint;
        renderer.Overlay = renderer.Overlay;
        renderer.SortingOrder = renderer.SortingOrder;
        renderer.Mesh = renderer.Mesh;
        renderer.LocalOffset = renderer.LocalOffset;
        renderer.LocalRotation = renderer.LocalRotation;
        renderer.Size = renderer.Size;
        renderer.InnerRadius = renderer.InnerRadius;
        renderer.Shadow = renderer.Shadow;
        renderer.BlobShadowRadius = renderer.BlobShadowRadius;
        // One comparison covers all the write-backs: a single setter that counts an equal value
        // makes it fail.
        Assert.Equal(changed, renderer.Version);
    }
}
