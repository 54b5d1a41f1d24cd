/*
 * Checks how canvas layout turns anchors, pivots, scales and screen size into rectangles, opacity
 * and coordinates. Each test builds a UITestScreen, sets up RectTransforms or a CanvasScaler on it
 * and reads the results after a layout or a world step, or directly from the property. Coordinates
 * start at the lower left with y going up. CanvasRect is in canvas units and ScreenRect in pixels,
 * and the canvas scale factor converts between them.
 */
using System.Numerics;
using Ravenmoor.Engine.UI;

namespace Ravenmoor.Engine.Tests.UI;

public class CanvasLayoutTests
{
    // Reference 1024 × 576. Landscape 1920 × 1080 has the same aspect: every match gives 1.875.
    // Portrait 1080 × 1920: width ratio 1.0547, height ratio 3.3333, their geometric mean 1.875.
    // The sign-in and ad canvases switch to 576 × 1024 matching width on a portrait screen.
    [Theory]
    [InlineData(1920f, 1080f, 1024f, 576f, 0f, 1.875f)]
    [InlineData(1920f, 1080f, 1024f, 576f, 0.5f, 1.875f)]
    [InlineData(1920f, 1080f, 1024f, 576f, 1f, 1.875f)]
    [InlineData(1080f, 1920f, 1024f, 576f, 0f, 1.0546875f)]
    [InlineData(1080f, 1920f, 1024f, 576f, 0.5f, 1.875f)]
    [InlineData(1080f, 1920f, 1024f, 576f, 1f, 3.3333333f)]
    [InlineData(1080f, 1920f, 576f, 1024f, 0f, 1.875f)]
    [InlineData(1280f, 720f, 1024f, 576f, 1f, 1.25f)]
    [InlineData(2560f, 1080f, 1024f, 576f, 1f, 1.875f)]
    public void The_scaler_blends_width_and_height_ratios_in_log_space(float width, float height, float referenceWidth, float referenceHeight, float match, float expected)
    {
        using var screen = new UITestScreen(width, height);
        var scaler = screen.CanvasObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(referenceWidth, referenceHeight);
        scaler.MatchWidthOrHeight = match;

        // On the 2560 × 1080 screen the width ratio is 2.5, but match 1 uses the height alone:
        // 1080 / 576 = 1.875.
        Assert.Equal(expected, screen.Canvas.ScaleFactor, 4);
        // The canvas size is the screen divided by the factor, so that screen gives 2560 / 1.875,
        // about 1365.33 units, wider than the reference.
        Assert.Equal(width / expected, screen.Canvas.Size.X, 2);
    }

    [Fact]
    public void A_screen_size_change_reaches_the_layout_at_once()
    {
        using var screen = new UITestScreen(1024f, 576f);
        screen.CanvasObject.AddComponent<CanvasScaler>().MatchWidthOrHeight = 1f;
        var bar = screen.World.CreateObject("bar", screen.CanvasObject.Transform).AddComponent<RectTransform>();
        // The anchors span the parent's top edge and the pivot lies on it, so the bar hangs from
        // the top. SizeDelta adds to the anchored span, which makes x = 0 mean full width.
        bar.AnchorMin = new Vector2(0f, 1f);
        bar.AnchorMax = new Vector2(1f, 1f);
        bar.Pivot = new Vector2(0.5f, 1f);
        bar.SizeDelta = new Vector2(0f, 50f);

        // Twice the reference size gives a factor of 2. The canvas stays 1024 × 576 units, so the
        // bar keeps its canvas rectangle with y = 576 − 50 = 526, and the screen rectangle
        // doubles.
        screen.UI.ScreenSize = new Vector2(2048f, 1152f);
        screen.World.Step(1f / 60f);

        Assert.Equal(new Rect(0f, 526f, 1024f, 50f), bar.CanvasRect);
        Assert.Equal(new Rect(0f, 1052f, 2048f, 100f), bar.ScreenRect);
    }

    [Fact]
    public void Anchors_pivot_and_scale_place_nested_rectangles()
    {
        // Without a scaler one canvas unit is one pixel here, so the canvas measures 800 × 600.
        using var screen = new UITestScreen(800f, 600f);
        var panel = screen.World.CreateObject("panel", screen.CanvasObject.Transform);
        var panelRect = panel.AddComponent<RectTransform>();
        panelRect.SizeDelta = new Vector2(400f, 200f);
        panelRect.AnchoredPosition = new Vector2(0f, 50f);
        panel.Transform.LocalScale = new Vector3(0.5f);
        var corner = screen.World.CreateObject("corner", panel.Transform).AddComponent<RectTransform>();
        // The arguments are anchor, size and position, with the pivot at the anchor. The panel's
        // upper-right corner is at (500, 400); 10 units inward, halved, puts the pivot at (495,
        // 395). Taking off the halved size of 20 × 10 gives the lower-left corner (475, 385).
        corner.Place(new Vector2(1f, 1f), new Vector2(40f, 20f), new Vector2(-10f, -10f));

        screen.Layout();

        // Panel centre at (400, 350), half size on screen.
        Assert.Equal(new Rect(300f, 300f, 200f, 100f), panelRect.CanvasRect);
        // Corner: its upper-right pivot 10 units in from the panel's corner, then halved.
        Assert.Equal(new Rect(475f, 385f, 20f, 10f), corner.CanvasRect);
        // Size is in the element's own units, so the parent's scale does not change it.
        Assert.Equal(new Vector2(40f, 20f), corner.Size);
    }

    [Fact]
    public void Local_position_is_the_pivot_relative_to_the_parents_pivot()
    {
        using var screen = new UITestScreen(800f, 600f);
        var label = screen.World.CreateObject("label", screen.CanvasObject.Transform).AddComponent<RectTransform>();
        // Anchored to the lower-left corner, the pivot is at (100, 100) on the canvas. The
        // parent's pivot is its centre (400, 300), which gives the difference (−300, −200).
        label.Place(new Vector2(0f, 0f), new Vector2(10f, 10f), new Vector2(100f, 100f));

        Assert.Equal(new Vector3(-300f, -200f, 0f), label.LocalPosition);

        // The setter works backwards: the centre (400, 300) plus (0, −1000) is (400, −700),
        // already the distance from the lower-left anchor.
        label.LocalPosition = new Vector3(0f, -1000f, 0f);
        Assert.Equal(new Vector2(400f, -700f), label.AnchoredPosition);
    }

    [Fact]
    public void Opacity_groups_multiply_down_the_tree()
    {
        using var screen = new UITestScreen();
        var outer = screen.Box("outer", new Vector2(400f, 300f), new Vector2(100f, 100f));
        outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = screen.Box("inner", Vector2.Zero, new Vector2(10f, 10f), outer.Transform);
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var image = inner.GetComponent<Image>()!;
        image.Color = new Color(1f, 1f, 1f, 0.8f);

        screen.Layout();

        // Only the groups count here, 0.5 · 0.5 = 0.25. The image's own alpha of 0.8 comes in with
        // DrawColor, giving 0.2.
        Assert.Equal(0.25f, image.EffectiveAlpha, 5);
        Assert.Equal(0.2f, image.DrawColor.A, 5);
        // The parent precedes its child in the draw list, so the child is painted on top.
        Assert.Equal([outer.GetComponent<Image>()!, image], screen.Canvas.DrawList);
    }

    /// <summary>
    /// Viewport coordinates run from 0 to 1 and the canvas is 1024 × 576 units, so (1, 0.75) maps
    /// to (0.5 · 1024, 0.25 · 576) = (512, 144).
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0f, 0f)]
    [InlineData(0f, 0f, -512f, -288f)]
    [InlineData(1f, 0.75f, 512f, 144f)]
    public void World_points_map_to_canvas_units_from_the_centre(float vx, float vy, float x, float y)
    {
        // The screen is twice the reference, so a result in pixels would be double the expected
        // one. The aspect is the same, so the scaler's match setting does not matter.
        using var screen = new UITestScreen(2048f, 1152f);
        screen.CanvasObject.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1024f, 576f);
        var camera = new FixedViewport(new Vector3(vx, vy, 5f));

        Assert.Equal(new Vector2(x, y), CanvasCoordinates.WorldToCanvas(screen.Canvas, new Vector3(3f, 0f, 4f), camera));
    }

    /// <summary>
    /// Stands in for a camera and returns a fixed viewport point, so the world position passed in
    /// has no effect and only the canvas half of the conversion is tested.
    /// </summary>
    private sealed class FixedViewport(Vector3 result) : IWorldToViewport
    {
        public Vector3 WorldToViewportPoint(Vector3 worldPosition) => result;
    }
}
