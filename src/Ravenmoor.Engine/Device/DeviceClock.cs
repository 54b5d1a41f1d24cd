namespace Ravenmoor.Engine.Device;

/// <summary>
/// The device's local date and time. Calendar features (the daily sign-in) read it here so a
/// test can stand on any day it likes; the desktop uses the system clock.
/// </summary>
public static class DeviceClock
{
    private static Func<DateTime> _now = static () => DateTime.Now;

    /// <summary>The local date and time now.</summary>
    public static DateTime LocalNow => _now();

    /// <summary>Today's local date, at midnight.</summary>
    public static DateTime Today => LocalNow.Date;

    /// <summary>Replaces the clock (tests); returns the previous one.</summary>
    public static Func<DateTime> Use(Func<DateTime> now)
    {
        ArgumentNullException.ThrowIfNull(now);
        var previous = _now;
        _now = now;
        return previous;
    }

    /// <summary>Back to the system clock.</summary>
    public static void Reset() => _now = static () => DateTime.Now;
}
