using Raylib_cs;

namespace Ravenmoor.Desktop.Controls;

/// <summary>
/// The keys that went down since the last frame, in order, read from raylib's queue once a
/// frame and shared by everything that asks. A tap shorter than a frame (a quick press during a
/// slow frame) is down and up again before the frame looks at the keys, so only the queue still
/// has it; and the queue empties as it is read, so it has one reader.
/// </summary>
public sealed class KeyTaps
{
    // Raylib keeps at most this many presses between two polls.
    private const int MaxPerFrame = 16;

    private readonly KeyboardKey[] _keys = new KeyboardKey[MaxPerFrame];
    private readonly Func<int> _next;

    public KeyTaps()
        : this(Raylib.GetKeyPressed)
    {
    }

    /// <param name="next">The next key of the queue, 0 when it is empty.</param>
    public KeyTaps(Func<int> next)
    {
        ArgumentNullException.ThrowIfNull(next);
        _next = next;
    }

    public int Count { get; private set; }

    /// <summary>The first key that went down, or <see cref="KeyboardKey.Null"/>.</summary>
    public KeyboardKey First => Count > 0 ? _keys[0] : KeyboardKey.Null;

    /// <summary>Once a frame, before anything asks.</summary>
    public void Read()
    {
        Count = 0;
        while (Count < MaxPerFrame && _next() is var key && key != 0)
        {
            _keys[Count++] = (KeyboardKey)key;
        }
    }

    public bool Contains(KeyboardKey key)
    {
        for (var i = 0; i < Count; i++)
        {
            if (_keys[i] == key)
            {
                return true;
            }
        }

        return false;
    }
}
