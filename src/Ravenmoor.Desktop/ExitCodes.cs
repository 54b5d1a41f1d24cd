namespace Ravenmoor.Desktop;

/// <summary>Process exit codes; scripts and the smoke tests rely on them.</summary>
public static class ExitCodes
{
    public const int Success = 0;

    /// <summary>Something failed at run time (a screenshot or state file could not be written).</summary>
    public const int Failure = 1;

    /// <summary>The command line was wrong.</summary>
    public const int Usage = 2;

    /// <summary>No X display (or no usable OpenGL on it): a window cannot be opened.</summary>
    public const int NoDisplay = 3;

    /// <summary>A room the game cannot do without (the rooms folder, the starting room, the
    /// final room) is missing or broken.</summary>
    public const int BrokenContent = 4;
}
