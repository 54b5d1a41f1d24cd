/*
 * Plays a small two-button menu and a held direction without a window, to pin down how
 * MenuNavigator and RepeatingDirection behave. The navigator acts on a world built by the Rect and
 * Button helpers, and its effect is read from the list of clicked names and from the focused
 * control of that world's UIEventSystem. The repeater needs no world: it is fed one direction per
 * frame and its answers are collected.
 */
using System.Numerics;
using Ravenmoor.Desktop.Input;
using Ravenmoor.Engine;
using Ravenmoor.Engine.UI;

namespace Ravenmoor.Desktop.Tests.Input;

public sealed class MenuNavigatorTests
{
    [Fact]
    public void Enter_presses_the_first_control_moves_walk_the_panel_and_nothing_moves_without_a_panel()
    {
        using var world = new World { RethrowExceptions = true };
        var clicks = new List<string>();
        var panel = Rect(world, null, "menu", new Vector2(640f, 360f), new Vector2(1280f, 720f));
        Button(world, panel, "play", new Vector2(640f, 400f), clicks);
        Button(world, panel, "exit", new Vector2(640f, 300f), clicks);
        var navigator = new MenuNavigator();

        // The panel has no FocusScope yet, so the command finds nothing to act on and must be
        // harmless.
        navigator.Apply(world, MenuCommand.Down);
        Assert.Empty(clicks);

        panel.AddComponent<FocusScope>();
        navigator.Apply(world, MenuCommand.Submit);
        Assert.Equal(["play"], clicks);

        navigator.Apply(world, MenuCommand.Down);
        navigator.Apply(world, MenuCommand.Submit);
        Assert.Equal(["play", "exit"], clicks);

        // Pointer movement drops the keyboard focus, so the next direction has to give it back to
        // a control.
        navigator.PointerMoved(world);
        Assert.Null(UIEventSystem.For(world).Focused);
        navigator.Apply(world, MenuCommand.Up);
        Assert.Equal("play", UIEventSystem.For(world).Focused!.Name);
    }

    [Fact]
    public void A_held_direction_sends_one_move_at_once_then_repeats_after_the_delay()
    {
        var repeat = new RepeatingDirection();
        var sent = new List<MenuCommand?>();
        for (var frame = 0; frame < 60; frame++)
        {
            sent.Add(repeat.Update(MenuCommand.Down, 1f / 60f));
        }

        // The null stands for letting go, so the Down after it counts as a new press and is sent
        // at once.
        sent.Add(repeat.Update(null, 1f / 60f));
        sent.Add(repeat.Update(MenuCommand.Down, 1f / 60f));

        var moves = sent.Count(s => s == MenuCommand.Down);
        Assert.Equal(MenuCommand.Down, sent[0]);
        // Entries 1 to 23 are silent, so at 60 frames a second the first repeat comes no sooner
        // than frame 24, or 0.4 seconds.
        Assert.All(sent.Skip(1).Take(23), s => Assert.Null(s));
        // This total includes the first move and the fresh press at the end, not just the repeats.
        Assert.InRange(moves, 5, 7);
        Assert.Equal(MenuCommand.Down, sent[^1]);
    }

    private static GameObject Rect(World world, GameObject? parent, string name, Vector2 centre, Vector2 size)
    {
        var go = world.CreateObject(name, parent?.Transform);
        if (parent is null)
        {
            go.AddComponent<Canvas>();
        }

        var rect = go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
        rect.Place(Vector2.Zero, size, centre);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        go.AddComponent<Image>();
        return go;
    }

    private static void Button(World world, GameObject panel, string name, Vector2 at, List<string> clicks) =>
        Rect(world, panel, name, at, new Vector2(200f, 50f)).AddComponent<Button>().OnClick.AddListener(() => clicks.Add(name));
}
