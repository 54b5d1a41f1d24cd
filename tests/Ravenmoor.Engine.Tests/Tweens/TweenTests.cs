/*
 * Runs tweens and sequences inside a World that is stepped by hand, so results depend on the
 * chosen frame times and not on a real clock. A test creates targets, starts tweens through
 * extension methods or world.Sequence(), steps the world and then checks the values, the callbacks
 * and their order. The sequence tests rely on Append placing an item after the previous ones, Join
 * running it alongside the last one and Insert putting it at a given time.
 */
using System.Numerics;
using Ravenmoor.Engine.Tweens;
using Ravenmoor.Engine.Tests.UI;
using Ravenmoor.Engine.UI;

namespace Ravenmoor.Engine.Tests.Tweens;

public class TweenTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_zoom_in_overshoots_settles_and_ends_at_scale_1()
    {
        using var screen = new UITestScreen();
        var panel = screen.Box("panel", new Vector2(400f, 300f), new Vector2(300f, 200f)).Transform;
        panel.LocalScale = Vector3.Zero;
        var completions = 0;
        // The three parts last 0.2 + 0.1 + 0.05 = 0.35 s, or 21 frames; the loop below runs 30, so
        // an extra completion would be noticed.
        screen.World.Sequence()
            .Append(panel.ScaleTo(1.1f, 0.2f))
            .Append(panel.ScaleTo(0.95f, 0.1f))
            .Append(panel.ScaleTo(1f, 0.05f))
            .OnComplete(() => completions++);

        var largest = 0f;
        var smallestAfterPeak = float.MaxValue;
        for (var frame = 0; frame < 30; frame++)
        {
            screen.World.Step(Frame);
            var scale = panel.LocalScale.X;
            largest = MathF.Max(largest, scale);
            // The peak is due at 0.2 s, frame 12, and sampling starts at frame 13. Earlier samples
            // would include the climb from zero and make the minimum useless.
            if (screen.World.Time.Time > 0.21f)
            {
                smallestAfterPeak = MathF.Min(smallestAfterPeak, scale);
            }
        }

        Assert.Equal(1.1f, largest, 3);
        Assert.Equal(0.95f, smallestAfterPeak, 2);
        Assert.Equal(Vector3.One, panel.LocalScale);
        Assert.Equal(1, completions);
        // A finished sequence must leave the system, or it would be updated for as long as the
        // world lives.
        Assert.Equal(0, TweenSystem.For(screen.World).ActiveCount);
    }

    [Fact]
    public void A_zoom_out_restores_the_scale_and_hides_the_panel_when_done()
    {
        using var world = new World { RethrowExceptions = true };
        var panel = world.CreateObject("panel");
        panel.Transform.ScaleTo(0f, 0.15f).OnComplete(() =>
        {
            // The callback has to run after the tween writes its final 0; in the other order the
            // panel would be left at scale 0 for its next showing.
            panel.Transform.LocalScale = Vector3.One;
            panel.SetActive(false);
        });

        // Eight frames are 0.133 s of 0.15. With the default out-quad the remaining scale is (1 −
        // 0.889)², about 0.012, so the panel is nearly gone but still active.
        world.StepFrames(8, Frame);
        Assert.True(panel.ActiveSelf);
        Assert.True(panel.Transform.LocalScale.X < 0.1f);
        // Ten frames are 0.167 s, past the end.
        world.StepFrames(2, Frame);

        Assert.False(panel.ActiveSelf);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
    }

    [Fact]
    public void A_slide_in_moves_with_out_elastic_while_a_joined_fade_runs_alongside()
    {
        using var screen = new UITestScreen();
        var panel = screen.Box("panel", new Vector2(400f, 300f), new Vector2(300f, 200f));
        var rect = panel.GetComponent<RectTransform>()!;
        var group = panel.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        // The slide covers 1000 units, so halfway through its time the curve value 1.015625 puts
        // the panel at −1000 + 1015.625 = 15.625.
        rect.AnchoredPosition = new Vector2(0f, -1000f);
        screen.World.Sequence()
            .Append(rect.MoveAnchoredTo(Vector2.Zero, 0.8f).SetEase(Ease.OutElastic))
            .Join(group.FadeTo(1f, 0.3f));

        // The fade lasts 0.3 s and is over by now, while the slide is at half of its 0.8 s.
        screen.World.StepSeconds(0.4f, 0.1f);
        Assert.Equal(1f, group.Alpha);
        // Out-elastic at t = 0.5: 1.015625 of the way, past the target.
        Assert.Equal(15.625f, rect.AnchoredPosition.Y, 2);
        screen.World.StepSeconds(0.4f, 0.1f);
        // The second half brings the slide to its end, where the position must be exact despite
        // the overshoot.
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void Game_time_tweens_wait_while_the_time_scale_is_0_and_real_time_ones_move(bool unscaled, float expected)
    {
        using var world = new World { RethrowExceptions = true };
        world.Time.TimeScale = 0f;
        var panel = world.CreateObject("pause panel");
        panel.Transform.LocalScale = Vector3.Zero;
        panel.Transform.ScaleTo(1f, 0.2f).SetUnscaled(unscaled);

        // Runs well past the 0.2 s duration, so the unscaled tween is finished and the other one
        // has not moved from 0.
        world.StepSeconds(0.5f, Frame);

        Assert.Equal(expected, panel.Transform.LocalScale.X);
    }

    [Fact]
    public void Destroying_the_target_kills_its_tween_without_the_callback_and_the_sequence_goes_on()
    {
        using var world = new World { RethrowExceptions = true };
        var doomed = world.CreateObject("doomed");
        var survivor = world.CreateObject("survivor");
        var steps = new List<string>();
        // A tween on its own, beside the one for the same object inside the sequence. The two show
        // different rules: this one dies without its callback, while the sequence only loses a
        // part.
        var shrink = doomed.Transform.ScaleTo(0f, 0.5f).OnComplete(() => steps.Add("shrunk"));
        world.Sequence()
            .Append(doomed.Transform.ScaleTo(2f, 0.2f))
            .Join(survivor.Transform.ScaleTo(2f, 0.2f))
            .AppendCallback(() => steps.Add("sequence end"));

        // One step first, so the object is destroyed while its tweens are already running.
        world.Step(Frame);
        world.Destroy(doomed);
        world.StepSeconds(1f, Frame);

        Assert.True(shrink.IsKilled);
        // The single entry shows both that "shrunk" was not added and that the sequence still
        // reached its end.
        Assert.Equal(["sequence end"], steps);
        Assert.Equal(new Vector3(2f), survivor.Transform.LocalScale);
    }

    [Fact]
    public void Callbacks_intervals_and_delays_fire_in_timeline_order()
    {
        using var world = new World { RethrowExceptions = true };
        var target = world.CreateObject("target");
        var steps = new List<string>();
        // With steps of 0.1 s the start callback fires on the first step. The inserted tween ends
        // at 0.2 + 0.1 = 0.3 and the interval at 0.5; the scaling then waits 0.3 and runs 0.2,
        // ending at 1.0. The inserted tween logs only when its value reaches 1, so its earlier
        // updates leave no entry.
        world.Sequence()
            .AppendCallback(() => steps.Add($"start {world.Time.Time:0.0}"))
            .AppendInterval(0.5f)
            .AppendCallback(() => steps.Add($"after interval {world.Time.Time:0.0}"))
            .Append(target.Transform.ScaleTo(3f, 0.2f).SetDelay(0.3f).OnComplete(() => steps.Add($"scaled {world.Time.Time:0.0}")))
            .Insert(0.2f, new FloatTween(0f, 1f, 0.1f, v => { if (v == 1f) { steps.Add($"inserted {world.Time.Time:0.0}"); } }));

        world.StepSeconds(1.5f, 0.1f);

        Assert.Equal(["start 0.1", "inserted 0.3", "after interval 0.5", "scaled 1.0"], steps);
    }

    [Fact]
    public void Killing_with_complete_jumps_to_the_end_and_runs_the_callback_once()
    {
        using var world = new World { RethrowExceptions = true };
        var target = world.CreateObject("target");
        var completions = 0;
        var tween = target.Transform.ScaleTo(4f, 1f).OnComplete(() => completions++);

        world.Step(Frame);
        // The return value is the number of tweens killed. Without complete: true the scale would
        // not jump to the end.
        Assert.Equal(1, target.KillTweens(complete: true));
        // Further frames would reveal a tween that stayed registered and completed a second time.
        world.StepFrames(3, Frame);

        Assert.Equal(new Vector3(4f), target.Transform.LocalScale);
        Assert.True(tween.IsComplete);
        Assert.Equal(1, completions);
    }
}
