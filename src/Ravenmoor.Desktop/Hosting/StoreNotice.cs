using Ravenmoor.Content.Validation;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Storage;

namespace Ravenmoor.Desktop.Hosting;

/// <summary>Puts "progress will not be saved" on the first screen too when the data folder
/// cannot be written: a player who started the game from an icon never sees the log.</summary>
public static class StoreNotice
{
    public static void AddTo(World world)
    {
        if (Prefs.Current is FileKeyValueStore { MemoryOnlyReason: { } reason } store)
        {
            ContentNotices.Of(world).Add(new ContentNotice(
                Path.GetFileName(store.FilePath),
                reason,
                "progress will not be saved: the data folder cannot be written (see the log)"));
        }
    }
}
