/*
 * Drives the hub through reflection, so that one theory covers every event. Table holds a row per
 * event; for each row the theory checks the delegate's shape, hooks a recorder to all the hub's
 * events, invokes the raise method with sample values and compares what was recorded. Recorder
 * compiles a handler of the right delegate type that passes its arguments to Record, and SampleOf
 * supplies the values. A new event needs a row here, and a new parameter type also needs a case in
 * SampleOf.
 */
using System.Linq.Expressions;
using System.Reflection;
using Ravenmoor.Engine;
using Ravenmoor.Engine.UI;

namespace Ravenmoor.Game.Tests.core;

/// <summary>Checks what callers rely on in every row of the hub's event table: the event's name,
/// its delegate type and parameters, and that its raise operation reaches it (and only it) with
/// the arguments unchanged.</summary>
[Collection(GameStatics.Name)]
public sealed class EventTableTests : GameStaticsTest
{
    private readonly World _world = new();
    private readonly List<(string Event, object?[] Args)> _calls = [];

    /// <summary>
    /// Columns are event, delegate type, raise method and the parameter types' short runtime names
    /// joined by commas, so int is Int32 and float is Single. The names follow no strict pattern
    /// and must be copied exactly: onUpgrade is raised by upgradeLevel, the type behind
    /// onLoadNextLevel is LoadNextLevel, and onEnemyDie is raised by enemeyDie.
    /// </summary>
    public static TheoryData<string, string, string, string> Table => new()
    {
        { "onPickUpPowerup", "OnPickUpPowerup", "pickUpPowerup", "BasePowerup" },
        { "onEnemiesCleared", "OnEnemiesCleared", "enemiesCleared", "" },
        { "onFloatText", "OnFloatText", "floatText", "String,GameObject,Color" },
        { "onSuckedIntoPortal", "OnSuckedIntoPortal", "suckedIntoPortal", "GameObject" },
        { "onEnemyHit", "OnEnemyHit", "enemyHit", "GameObject" },
        { "onUpgrade", "OnUpgrade", "upgradeLevel", "Int32" },
        { "onSetNomRounds", "OnSetNomRounds", "setNomRounds", "Int32" },
        { "onUseButton", "OnUseButton", "useButton", "Button" },
        { "onEnterExploreRoom", "OnEnterExploreRoom", "enterExploreRoom", "" },
        { "onEnterBattleRoom", "OnEnterBattleRoom", "enterBattleRoom", "" },
        { "onNextRound", "OnNextRound", "nextRound", "Int32" },
        { "onAddEnemy", "OnAddEnemy", "addEnemy", "" },
        { "onRemoveEnemy", "OnRemoveEnemy", "removeEnemy", "" },
        { "onGameStart", "OnGameStart", "startGame", "" },
        { "onGamePause", "OnGamePause", "pauseGame", "Boolean" },
        { "onGameOver", "OnGameOver", "gameover", "Boolean" },
        { "onGameWin", "OnGameWin", "gamewin", "" },
        { "onPlayerDie", "OnPlayerDie", "playerDie", "" },
        { "onEnterBossRoom", "OnEnterBossRoom", "enterBossRoom", "" },
        { "onLoadNextLevel", "LoadNextLevel", "loadNextLevel", "" },
        { "onPlayerLand", "OnPlayerLand", "playerLand", "" },
        { "onPlayerJump", "OnPlayerJump", "playerJump", "" },
        { "onPlayerFireGun", "OnPlayerFireGun", "playerFireGun", "Weapon" },
        { "onPlayerHit", "OnPlayerHit", "playerHit", "Single" },
        { "onDamagableDestroy", "OnDamagableDestroy", "damagableDestroy", "GameObject" },
        { "onEnemyDie", "OnEnemyDie", "enemeyDie", "GameObject" },
        { "onSetActiveObject", "OnSetActiveObject", "setActiveObject", "GameObject" },
        { "onEnemySpawn", "OnEnemySpawn", "enemySpawn", "" },
    };

    public override void Dispose()
    {
        _world.Dispose();
        base.Dispose();
    }

    [Fact]
    public void The_hub_has_exactly_the_28_events()
    {
        var events = typeof(BaseGameManager).GetEvents(BindingFlags.Public | BindingFlags.Static);

        // Both sides are sorted because reflection promises no order. An event missing from the
        // table fails here just as a row without an event does.
        Assert.Equal(Table.Select(row => (string)row[0]).Order(), events.Select(e => e.Name).Order());
        // The hub must stay in the global namespace, where Type.Namespace is null.
        Assert.Null(typeof(BaseGameManager).Namespace);
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void Each_raise_reaches_its_own_event_with_its_arguments(string eventName, string delegateName, string raiseName, string parameters)
    {
        var hub = typeof(BaseGameManager);
        var evt = hub.GetEvent(eventName, BindingFlags.Public | BindingFlags.Static)!;
        Assert.Equal(delegateName, evt.EventHandlerType!.Name);
        Assert.Equal(hub, evt.EventHandlerType.DeclaringType);
        var invoke = evt.EventHandlerType.GetMethod("Invoke")!;
        Assert.Equal(typeof(void), invoke.ReturnType);
        Assert.Equal(parameters, string.Join(",", invoke.GetParameters().Select(p => p.ParameterType.Name)));
        // Every event gets a recorder, not just the one under test, so a raise that reaches a
        // wrong or additional event shows up in _calls.
        foreach (var other in hub.GetEvents(BindingFlags.Public | BindingFlags.Static))
        {
            other.AddEventHandler(null, Recorder(other));
        }

        var raise = hub.GetMethod(raiseName, BindingFlags.Public | BindingFlags.Static)!;
        // addEnemy is the one raise method that returns something: the enemy count.
        Assert.Equal(raiseName == "addEnemy" ? typeof(int) : typeof(void), raise.ReturnType);
        var args = raise.GetParameters().Select(p => SampleOf(p.ParameterType)).ToArray();
        raise.Invoke(null, args);

        // enemySpawn is the exception with two events, onAddEnemy and then onEnemySpawn, both
        // without arguments. Any other row expects exactly its own event with the values that were
        // passed in.
        var expected = raiseName == "enemySpawn"
            ? new[] { ("onAddEnemy", Array.Empty<object?>()), ("onEnemySpawn", Array.Empty<object?>()) }
            : [(eventName, args)];
        // Comparing the counts first catches surplus calls, which the loop over expected would not
        // look at.
        Assert.Equal(expected.Length, _calls.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].Item1, _calls[i].Event);
            Assert.Equal(expected[i].Item2, _calls[i].Args);
        }
    }

    /// <summary>
    /// AddEventHandler accepts only a delegate of the event's own type, and the signatures differ,
    /// so a handler is built for each event. For onPlayerHit the result amounts to x =&gt;
    /// Record("onPlayerHit", new object[] { x }).
    /// </summary>
    private Delegate Recorder(EventInfo evt)
    {
        var invoke = evt.EventHandlerType!.GetMethod("Invoke")!;
        var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType, p.Name)).ToArray();
        var record = GetType().GetMethod(nameof(Record), BindingFlags.NonPublic | BindingFlags.Instance)!;
        // The conversion to object boxes value types such as Int32 and Color; without it
        // NewArrayInit would reject them as elements of an object array.
        var body = Expression.Call(
            Expression.Constant(this),
            record,
            Expression.Constant(evt.Name),
            Expression.NewArrayInit(typeof(object), parameters.Select(p => Expression.Convert(p, typeof(object)))));
        return Expression.Lambda(evt.EventHandlerType, body, parameters).Compile();
    }

    private void Record(string eventName, object?[] args) => _calls.Add((eventName, args));

    /// <summary>
    /// Returns a recognisable value for a raise parameter, mostly different from the type's
    /// default, so a dropped or replaced argument is noticed. Components cannot stand alone and are
    /// added to a holder, which is created for each call even when the type is a plain number. An
    /// unknown type throws, so a new kind of parameter cannot pass unchecked.
    /// </summary>
    private object SampleOf(Type type)
    {
        var holder = _world.CreateObject("holder");
        return type switch
        {
            _ when type == typeof(int) => 7,
            _ when type == typeof(float) => 0.25f,
            _ when type == typeof(bool) => true,
            _ when type == typeof(string) => "+12",
            _ when type == typeof(Color) => new Color(0.1f, 0.2f, 0.3f, 0.4f),
            _ when type == typeof(GameObject) => holder,
            _ when type == typeof(BasePowerup) => holder.AddComponent<BasePowerup>(),
            _ when type == typeof(Weapon) => holder.AddComponent<Weapon>(),
            _ when type == typeof(Button) => holder.AddComponent<Button>(),
            _ => throw new NotSupportedException(type.Name),
        };
    }
}
