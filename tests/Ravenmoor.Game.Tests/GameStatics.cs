namespace Ravenmoor.Game.Tests;

/// <summary>Tests in this collection use the game's process-wide state (hub, language, store,
/// random generator, log), so they run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStatics
{
    public const string Name = "Game process-wide statics";

    /// <summary>Puts every process-wide value back to its start value.</summary>
    public static void ResetAll(int? seed = null) => GameProcess.Reset(seed);
}

/// <summary>Base for tests in <see cref="GameStatics"/>: clean statics before and after.</summary>
public abstract class GameStaticsTest : IDisposable
{
    protected GameStaticsTest() => GameStatics.ResetAll();

    public virtual void Dispose()
    {
        GameStatics.ResetAll();
        GC.SuppressFinalize(this);
    }
}
