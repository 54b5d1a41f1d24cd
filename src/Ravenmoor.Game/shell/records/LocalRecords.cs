using System.Globalization;
using Ravenmoor;
using Ravenmoor.Engine.Storage;

/// <summary>One level's records: the fastest win in whole seconds (null before the first win),
/// the most kills in one game and the deepest room reached (the starting room is room 1).</summary>
public readonly record struct LevelRecords(int? BestWinSeconds, int MostKills, int DeepestRoom)
{
    public bool Any => BestWinSeconds is not null || MostKills > 0 || DeepestRoom > 0;
}

/// <summary>Which records a finished game broke.</summary>
public readonly record struct NewRecords(bool BestWinSeconds, bool MostKills, bool DeepestRoom)
{
    public bool Any => BestWinSeconds || MostKills || DeepestRoom;
}

/// <summary>
/// The local records, per level, in the store: a finished game replaces a stored value only
/// when it beats it (a shorter win, more kills, a deeper room), and the store is saved at once
/// (an atomic replace) when one fell, so a kill of the program right after keeps it.
/// </summary>
public static class LocalRecords
{
    /// <summary>Levels are counted from 0 in the game and shown from 1.</summary>
    public static LevelRecords Get(IKeyValueStore store, int level)
    {
        ArgumentNullException.ThrowIfNull(store);
        var best = store.GetInt(Key(level, "BestWinSeconds"), -1);
        return new LevelRecords(best >= 0 ? best : null, Math.Max(0, store.GetInt(Key(level, "MostKills"))), Math.Max(0, store.GetInt(Key(level, "DeepestRoom"))));
    }

    public static NewRecords Submit(IKeyValueStore store, int level, bool won, int seconds, int kills, int room)
    {
        ArgumentNullException.ThrowIfNull(store);
        var old = Get(store, level);
        var fell = new NewRecords(
            won && seconds >= 0 && (old.BestWinSeconds is not { } best || seconds < best),
            kills > old.MostKills,
            room > old.DeepestRoom);
        if (fell.BestWinSeconds)
        {
            store.SetInt(Key(level, "BestWinSeconds"), seconds);
        }

        if (fell.MostKills)
        {
            store.SetInt(Key(level, "MostKills"), kills);
        }

        if (fell.DeepestRoom)
        {
            store.SetInt(Key(level, "DeepestRoom"), room);
        }

        if (fell.Any)
        {
            store.Save();
        }

        return fell;
    }

    /// <summary>The levels with any record, lowest first (the first 50 levels are looked at).</summary>
    public static IEnumerable<(int Level, LevelRecords Records)> All(IKeyValueStore store)
    {
        for (var level = 0; level < 50; level++)
        {
            var records = Get(store, level);
            if (records.Any)
            {
                yield return (level, records);
            }
        }
    }

    private static string Key(int level, string what) =>
        string.Create(CultureInfo.InvariantCulture, $"{PrefsKeys.RecordPrefix}{level}.{what}");
}
