/*
 * Measures that a running screen allocates no managed memory once it has settled. Both tests build
 * their elements, run some frames as a warm-up so that one-time work is done, and then run the
 * same frames inside SteadyAllocation.Bytes and expect 0. The first keeps pointers, tweens, bars
 * and a joystick busy with unchanged texts, while the second switches labels between a few known
 * texts. The asserts after the measurement confirm that the elements were really in use.
 */
using System.Numerics;
using Ravenmoor.Engine.Input;
using Ravenmoor.Engine.Tweens;
using Ravenmoor.Engine.UI;
using Ravenmoor.Tests.Shared;

namespace Ravenmoor.Engine.Tests.UI;

/// <summary>
/// xUnit runs the tests of one collection one after another, so those sharing this name don't
/// disturb each other's measurements.
/// </summary>
[Collection(Ravenmoor.Engine.Tests.AllocationMeasurements.Name)]
public class SteadyStateAllocationTests
{
    [Fact]
    public void A_built_screen_allocates_nothing_per_frame()
    {
        using var screen = new UITestScreen(1920f, 1080f);
        var scaler = screen.CanvasObject.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = 1f;
        var hud = screen.World.CreateObject("hud", screen.CanvasObject.Transform);
        hud.AddComponent<RectTransform>().Stretch();
        hud.AddComponent<CanvasGroup>().Alpha = 0.9f;

        var health = screen.Box("health", new Vector2(150f, 540f), new Vector2(200f, 30f), hud.Transform);
        var healthBar = health.AddComponent<Scrollbar>();
        var fill = screen.Box("fill", Vector2.Zero, Vector2.Zero, health.Transform);
        healthBar.HandleRect = fill.GetComponent<RectTransform>();
        var ammo = Label(screen, "ammo", hud.Transform, "12/30<size=12><color=green> x3</color></size>");
        var mana = Label(screen, "mana", hud.Transform, "Mana:57 %");
        var pause = screen.Box("pause", new Vector2(900f, 540f), new Vector2(60f, 60f), hud.Transform).AddComponent<Button>();
        pause.OnClick.AddListener(static () => { });
        var volume = screen.Box("volume", new Vector2(500f, 100f), new Vector2(200f, 20f), hud.Transform).AddComponent<Slider>();
        var stick = screen.Box("moveBar", new Vector2(150f, 150f), new Vector2(200f, 200f), hud.Transform).AddComponent<Joystick>();
        var knob = screen.Box("knob", Vector2.Zero, new Vector2(60f, 60f), stick.Transform);
        stick.Handle = knob.GetComponent<RectTransform>();
        screen.World.CreateObject("readouts").AddComponent<Readouts>().Bind(ammo, mana, healthBar, stick);
        var pulse = screen.Box("spell", new Vector2(300f, 400f), new Vector2(50f, 50f), hud.Transform);
        // This and the tweens below last over a hundred times longer than the 200 / 60, about 3.3,
        // that one measured loop advances the world. They are therefore still running in each
        // measured frame, and the sequence doesn't reach its callback.
        pulse.Transform.ScaleTo(2f, 1000f);
        var slide = pulse.GetComponent<RectTransform>()!;
        screen.World.Sequence()
            .Append(slide.MoveAnchoredTo(new Vector2(300f, 500f), 500f).SetEase(Ease.OutElastic))
            .Join(pulse.GetComponent<Image>()!.FadeTo(0.5f, 800f))
            .AppendCallback(static () => { });

        var events = screen.Events;
        // Boxes are placed in canvas units but pointers arrive in screen pixels, and with a scaler
        // on the canvas the two may differ, hence the factor.
        var held = new Vector2(150f, 150f) * screen.Canvas.ScaleFactor;
        // Never released, so the stick is held through the warm-up and the measurement; the
        // Pressed assert below relies on that.
        events.PointerDown(0, held);
        for (var frame = 0; frame < 10; frame++)
        {
            Frame(screen, events, held, frame);
        }

        var allocated = SteadyAllocation.Bytes(() =>
        {
            for (var frame = 0; frame < 200; frame++)
            {
                Frame(screen, events, held, frame);
            }
        });

        Assert.Equal(0, allocated);
        Assert.True(stick.Pressed);
        // Two pieces for the ammo label, one for each size and colour, and one for mana. Labels
        // that were never laid out would make the zero above meaningless.
        Assert.Equal(3, ammo.Layout.Pieces.Count + mana.Layout.Pieces.Count);
        Assert.True(volume.IsActiveAndEnabled);
    }

    [Fact]
    public void Labels_that_count_up_and_down_lay_out_without_allocating_once_each_value_was_shown()
    {
        using var screen = new UITestScreen(1280f, 720f);
        string[] counts = ["12 / 30<size=12><color=green> x3</color></size>", "11 / 30<size=12><color=green> x3</color></size>", "10 / 30<size=12><color=green> x3</color></size>"];
        string[] percents = ["Mana:57 %", "Mana:58 %"];
        var ammo = Label(screen, "ammo", screen.CanvasObject.Transform, counts[0]);
        var mana = Label(screen, "mana", screen.CanvasObject.Transform, percents[0]);
        // Picks from fixed arrays, so showing a value creates no string of its own and whatever is
        // measured comes from the label and the world step.
        void Show(int frame)
        {
            ammo.Value = counts[frame % counts.Length];
            mana.Value = percents[frame % percents.Length];
            screen.World.Step(1f / 60f);
        }

        // Three counts and two percentages repeat together every 6 frames, so this warm-up shows
        // each pairing once and the measured loop brings nothing new.
        for (var frame = 0; frame < 6; frame++)
        {
            Show(frame);
        }

        var allocated = SteadyAllocation.Bytes(() =>
        {
            for (var frame = 0; frame < 60; frame++)
            {
                Show(frame);
            }
        });

        Assert.Equal(0, allocated);
        // The last frame is 59: 59 % 3 = 2 picks "10 / 30" and 59 % 2 = 1 picks the second
        // percentage. Assert.Same shows that an untagged text is used as it is, without a copy.
        Assert.Equal(["10 / 30", " x3"], ammo.Layout.Pieces.Select(p => p.Value));
        Assert.Same(percents[1], Assert.Single(mana.Layout.Pieces).Value);
    }

    /// <summary>
    /// Moves the held pointer up to 39 pixels to the right, so the stick gets new input, and keeps
    /// the mouse over the pause button. Both moves come before the step, so that the step sees
    /// them.
    /// </summary>
    private static void Frame(UITestScreen screen, UIEventSystem events, Vector2 held, int frame)
    {
        events.PointerMove(0, held + new Vector2(frame % 40, 0f));
        events.PointerMove(UIEventSystem.MousePointerId, new Vector2(900f, 540f) * screen.Canvas.ScaleFactor);
        screen.World.Step(1f / 60f);
    }

    private static Text Label(UITestScreen screen, string name, Transform parent, string text)
    {
        var label = screen.World.CreateObject(name, parent);
        label.AddComponent<RectTransform>().SizeDelta = new Vector2(300f, 40f);
        var component = label.AddComponent<Text>();
        component.Value = text;
        component.Effect = TextEffect.Outline;
        return component;
    }

    /// <summary>Rewrites its labels every frame with unchanged texts, as the game's readouts do.</summary>
    private sealed class Readouts : Component
    {
        private Text? _ammo;
        private Text? _mana;
        private Scrollbar? _bar;
        private Joystick? _stick;
        private string _ammoText = string.Empty;
        private string _manaText = string.Empty;

        public float LastAxis { get; private set; }

        /// <summary>
        /// Must be called before the first Update, which uses these fields without null checks. The
        /// texts are read once here, so Update assigns the same string objects each time.
        /// </summary>
        public void Bind(Text ammo, Text mana, Scrollbar bar, Joystick stick)
        {
            (_ammo, _mana, _bar, _stick) = (ammo, mana, bar, stick);
            _ammoText = ammo.Value;
            _manaText = mana.Value;
        }

        protected internal override void Update()
        {
            _ammo!.Value = _ammoText;
            _mana!.Value = _manaText;
            _bar!.Size = 0.75f;
            _bar.Value = 0f;
            // Reads both axes so that polling the stick is part of the measured frame.
            LastAxis = _stick!.Horizontal + _stick.Vertical;
        }
    }
}
