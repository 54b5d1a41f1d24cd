/*
 * Checks when ScreenPassEffect.ChangesPicture lets a full-screen pass run and when it can be
 * skipped because the picture would stay the same. Each case puts one effect on a new camera
 * object and sets its values before asking.
 */
using Ravenmoor.Desktop.Rendering;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Desktop.Tests.Rendering;

public sealed class ScreenPassEffectTests : IDisposable
{
    private readonly World _world = new() { RethrowExceptions = true };

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(0f, false)]
    [InlineData(-0.5f, false)]
    [InlineData(0.01f, true)]
    [InlineData(1f, true)]
    public void The_grey_pass_runs_only_with_some_grey(float amount, bool runs)
    {
        var pass = _world.Scenes.CreateScene("s").CreateObject("camera").AddComponent<GrayscaleEffect>();
        // The amount is set on the pass's material, and a negative one counts as no grey.
        pass.Material.SetFloat(GrayscaleEffect.AmountParameter, amount);

        Assert.Equal(runs, ScreenPassEffect.ChangesPicture(pass));
    }

    [Theory]
    [InlineData(0f, 0.5f, false)]
    [InlineData(0.8f, 1f, false)]
    [InlineData(0.8f, 0.99995f, false)]
    [InlineData(0.8f, 0.9999f, true)]
    [InlineData(0.8f, 0.5f, true)]
    [InlineData(0.8f, 0f, true)]
    [InlineData(0.8f, -1f, true)]
    public void The_hurt_overlay_runs_only_when_it_has_strength_and_reaches_in(float alpha, float line, bool runs)
    {
        var pass = _world.Scenes.CreateScene("s").CreateObject("camera").AddComponent<BloodStrobeEffect>();
        pass.OverlayColor = new Color(0.6f, 0f, 0f, alpha);
        // The line must fall short of 1 by a small margin: 0.99995 is still skipped, 0.9999 runs.
        // Values below 0 run too.
        pass.BloodLine = line;

        Assert.Equal(runs, ScreenPassEffect.ChangesPicture(pass));
    }
}
