namespace Ravenmoor.Engine.Audio;

/// <summary>
/// The slot table behind an audio device's voices. A handle carries its slot and a generation,
/// so the handle of a voice that ended never reaches the voice that later reuses its slot.
/// Devices keep their own per-voice data in <typeparamref name="TVoice"/>.
/// </summary>
public sealed class VoiceSlots<TVoice>
    where TVoice : struct
{
    private const int SlotBits = 16;
    private const int SlotMask = (1 << SlotBits) - 1;

    private Slot[] _slots;
    private int _highWater;

    public VoiceSlots(int capacity) => _slots = new Slot[Math.Max(1, capacity)];

    /// <summary>Slots below this index have been used; loops over live voices stop here.</summary>
    public int HighWater => _highWater;

    /// <summary>The data of the voice in <paramref name="slot"/>, live or not.</summary>
    public ref TVoice this[int slot] => ref _slots[slot].Voice;

    public bool IsActive(int slot) => _slots[slot].Active;

    /// <summary>Takes a free slot (growing the table when all are live) with fresh voice data.</summary>
    public VoiceHandle Add(out int slot)
    {
        slot = FreeSlot();
        ref var entry = ref _slots[slot];
        entry.Generation = (entry.Generation + 1) & 0x7FFF;
        entry.Active = true;
        entry.Voice = default;
        return new VoiceHandle((entry.Generation << SlotBits) | (slot + 1));
    }

    /// <summary>The slot of a live voice; false for an ended voice or a handle of another table.</summary>
    public bool TryGet(VoiceHandle handle, out int slot)
    {
        slot = (handle.Value & SlotMask) - 1;
        if (slot < 0 || slot >= _highWater)
        {
            return false;
        }

        ref var entry = ref _slots[slot];
        return entry.Active && entry.Generation == handle.Value >> SlotBits;
    }

    /// <summary>Ends the voice in <paramref name="slot"/>; its data is cleared so it holds no clip.</summary>
    public void Remove(int slot)
    {
        ref var entry = ref _slots[slot];
        entry.Active = false;
        entry.Voice = default;
    }

    private int FreeSlot()
    {
        for (var i = 0; i < _highWater; i++)
        {
            if (!_slots[i].Active)
            {
                return i;
            }
        }

        if (_highWater == _slots.Length)
        {
            if (_slots.Length > SlotMask - 1)
            {
                throw new InvalidOperationException("Too many voices at once.");
            }

            Array.Resize(ref _slots, _slots.Length * 2);
        }

        return _highWater++;
    }

    private struct Slot
    {
        public TVoice Voice;
        public int Generation;
        public bool Active;
    }
}
