/*
 * Pins down how the static events of BaseGameManager behave: call order, duplicate and missing
 * handlers, changes and nested raises while a raise is running, and use from several threads. Most
 * tests subscribe handlers that write a word to _calls, raise an event and compare the list, so
 * both order and number of calls are checked. The events are process-wide, so a handler left
 * behind would be heard by later tests; that is why the class joins the GameStatics collection and
 * derives from GameStaticsTest.
 */
using Ravenmoor.Engine;

namespace Ravenmoor.Game.Tests.core;

[Collection(GameStatics.Name)]
public sealed class EventHubTests : GameStaticsTest
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this list starts empty every time.
    /// </summary>
    private readonly List<string> _calls = [];
    private readonly World _world = new();

    public override void Dispose()
    {
        _world.Dispose();
        base.Dispose();
    }

    [Fact]
    public void A_raise_without_subscribers_does_nothing_and_counting_still_works()
    {
        BaseGameManager.enemeyDie(_world.CreateObject("Zombie"));
        BaseGameManager.loadNextLevel();

        Assert.Equal(1, BaseGameManager.addEnemy());
        Assert.Equal(1, BaseGameManager.getNomEnemies());
    }

    [Fact]
    public void Handlers_run_in_subscription_order_with_the_raised_arguments()
    {
        var zombie = _world.CreateObject("Zombie");
        GameObject? seen = null;
        BaseGameManager.onEnemyDie += go => _calls.Add("first");
        // Sits between the two recording handlers and keeps the argument, so that Assert.Same can
        // show the very same object arrived and not an equal one.
        BaseGameManager.onEnemyDie += go => seen = go;
        BaseGameManager.onEnemyDie += go => _calls.Add("third");

        BaseGameManager.enemeyDie(zombie);

        Assert.Equal(["first", "third"], _calls);
        Assert.Same(zombie, seen);
    }

    [Fact]
    public void A_handler_subscribed_twice_runs_twice_until_one_unsubscribe()
    {
        BaseGameManager.onGameWin += First;
        BaseGameManager.onGameWin += First;
        BaseGameManager.gamewin();
        Assert.Equal(["first", "first"], _calls);

        _calls.Clear();
        // One -= takes away one of the two equal entries, so a script that subscribes twice must
        // also unsubscribe twice.
        BaseGameManager.onGameWin -= First;
        BaseGameManager.gamewin();
        Assert.Equal(["first"], _calls);
    }

    [Fact]
    public void Unsubscribe_removes_the_last_equal_handler_only()
    {
        BaseGameManager.onGameWin += First;
        BaseGameManager.onGameWin += Second;
        BaseGameManager.onGameWin += First;

        // A new delegate over the same target and method counts as the same handler.
        BaseGameManager.onGameWin -= new BaseGameManager.OnGameWin(First);
        BaseGameManager.gamewin();

        // The list was first, second, first. Removing the earliest match would leave second,
        // first, so this order proves that the search runs from the end.
        Assert.Equal(["first", "second"], _calls);
    }

    [Fact]
    public void Unsubscribing_what_is_not_there_changes_nothing()
    {
        var one = new Counter(() => _calls.Add("one"));
        var other = new Counter(() => _calls.Add("other"));
        BaseGameManager.onGameWin += one.Handle;

        // The same method on another object, a method never subscribed, and another event.
        BaseGameManager.onGameWin -= other.Handle;
        BaseGameManager.onGameWin -= Second;
        // Here the handler is subscribed, but to onGameWin; each event keeps its own list, so the
        // removal must not reach across.
        BaseGameManager.onPlayerDie -= one.Handle;
        BaseGameManager.gamewin();

        Assert.Equal(["one"], _calls);
    }

    [Fact]
    public void Changes_during_a_raise_apply_from_the_next_raise()
    {
        BaseGameManager.OnGameOver? late = null;
        // Remover reads late only when it runs, by which time the lambda has been assigned. It
        // edits the list of the very event that is being raised.
        void Remover(bool victory)
        {
            _calls.Add("remover");
            BaseGameManager.onGameOver -= Removed;
            BaseGameManager.onGameOver += late;
        }

        void Removed(bool victory) => _calls.Add("removed");
        late = victory => _calls.Add("late");
        BaseGameManager.onGameOver += Remover;
        BaseGameManager.onGameOver += Removed;

        BaseGameManager.gameover(true);
        // Removed still runs although Remover has just taken it off, and late stays silent
        // although it was just added: the raise works on the list as it stood at its start.
        Assert.Equal(["remover", "removed"], _calls);

        _calls.Clear();
        // Without this, Remover would run again and add late a second time. What remains is the
        // single late added during the first raise.
        BaseGameManager.onGameOver -= Remover;
        BaseGameManager.gameover(true);
        Assert.Equal(["late"], _calls);
    }

    [Fact]
    public void Raises_inside_a_handler_complete_before_the_next_handler()
    {
        var player = _world.CreateObject("Player");
        BaseGameManager.onFloatText += (str, obj, color) => _calls.Add("text " + str);
        BaseGameManager.onEnemyDie += go =>
        {
            _calls.Add("level");
            BaseGameManager.floatText("+1", player, Color.Yellow);
        };
        BaseGameManager.onEnemyDie += go => _calls.Add("crates");

        BaseGameManager.enemeyDie(_world.CreateObject("Zombie"));

        // The nested floatText raise runs to its end inside the first onEnemyDie handler, so its
        // text lands before the second handler's entry. A queue of postponed raises would give
        // level, crates, text +1.
        Assert.Equal(["level", "text +1", "crates"], _calls);
    }

    [Fact]
    public void Subscriptions_from_many_threads_are_never_lost()
    {
        const int threads = 4;
        const int perThread = 500;
        var calls = 0;
        var handlers = Enumerable.Range(0, threads * perThread)
            .Select(_ => new Counter(() => Interlocked.Increment(ref calls)))
            .ToArray();

        Parallel.For(0, threads, t =>
        {
            for (var i = 0; i < perThread; i++)
            {
                // Each thread works on its own block of handlers: thread 2 at i = 3 takes index
                // 1003. A read-change-write of the list without protection could drop another
                // thread's addition, and the total would fall short of 2000.
                BaseGameManager.onEnemiesCleared += handlers[(t * perThread) + i].Handle;
            }
        });
        BaseGameManager.enemiesCleared();
        Assert.Equal(threads * perThread, calls);

        Parallel.For(0, threads, t =>
        {
            for (var i = 0; i < perThread; i++)
            {
                BaseGameManager.onEnemiesCleared -= handlers[(t * perThread) + i].Handle;
            }
        });
        // Clears the 2000 calls from the first raise, so any count now comes from a handler whose
        // removal was lost.
        calls = 0;
        BaseGameManager.enemiesCleared();
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Reset_for_tests_clears_every_slot_and_counter()
    {
        BaseGameManager.onGameWin += First;
        BaseGameManager.addEnemyToKill();
        // Leaves live enemies at -1 and kills at 1, while the line above makes the target 1. All
        // three counters are therefore non-zero before Reset.
        BaseGameManager.removeEnemy();

        BaseGameManager.Reset();
        BaseGameManager.gamewin();

        Assert.Empty(_calls);
        Assert.Equal(0, BaseGameManager.getNomEnemies());
        Assert.Equal(0, BaseGameManager.getNomKilled());
        Assert.Equal(0, BaseGameManager.getNomToKill());
    }

    private void First() => _calls.Add("first");

    private void Second() => _calls.Add("second");

    /// <summary>
    /// Delegates are equal when target and method are equal, so separate Counter objects give
    /// handlers that share a method yet count as different.
    /// </summary>
    private sealed class Counter(Action onCall)
    {
        public void Handle() => onCall();
    }
}
