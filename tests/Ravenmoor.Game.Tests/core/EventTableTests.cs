using System.Linq.Expressions;
using System.Reflection;
using Ravenmoor.Engine;
using Ravenmoor.Engine.UI;

namespace Ravenmoor.Game.Tests.core;

/// <summary>Checks every row of the hub's event table: names, delegate types, and that each raise
/// reaches its own event (and only it) with its arguments unchanged.</summary>
[Collection(GameStatics.Name)]
public sealed class EventTableTests : GameStaticsTest
{
    private readonly World _world = new();
    private readonly List<(string Event, object?[] Args)> _calls = [];

    public static TheoryData<string, string, string> Table => new()
    {
        { "onPickUpPowerup", "OnPickUpPowerup", "pickUpPowerup" },
        { "onEnemiesCleared", "OnEnemiesCleared", "enemiesCleared" },
        { "onFloatText", "OnFloatText", "floatText" },
        { "onSuckedIntoPortal", "OnSuckedIntoPortal", "suckedIntoPortal" },
        { "onEnemyHit", "OnEnemyHit", "enemyHit" },
        { "onUpgrade", "OnUpgrade", "upgradeLevel" },
        { "onSetNomRounds", "OnSetNomRounds", "setNomRounds" },
        { "onUseButton", "OnUseButton", "useButton" },
        { "onEnterExploreRoom", "OnEnterExploreRoom", "enterExploreRoom" },
        { "onEnterBattleRoom", "OnEnterBattleRoom", "enterBattleRoom" },
        { "onNextRound", "OnNextRound", "nextRound" },
        { "onAddEnemy", "OnAddEnemy", "addEnemy" },
        { "onRemoveEnemy", "OnRemoveEnemy", "removeEnemy" },
        { "onGameStart", "OnGameStart", "startGame" },
        { "onGamePause", "OnGamePause", "pauseGame" },
        { "onGameOver", "OnGameOver", "gameover" },
        { "onGameWin", "OnGameWin", "gamewin" },
        { "onPlayerDie", "OnPlayerDie", "playerDie" },
        { "onEnterBossRoom", "OnEnterBossRoom", "enterBossRoom" },
        { "onLoadNextLevel", "LoadNextLevel", "loadNextLevel" },
        { "onPlayerLand", "OnPlayerLand", "playerLand" },
        { "onPlayerJump", "OnPlayerJump", "playerJump" },
        { "onPlayerFireGun", "OnPlayerFireGun", "playerFireGun" },
        { "onPlayerHit", "OnPlayerHit", "playerHit" },
        { "onDamagableDestroy", "OnDamagableDestroy", "damagableDestroy" },
        { "onEnemyDie", "OnEnemyDie", "enemeyDie" },
        { "onSetActiveObject", "OnSetActiveObject", "setActiveObject" },
        { "onEnemySpawn", "OnEnemySpawn", "enemySpawn" },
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

        Assert.Equal(Table.Select(row => (string)row[0]).Order(), events.Select(e => e.Name).Order());
        Assert.Null(typeof(BaseGameManager).Namespace);
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void Each_raise_reaches_its_own_event_with_its_arguments(string eventName, string delegateName, string raiseName)
    {
        var hub = typeof(BaseGameManager);
        var evt = hub.GetEvent(eventName, BindingFlags.Public | BindingFlags.Static)!;
        Assert.Equal(delegateName, evt.EventHandlerType!.Name);
        Assert.Equal(hub, evt.EventHandlerType.DeclaringType);
        Assert.Equal(typeof(void), evt.EventHandlerType.GetMethod("Invoke")!.ReturnType);
        foreach (var other in hub.GetEvents(BindingFlags.Public | BindingFlags.Static))
        {
            other.AddEventHandler(null, Recorder(other));
        }

        var raise = hub.GetMethod(raiseName, BindingFlags.Public | BindingFlags.Static)!;
        var args = raise.GetParameters().Select(p => SampleOf(p.ParameterType)).ToArray();
        raise.Invoke(null, args);

        var expected = raiseName == "enemySpawn"
            ? new[] { ("onAddEnemy", Array.Empty<object?>()), ("onEnemySpawn", Array.Empty<object?>()) }
            : [(eventName, args)];
        Assert.Equal(expected.Length, _calls.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].Item1, _calls[i].Event);
            Assert.Equal(expected[i].Item2, _calls[i].Args);
        }
    }

    private Delegate Recorder(EventInfo evt)
    {
        var invoke = evt.EventHandlerType!.GetMethod("Invoke")!;
        var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType, p.Name)).ToArray();
        var record = GetType().GetMethod(nameof(Record), BindingFlags.NonPublic | BindingFlags.Instance)!;
        var body = Expression.Call(
            Expression.Constant(this),
            record,
            Expression.Constant(evt.Name),
            Expression.NewArrayInit(typeof(object), parameters.Select(p => Expression.Convert(p, typeof(object)))));
        return Expression.Lambda(evt.EventHandlerType, body, parameters).Compile();
    }

    private void Record(string eventName, object?[] args) => _calls.Add((eventName, args));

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
