using Ravenmoor.Engine;
using Ravenmoor.Engine.Physics;
using Ravenmoor.Game.Tests.Combat;

namespace Ravenmoor.Game.Tests.Progression;

/// <summary>A soldier named "Player" with health, a mover and the time stop, an upgrade manager
/// inside his tree, and a record of the floating texts raised.</summary>
internal sealed class PerkFixture : IDisposable
{
    private readonly BaseGameManager.OnFloatText _onFloatText;

    public PerkFixture()
    {
        _onFloatText = (str, obj, color) => Texts.Add((str, obj, color));
        BaseGameManager.onFloatText += _onFloatText;
        Player = World.Create("Player");
        Health = Player.AddComponent<Damagable>();
        Health.nomHits = 100f;
        Health.initalNomHits = 100f;
        Controller = Player.AddComponent<CharacterController>();
        Controller.Radius = 0.5f;
        Spell = Player.AddComponent<SlowDownTime>();
        Manager = World.Create("Upgrades", Player.Transform).AddComponent<UpgradeManager>();
        World.Step();
    }

    public TestWorld World { get; } = new();

    public GameObject Player { get; }

    public Damagable Health { get; }

    public CharacterController Controller { get; }

    public SlowDownTime Spell { get; }

    public UpgradeManager Manager { get; }

    public List<(string Text, GameObject? Anchor, Color Color)> Texts { get; } = [];

    public T Template<T>(string name)
        where T : BaseUpgrade, new() => World.World.CreateTemplate(name).AddComponent<T>();

    /// <summary>Hands the manager this one template and grants it, then lets the copy arrive.</summary>
    public void Grant(BaseUpgrade template)
    {
        Manager.upgrades = [template];
        Manager.upgrade(0);
        World.Step();
    }

    public GameObject Enemy()
    {
        var enemy = World.Create("zombie");
        enemy.AddComponent<Damagable>().nomHits = 50f;
        World.Step();
        return enemy;
    }

    public void Dispose()
    {
        BaseGameManager.onFloatText -= _onFloatText;
        World.Dispose();
    }
}
