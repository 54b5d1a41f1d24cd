/*
 * Checks that key taps reach player actions through the binding table even when the key is already
 * up by the time the frame reads it. A test fills the queue, calls BeginFrame to move the queued
 * keys into the frame's taps, and then asks which actions were pressed.
 */
using Raylib_cs;
using Ravenmoor.Desktop.Controls;
using Ravenmoor.Engine.Input.Bindings;

namespace Ravenmoor.Desktop.Tests.Controls;

public class ActionInputTests
{
    /// <summary>
    /// Plays the part of raylib's key queue, which hands out one key per call and 0 once it is
    /// empty.
    /// </summary>
    private readonly Queue<int> _queue = new();

    // No window is open, so raylib sees no key held: what went down comes from the queue alone,
    // as with a tap that was already let go when the frame read the keys.
    private ActionInput Input() => new(new BindingTable(RaylibControls.IsKnown), new KeyTaps(() => _queue.TryDequeue(out var key) ? key : 0));

    [Fact]
    public void A_key_tapped_and_let_go_within_one_frame_is_pressed_in_that_frame_only()
    {
        var input = Input();
        _queue.Enqueue((int)KeyboardKey.Escape);
        _queue.Enqueue((int)KeyboardKey.Enter);
        input.BeginFrame();

        Assert.True(input.WasPressed(PlayerAction.Pause));
        // By default one Escape tap serves both Pause and MenuBack, as several actions may share a
        // key.
        Assert.True(input.WasPressed(PlayerAction.MenuBack));
        Assert.True(input.WasPressed(PlayerAction.MenuConfirm));
        Assert.False(input.WasPressed(PlayerAction.TimeStop));
        Assert.False(input.IsHeld(PlayerAction.Pause));
        Assert.Equal(KeyboardKey.Escape, input.Taps.First);

        // With nothing queued, a new frame must drop the taps of the last one.
        input.BeginFrame();
        Assert.False(input.WasPressed(PlayerAction.Pause));
        Assert.Equal(0, input.Taps.Count);
    }

    [Fact]
    public void A_tap_follows_a_rebind_and_a_full_queue_is_read_in_one_frame()
    {
        var input = Input();
        input.Table.Bind(PlayerAction.Pause, 0, InputBinding.Key(nameof(KeyboardKey.Q)));
        _queue.Enqueue((int)KeyboardKey.Escape);
        input.BeginFrame();
        Assert.False(input.WasPressed(PlayerAction.Pause));
        Assert.True(input.WasPressed(PlayerAction.MenuBack));

        for (var i = 0; i < 20; i++)
        {
            _queue.Enqueue((int)KeyboardKey.A + i);
        }

        input.BeginFrame();
        // Twenty keys from A to T are queued but a frame keeps 16, so P is the last one in and Q
        // is left out.
        Assert.Equal(16, input.Taps.Count);
        Assert.True(input.Taps.Contains(KeyboardKey.P));
        Assert.False(input.Taps.Contains(KeyboardKey.Q));
        Assert.True(input.WasPressed(PlayerAction.Pause));
        Assert.True(input.WasPressed(PlayerAction.MoveLeft));
    }
}
