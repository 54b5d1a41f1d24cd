namespace Ravenmoor;

/// <summary>
/// The time-stop factor that zombies and enemy projectiles read: 1 while time runs, 0 while the
/// time-stop spell lasts. The spell itself lives with the other spells; this part only holds
/// the process-wide value, so combat can read it without depending on the spell machinery.
/// </summary>
public partial class SlowDownTime
{
    public static float SLOW_DOWN_TIME_SCALAR = 1f;

    /// <summary>Time runs again (process start; tests).</summary>
    public static void Reset() => SLOW_DOWN_TIME_SCALAR = 1f;
}
