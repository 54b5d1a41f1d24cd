using Ravenmoor.Engine.Diagnostics;

namespace Ravenmoor.Desktop.Hosting;

/// <summary>
/// Runs one frame's call and keeps the process alive when it throws: a soak run or a player's
/// session should log the fault and go on rather than vanish. The count goes into the summary so
/// no fault passes unnoticed.
/// </summary>
public sealed class FrameGuard
{
    private string? _lastMessage;

    public int Caught { get; private set; }

    public void Run(Action<float> action, float deltaSeconds)
    {
        try
        {
            action(deltaSeconds);
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            Record(exception);
        }
    }

    public void Run(Action action)
    {
        try
        {
            action();
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            Record(exception);
        }
    }

    private void Record(Exception exception)
    {
        Caught++;

        // The same fault every frame would flood the log; the first one carries the stack.
        var message = exception.GetType().FullName + ": " + exception.Message;
        if (message != _lastMessage)
        {
            _lastMessage = message;
            Log.Error($"frame failed: {exception}");
        }
    }
}
