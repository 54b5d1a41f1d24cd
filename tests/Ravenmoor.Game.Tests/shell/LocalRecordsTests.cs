/*
 * Checks that LocalRecords.Submit keeps the best win time, kills and room of a level in a
 * key-value store, and that RecordKeeper.Describe turns such records into one line of text. The
 * first test sends four results to the same store, so an expected value there depends on the
 * submits before it.
 */
using Ravenmoor.Engine.Storage;

namespace Ravenmoor.Game.Tests.Shell;

public class LocalRecordsTests
{
    [Fact]
    public void Only_better_values_replace_the_stored_records_of_their_level()
    {
        var store = new MemoryKeyValueStore();

        // A loss sets kills and depth but no win time.
        Assert.Equal(new NewRecords(false, true, true), LocalRecords.Submit(store, 0, won: false, seconds: 50, kills: 10, room: 2));
        Assert.Equal(new LevelRecords(null, 10, 2), LocalRecords.Get(store, 0));

        Assert.Equal(new NewRecords(true, false, true), LocalRecords.Submit(store, 0, won: true, seconds: 200, kills: 9, room: 4));
        // A tie is no record: 10 kills and room 4 only equal the stored values, and 250 seconds is
        // slower than 200.
        Assert.Equal(new NewRecords(false, false, false), LocalRecords.Submit(store, 0, won: true, seconds: 250, kills: 10, room: 4));
        Assert.Equal(new NewRecords(true, true, false), LocalRecords.Submit(store, 0, won: true, seconds: 199, kills: 11, room: 1));
        Assert.Equal(new LevelRecords(199, 11, 4), LocalRecords.Get(store, 0));

        // Another level keeps its own; saves happen only when something fell.
        Assert.Equal(new LevelRecords(null, 0, 0), LocalRecords.Get(store, 1));
        // Four submits but three saves, because the 250 second run improved nothing.
        Assert.Equal(3, store.SaveCount);
        Assert.Equal([0], LocalRecords.All(store).Select(r => r.Level));
    }

    [Fact]
    public void The_description_marks_the_records_that_fell()
    {
        // The level index counts from zero and is shown from one; 75 seconds becomes 1:15.
        var text = RecordKeeper.Describe(0, new LevelRecords(75, 30, 3), new NewRecords(false, true, false), chinese: false);

        Assert.Equal("Level 1: Best win 1:15 · New record! Most kills 30 · Deepest room 3", text);
    }
}
