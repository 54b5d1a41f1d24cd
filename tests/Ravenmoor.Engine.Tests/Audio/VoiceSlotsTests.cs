/*
 * Checks that a slot table gives a reused slot a new handle, so the handle of a removed entry
 * finds nothing, and that a full table grows.
 */
using Ravenmoor.Engine.Audio;

namespace Ravenmoor.Engine.Tests.Audio;

public class VoiceSlotsTests
{
    [Fact]
    public void A_handle_of_an_ended_voice_never_reaches_the_voice_that_reuses_its_slot()
    {
        // Room for one entry forces the second Add into the slot just freed.
        var slots = new VoiceSlots<int>(1);
        var first = slots.Add(out var slot);
        slots[slot] = 7;
        slots.Remove(slot);

        var second = slots.Add(out var reused);
        Assert.Equal(slot, reused);
        // The 7 left by the first entry must not show through.
        Assert.Equal(0, slots[reused]);
        Assert.False(slots.TryGet(first, out _));
        Assert.True(slots.TryGet(second, out _));
        Assert.False(slots.TryGet(VoiceHandle.None, out _));

        // A full table grows instead of overwriting a live voice.
        var third = slots.Add(out var grown);
        Assert.NotEqual(reused, grown);
        Assert.True(slots.TryGet(second, out _) && slots.TryGet(third, out _));
    }
}
