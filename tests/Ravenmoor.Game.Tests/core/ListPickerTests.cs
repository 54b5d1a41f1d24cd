/*
 * Describes how ListPicker hands out slot numbers, at random or in sequence, and starts over when
 * a cycle ends. An index given to selectIndex is counted among the slots still free, not among all
 * slots, which explains the less obvious sequences here. The random tests seed GameRandom before
 * they draw, so each case can be repeated. Where no slot can be given, the answer is -1.
 */
using Ravenmoor.Engine;

namespace Ravenmoor.Game.Tests.core;

[Collection(GameStatics.Name)]
public sealed class ListPickerTests : GameStaticsTest
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(77)]
    public void Random_cycles_of_five_give_every_slot_once_and_the_last_slot_last(int seed)
    {
        GameRandom.Seed(seed);
        var picker = new ListPicker(5, false);

        for (var cycle = 0; cycle < 3; cycle++)
        {
            var picks = Enumerable.Range(0, 5).Select(_ => picker.pickRandomIndex()).ToArray();

            Assert.Equal([0, 1, 2, 3, 4], picks.Order());
            // The order is random only for slots 0 to 3; slot 4 closes each cycle, so callers do
            // not get an even shuffle.
            Assert.Equal(4, picks[^1]);
        }
    }

    [Fact]
    public void Random_order_of_the_other_slots_varies_between_seeds()
    {
        var firstPicks = new HashSet<int>();
        for (var seed = 0; seed < 200; seed++)
        {
            GameRandom.Seed(seed);
            firstPicks.Add(new ListPicker(5, false).pickRandomIndex());
        }

        // Over 200 seeds each of the first four slots opens a cycle at least once, and slot 4
        // never does.
        Assert.Equal([0, 1, 2, 3], firstPicks.Order());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void One_slot_always_gives_zero(bool sequentially)
    {
        var picker = new ListPicker(1, sequentially);

        Assert.All(Enumerable.Range(0, 6), _ => Assert.Equal(0, picker.pickRandomIndex()));
    }

    /// <summary>
    /// Slot 1 never appears in these sequences. With three slots, the first pick takes slot 0; the
    /// next counts one past the first free slot among 1 and 2 and gets slot 2; then the cycle
    /// starts again at 0.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 0, 0, 0, 0, 0, 0 })]
    [InlineData(3, new[] { 0, 2, 0, 2, 0, 2, 0 })]
    [InlineData(4, new[] { 0, 2, 3, 0, 2, 3, 0, 2, 3 })]
    public void Sequential_mode_counts_free_slots(int count, int[] expected)
    {
        var picker = new ListPicker(count, true);

        Assert.Equal(expected, expected.Select(_ => picker.pickRandomIndex()));
    }

    [Fact]
    public void Select_index_counts_free_slots_only()
    {
        var picker = new ListPicker(5, false);

        Assert.Equal(2, picker.selectIndex(2));
        // Slot 2 is taken, so the free slots are 0, 1, 3 and 4, and index 2 among them is slot 3.
        Assert.Equal(3, picker.selectIndex(2));
        Assert.Equal(0, picker.selectIndex(0));
        // Only slots 1 and 4 are free, so index 2 has nothing to point at. The failed call takes
        // no slot, as the next line still finds slot 4.
        Assert.Equal(-1, picker.selectIndex(2));
        Assert.Equal(4, picker.selectIndex(1));
        // Only slot 1 is free now.
        Assert.Equal(-1, picker.selectIndex(1));
        Assert.Equal(1, picker.selectIndex(0));
        // All five slots are used up, and selectIndex does not refill them by itself.
        Assert.Equal(-1, picker.selectIndex(0));
    }

    [Fact]
    public void Select_index_minus_one_or_out_of_range_changes_nothing()
    {
        GameRandom.Seed(5);
        var untouched = new ListPicker(5, false);
        // Ten picks from an untouched picker with the same seed are the reference. A rejected
        // selectIndex that took a slot or used up a random number would shift the second sequence.
        var expected = Enumerable.Range(0, 10).Select(_ => untouched.pickRandomIndex()).ToArray();

        GameRandom.Seed(5);
        var picker = new ListPicker(5, false);
        Assert.Equal(-1, picker.selectIndex(-1));
        Assert.Equal(-1, picker.selectIndex(5));

        Assert.Equal(expected, Enumerable.Range(0, 10).Select(_ => picker.pickRandomIndex()));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    [InlineData(31)]
    public void A_slot_taken_beforehand_shortens_the_first_cycle(int seed)
    {
        GameRandom.Seed(seed);
        var picker = new ListPicker(5, false);
        Assert.Equal(2, picker.selectIndex(2));

        // Slot 2 is gone, so the first cycle has four picks. The fifth pick starts a full cycle in
        // which slot 2 is back.
        var firstCycle = Enumerable.Range(0, 4).Select(_ => picker.pickRandomIndex()).ToArray();
        var nextCycle = Enumerable.Range(0, 5).Select(_ => picker.pickRandomIndex()).ToArray();

        Assert.Equal([0, 1, 3, 4], firstCycle.Order());
        Assert.Equal([0, 1, 2, 3, 4], nextCycle.Order());
        Assert.Equal(4, nextCycle[^1]);
    }

    [Fact]
    public void Init_restarts_with_a_new_size_but_keeps_the_running_position()
    {
        var picker = new ListPicker(3, true);
        Assert.Equal(0, picker.pickRandomIndex());

        picker.init(4, true);

        // The running position is 1, so the first free-slot count taken is 1: slot 1.
        Assert.Equal(1, picker.pickRandomIndex());
        // Slot 1 is taken and the count has moved on to 2: among the free slots 0, 2 and 3 that is
        // slot 3.
        Assert.Equal(3, picker.pickRandomIndex());
    }

    [Fact]
    public void Pickers_that_can_never_give_a_slot_answer_minus_one_instead_of_spinning()
    {
        Assert.Equal(-1, new ListPicker(0, false).pickRandomIndex());

        // With resetWhenDone off, the used slot is never released, so each later call must give up
        // and return -1.
        var usedUp = new ListPicker(1, false) { resetWhenDone = false };
        Assert.Equal(0, usedUp.pickRandomIndex());
        Assert.Equal(-1, usedUp.pickRandomIndex());
        Assert.Equal(-1, usedUp.pickRandomIndex());
    }
}
