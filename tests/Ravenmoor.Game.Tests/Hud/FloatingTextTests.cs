/*
 * Checks the mapping from world points to canvas points and the life of the labels built on it. A
 * floatText event reaches the manager, which copies its label template and starts the copy on the
 * canvas; the label then waits, drifts and destroys itself. The copy exists as soon as the event
 * call returns, so tests inspect it before stepping. The screen size is fixed in the constructor,
 * which makes the expected canvas coordinates exact.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Rendering;
using Ravenmoor.Engine.UI;
using Ravenmoor.Game.Tests.Combat;

namespace Ravenmoor.Game.Tests.Hud;

[Collection(GameStatics.Name)]
public sealed class FloatingTextTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly Camera _camera;
    private readonly FloatingTextManager _manager;

    public FloatingTextTests()
    {
        UISystem.For(_world.World).ScreenSize = new Vector2(1280f, 720f);
        _camera = _world.Add<Camera>("Main Camera");
        // Calls that pass no camera find this one by its tag; without it they would get the origin
        // as their result.
        _camera.GameObject.Tag = Camera.MainCameraTag;

        var template = _world.World.CreateTemplate("label");
        template.AddComponent<RectTransform>();
        var label = template.AddComponent<FloatingText>();
        label.text = template.AddComponent<Text>();

        _manager = _world.Add<FloatingTextManager>("floating texts");
        _manager.floatingtext = label;
    }

    public void Dispose() => _world.Dispose();

    private Canvas AddCanvas() => _world.Add<Canvas>("Canvas");

    /// <summary>
    /// Finds the copies only. The template is not among them, which is why a single text gives a
    /// single label.
    /// </summary>
    private List<FloatingText> Labels() => [.. _world.World.FindObjectsOfType<FloatingText>()];

    private GameObject Anchor(Vector3 at)
    {
        var anchor = _world.Create("zombie");
        anchor.Transform.Position = at;
        return anchor;
    }

    [Fact]
    public void The_view_centre_maps_to_the_canvas_origin_and_the_lower_left_corner_to_minus_half_the_size()
    {
        AddCanvas();
        Assert.Equal(Vector2.Zero, CanvasHelper.WorldToCanvas(_world.World, new Vector3(0f, 0f, 10f), null));

        var corner = _camera.ViewportToWorldPoint(new Vector3(0f, 0f, 10f));
        // Half of the 1280 by 720 screen gives -640 and -360. The comparer absorbs the rounding of
        // going to world space and back.
        Assert.Equal(new Vector2(-640f, -360f), CanvasHelper.WorldToCanvas(_world.World, corner, _camera), new Vector2Comparer());
    }

    [Fact]
    public void Without_a_canvas_or_a_camera_the_mapping_is_the_origin()
    {
        Assert.Equal(Vector2.Zero, CanvasHelper.WorldToCanvas(_world.World, new Vector3(3f, 1f, 10f), null));
        AddCanvas();
        // The canvas is now present, so the origin returned here is due to the disabled camera
        // alone.
        _camera.Enabled = false;
        Assert.Equal(Vector2.Zero, CanvasHelper.WorldToCanvas(_world.World, new Vector3(3f, 1f, 10f), null));
    }

    [Fact]
    public void A_label_holds_still_for_its_wait_then_drifts_and_is_gone_at_its_lifetime()
    {
        var canvas = AddCanvas();
        var anchor = Anchor(new Vector3(2f, 0f, 10f));
        _world.Step();

        BaseGameManager.floatText("+10 XP", anchor, Color.Yellow);

        var label = Assert.Single(Labels());
        Assert.Same(canvas.Transform, label.Transform.Parent);
        Assert.Equal("+10 XP", label.text!.Value);
        Assert.Equal(Color.Yellow, label.text.Color);
        var rect = label.GetComponent<RectTransform>()!;
        var start = new Vector2(label.m_pos.X, label.m_pos.Y);
        var end = new Vector2(label.m_endPos.X, label.m_endPos.Y);
        Assert.Equal(CanvasHelper.WorldToCanvas(_world.World, anchor.Transform.Position, null), start);
        // The rise of 160 is added in world units before the mapping, not in canvas units after
        // it, so the drift on screen depends on how far away the anchor is.
        Assert.Equal(CanvasHelper.WorldToCanvas(_world.World, anchor.Transform.Position + new Vector3(0f, 160f, 0f), null), end);
        Assert.Equal(start, rect.AnchoredPosition);

        _world.World.StepSeconds(0.95f, TestWorld.Frame);
        Assert.Equal(start, rect.AnchoredPosition);

        // 1.5 s in total: one second of waiting and half of the one-second drift, hence the
        // midpoint.
        _world.World.StepSeconds(0.55f, TestWorld.Frame);
        Assert.Equal(Vector2.Lerp(start, end, 0.5f), rect.AnchoredPosition, new Vector2Comparer(1f));

        _world.World.StepSeconds(0.45f, TestWorld.Frame);
        Assert.False(label.GameObject.IsDestroyed);
        // The two steps bracket the lifetime of 2 s: the label is still there at 1.95 s and gone
        // at 2.05 s.
        _world.World.StepSeconds(0.1f, TestWorld.Frame);
        Assert.True(label.GameObject.IsDestroyed);
    }

    [Fact]
    public void Two_texts_in_one_frame_make_two_labels_in_the_same_place()
    {
        AddCanvas();
        var anchor = Anchor(new Vector3(-1f, 0f, 8f));
        BaseGameManager.floatText("CRIT", anchor, Color.Red);
        BaseGameManager.floatText("+5", anchor, Color.Green);

        var labels = Labels();
        Assert.Equal(2, labels.Count);
        // Labels are not spread out or stacked, so texts for the same anchor start on top of each
        // other.
        Assert.Equal(labels[0].m_pos, labels[1].m_pos);
    }

    [Fact]
    public void Without_a_canvas_the_label_is_left_unstarted_and_still_goes_away()
    {
        var anchor = Anchor(new Vector3(0f, 0f, 10f));
        BaseGameManager.floatText("lost", anchor, Color.White);

        var label = Assert.Single(Labels());
        Assert.Null(label.Transform.Parent);
        // Accepts null as well as empty, since the text is never set when there is no canvas to
        // start the label on.
        Assert.Equal(string.Empty, label.text!.Value ?? string.Empty);
        _world.World.StepSeconds(2.05f, TestWorld.Frame);
        // The lifetime runs without a start, so labels made without a canvas do not pile up.
        Assert.True(label.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_disabled_manager_no_longer_listens()
    {
        AddCanvas();
        _manager.Enabled = false;
        BaseGameManager.floatText("nobody", Anchor(Vector3.Zero), Color.White);
        Assert.Empty(Labels());
    }

    [Fact]
    public void The_shortcut_floats_over_the_soldier_and_does_nothing_without_one()
    {
        AddCanvas();
        FloatingTextManager.pushFloatingText(_world.World, "nobody home", Color.White);
        Assert.Empty(Labels());

        // The shortcut looks the soldier up by the object name Player, so renaming the anchor is
        // enough to stand in for him. At 0, 0, 10 he is in the view centre, which maps to the
        // origin.
        Anchor(new Vector3(0f, 0f, 10f)).Name = "Player";
        FloatingTextManager.pushFloatingText(_world.World, "Picked Up: 激光", Color.Green);
        Assert.Equal(Vector3.Zero, Assert.Single(Labels()).m_pos);
    }
}

internal sealed class Vector2Comparer(float tolerance = 1e-2f) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= tolerance;

    /// <summary>
    /// Closeness within a tolerance cannot be hashed, and values that compare equal must share a
    /// hash code, so a constant is the one choice that keeps that rule.
    /// </summary>
    public int GetHashCode(Vector2 obj) => 0;
}
