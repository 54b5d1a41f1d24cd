/*
 * Checks a colour fade that turnOn starts and that then writes to its image frame by frame until
 * it switches itself off. The image begins red, a colour that is neither the start nor the end of
 * the fade, so a red image proves that the fade has not written to it.
 */
using Ravenmoor.Engine;
using Ravenmoor.Engine.UI;
using Ravenmoor.Game.Tests.Combat;

namespace Ravenmoor.Game.Tests.Hud;

[Collection(GameStatics.Name)]
public sealed class ColorToTests : IDisposable
{
    private static readonly Color Clear = new(0f, 0f, 0f, 0f);

    private readonly TestWorld _world = new();
    private readonly ColorTo _fade;
    private readonly Image _image;

    public ColorToTests()
    {
        var go = _world.Create("FadeOut");
        _image = go.AddComponent<Image>();
        _image.Color = Color.Red;
        _fade = go.AddComponent<ColorTo>();
        _fade.image = _image;
        _fade.startColor = Clear;
        _fade.endColor = Color.Black;
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_one_second_fade_passes_its_middle_and_ends_exactly_on_the_target_about_the_61st_frame()
    {
        _world.Step();
        Assert.Equal(Color.Red, _image.Color);

        _fade.turnOn();
        _world.Step(30);
        Assert.InRange(_image.Color.A, 0.45f, 0.55f);

        var frames = 30;
        // The limit of 200 keeps a fade that never ends from hanging the test; the range check
        // below then fails instead.
        while (_fade.m_on && frames < 200)
        {
            _world.Step();
            frames++;
        }

        Assert.InRange(frames, 60, 63);
        Assert.Equal(Color.Black, _image.Color);
        // Painting the image red again shows that a finished fade stops writing, as otherwise it
        // would turn black.
        _image.Color = Color.Red;
        _world.Step(5);
        Assert.Equal(Color.Red, _image.Color);
    }

    [Fact]
    public void Turning_on_during_a_fade_restarts_it_from_the_start_colour()
    {
        _fade.turnOn();
        _world.Step(45);
        _fade.turnOn();
        _world.Step();
        // The first frame after turnOn shows the start colour itself, so progress begins at zero
        // and the 45 earlier frames are forgotten.
        Assert.Equal(Clear, _image.Color);
        Assert.True(_fade.m_on);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_fade_without_length_takes_the_target_at_once(float length)
    {
        _fade.time = length;
        _fade.turnOn();
        _world.Step();
        Assert.Equal(Color.Black, _image.Color);
        Assert.False(_fade.m_on);
    }

    [Fact]
    public void Without_an_image_the_fade_still_runs_out()
    {
        _fade.image = null;
        _fade.turnOn();
        _world.Step(70);
        Assert.False(_fade.m_on);
        // The image is still on the object but no longer assigned, so the fade must not look it up
        // by itself.
        Assert.Equal(Color.Red, _image.Color);
    }
}
