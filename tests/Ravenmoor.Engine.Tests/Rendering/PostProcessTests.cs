/*
 * Checks how a camera gathers its post-process passes. CollectPostProcessPasses fills the caller's
 * list with the enabled effects on the camera's object and runs each one's OnRenderImage, which
 * sets the parameters that end up in the effect's material. The tests cover order, disabled
 * effects, copied effects and an effect that throws.
 */
using System.Numerics;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Engine.Tests.Rendering;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these do not overlap with other
/// classes that share process-wide state.
/// </summary>
[Collection(ProcessWideStatics.Name)]
public class PostProcessTests
{
    /// <summary>
    /// Turns its two plain fields into effect parameters only when OnRenderImage runs, so a changed
    /// material value proves that collecting called the hook.
    /// </summary>
    private sealed class Strobe : BloodStrobeEffect
    {
        public bool on;
        public Color color = Color.Cyan;

        protected internal override void OnRenderImage()
        {
            BloodLine = on ? 0f : 1f;
            OverlayColor = on ? color : Color.White.WithAlpha(0f);
        }
    }

    [Fact]
    public void Passes_are_the_enabled_effects_on_the_camera_in_order_with_the_parameters_they_set()
    {
        using var world = new World { RethrowExceptions = true };
        var cameraObject = world.CreateObject("Camera");
        cameraObject.AddComponent<Camera>();
        var grey = cameraObject.AddComponent<GrayscaleEffect>();
        var strobe = cameraObject.AddComponent<Strobe>();
        var passes = new List<PostProcessEffect>();
        var camera = cameraObject.GetComponent<Camera>()!;

        camera.CollectPostProcessPasses(passes);
        Assert.Equal([grey, strobe], passes);
        Assert.Equal(1f, strobe.Material.GetFloat(BloodStrobeEffect.BloodLineParameter));
        Assert.Equal(0f, strobe.Material.GetColor(BloodStrobeEffect.ColorParameter).A);

        grey.Enabled = false;
        strobe.on = true;
        // The list still holds the two earlier passes; the result below shows that collecting
        // replaces them instead of appending.
        camera.CollectPostProcessPasses(passes);

        Assert.Equal([strobe], passes);
        Assert.Equal(BloodStrobeEffect.Shader, passes[0].ShaderName);
        // The literal names pin what the shader side reads, so renaming the constants' values
        // breaks this test.
        Assert.Equal(0f, strobe.Material.GetFloat("_bloodLine"));
        Assert.Equal(Color.Cyan, strobe.Material.GetColor("_color"));
    }

    [Fact]
    public void A_copied_effect_has_its_own_material_with_the_template_parameters()
    {
        using var world = new World { RethrowExceptions = true };
        var template = world.CreateTemplate("Camera");
        var grey = template.AddComponent<GrayscaleEffect>();
        grey.Amount = 0.4f;
        // The value is written straight to the material, past the effect's properties; the copy's
        // later 3 must not reach this 2.
        grey.Material.SetFloat("_contrast", 2f);

        var copy = world.Instantiate(grey, Vector3.Zero, Quaternion.Identity);
        copy.Material.SetFloat("_contrast", 3f);

        Assert.NotSame(grey.Material, copy.Material);
        Assert.Equal(0.4f, copy.Amount);
        Assert.Equal(2f, grey.Material.GetFloat("_contrast"));
    }

    private sealed class Broken : PostProcessEffect
    {
        public Broken()
            : base("Broken")
        {
        }

        protected internal override void OnRenderImage() => throw new InvalidOperationException("shader state lost");
    }

    [Fact]
    public void A_throwing_effect_is_reported_and_the_other_passes_still_run()
    {
        // RethrowExceptions stays unset here, so the failure is counted by the world instead of
        // ending the test.
        using var world = new World();
        using var log = new LogCapture();
        var cameraObject = world.CreateObject("Camera");
        var camera = cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<Broken>();
        var strobe = cameraObject.AddComponent<Strobe>();
        strobe.on = true;
        var passes = new List<PostProcessEffect>();

        camera.CollectPostProcessPasses(passes);

        // The throwing effect keeps its place in the list; only its hook was cut short.
        Assert.Equal(2, passes.Count);
        Assert.Equal(1, world.ExceptionCount);
        // Strobe was added after Broken, and 0 is what it writes when on, so its hook ran after
        // the exception.
        Assert.Equal(0f, strobe.BloodLine);
    }
}
