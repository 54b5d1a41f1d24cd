using System.Collections;

namespace Ravenmoor.Engine.Routines;

/// <summary>
/// Work that spans frames, written as an iterator and owned by a component. Yield
/// <c>null</c> for the next frame, a <see cref="WaitForSeconds"/>, a
/// <see cref="WaitForSecondsRealtime"/>, a <see cref="WaitUntil"/>, another
/// <see cref="Routine"/> to wait for it, or an <see cref="IEnumerator"/> to run it inline.
/// A routine ends when its iterator ends, when it is stopped, and when its object is
/// deactivated or destroyed.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Component Owner { get; }

    public bool IsDone { get; private set; }

    internal WaitKind Wait { get; private set; }

    internal double WaitUntilTime { get; private set; }

    internal int YieldFrame { get; private set; }

    internal Func<bool>? Condition { get; private set; }

    internal Routine? Awaited { get; private set; }

    internal void Finish()
    {
        IsDone = true;
        _stack.Clear();
        Condition = null;
        Awaited = null;
    }

    /// <summary>Runs the iterator up to its next yield and records what it waits for.</summary>
    internal void Advance(FrameClock clock)
    {
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                continue;
            }

            YieldFrame = clock.FrameCount;
            switch (top.Current)
            {
                case null:
                    Wait = WaitKind.NextFrame;
                    return;
                case WaitForSeconds scaled:
                    Wait = WaitKind.Scaled;
                    WaitUntilTime = clock.Time + (double)scaled.Seconds;
                    return;
                case WaitForSecondsRealtime real:
                    Wait = WaitKind.Realtime;
                    WaitUntilTime = clock.UnscaledTime + (double)real.Seconds;
                    return;
                case WaitUntil until:
                    Wait = WaitKind.Condition;
                    Condition = until.Condition;
                    return;
                case Routine other:
                    Wait = WaitKind.Routine;
                    Awaited = other;
                    return;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                default:
                    // Anything else counts as "one frame", as null does.
                    Wait = WaitKind.NextFrame;
                    return;
            }
        }

        Finish();
    }

    /// <summary>Whether the wait recorded by the last <see cref="Advance"/> is over.</summary>
    internal bool IsReady(FrameClock clock)
    {
        if (clock.FrameCount <= YieldFrame)
        {
            return false;
        }

        return Wait switch
        {
            WaitKind.NextFrame => true,
            WaitKind.Scaled => clock.Time + 1e-6 >= WaitUntilTime,
            WaitKind.Realtime => clock.UnscaledTime + 1e-6 >= WaitUntilTime,
            WaitKind.Condition => Condition!(),
            WaitKind.Routine => Awaited!.IsDone,
            _ => true,
        };
    }

    internal enum WaitKind
    {
        NextFrame,
        Scaled,
        Realtime,
        Condition,
        Routine,
    }
}
