using Ravenmoor.Engine;
using Ravenmoor.Engine.Device;
using Ravenmoor.Engine.Diagnostics;
using Ravenmoor.Engine.Storage;

namespace Ravenmoor.Game.Tests;

/// <summary>Tests in this collection use the game's process-wide state (hub, language, store,
/// random generator, log), so they run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStatics
{
    public const string Name = "Game process-wide statics";

    /// <summary>Puts every process-wide value the game core owns back to its start value.</summary>
    public static void ResetAll()
    {
        BaseGameManager.ResetForTests();
        LanguageManager.ResetForTests();
        Prefs.Reset();
        SystemLanguage.Reset();
        GameRandom.Reset();
        Log.Reset();
        ClientIdeSystem.ResetForTests();
    }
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
