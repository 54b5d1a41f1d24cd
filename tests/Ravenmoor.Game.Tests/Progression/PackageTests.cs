/*
 * Tests the spawner that drops crates as enemies die, and the crate that releases its contents
 * when shot open. Manager configures a template and instantiates it, and that creation already
 * drops the first crate. Later drops come from kills reported through BaseGameManager.enemeyDie or
 * from direct calls to createPackage. Every drop needs an object named "Player" to fall above.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Physics;
using Ravenmoor.Game.Tests.Combat;

namespace Ravenmoor.Game.Tests.Progression;

[Collection(GameStatics.Name)]
public sealed class PackageTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly GameObject _player;

    public PackageTests()
    {
        _player = _world.Create("Player");
        _player.Transform.Position = new Vector3(2f, 0f, 3f);
    }

    public void Dispose() => _world.Dispose();

    private GameObject Crate(string name)
    {
        var crate = _world.World.CreateTemplate(name);
        crate.AddComponent<Package>();
        return crate;
    }

    /// <summary>
    /// The fields are set on a template, so the copy already has its gap and crate kinds when its
    /// own set up drops the first crate.
    /// </summary>
    private PackageManager Manager(int enemiesToKill, params string[] kinds)
    {
        var go = _world.World.CreateTemplate("PackageManager");
        var manager = go.AddComponent<PackageManager>();
        manager.enemiesToKill = enemiesToKill;
        manager.packages = [.. kinds.Select(Crate)];
        return _world.World.Instantiate(go).GetComponent<PackageManager>()!;
    }

    /// <summary>
    /// Crate templates are not found by this search, and a copy keeps its template's name, so the
    /// list holds just what has fallen.
    /// </summary>
    private List<string> Dropped() => [.. _world.World.FindObjectsOfType<Package>().Select(p => p.GameObject.Name)];

    private void Kills(int n)
    {
        for (var i = 0; i < n; i++)
        {
            // The soldier stands in as the dead object; the countdown moves whichever object is
            // reported.
            BaseGameManager.enemeyDie(_player);
        }
    }

    [Fact]
    public void The_first_crate_falls_at_once_twenty_units_above_the_soldier()
    {
        Manager(20, "crate");

        var crate = Assert.Single(_world.World.FindObjectsOfType<Package>());
        Assert.Equal(new Vector3(2f, 20f, 3f), crate.Transform.Position);
    }

    /// <summary>
    /// The first crate is there before any kill. With a gap of 20, twenty kills bring the countdown
    /// to 0 and the 21st drops a crate. With a gap of 1, every second kill drops one, so four kills
    /// give 1 + 2 = 3. Zero and negative gaps drop on every kill.
    /// </summary>
    [Theory]
    [InlineData(20, 20, 1)]
    [InlineData(20, 21, 2)]
    [InlineData(1, 4, 3)]
    [InlineData(0, 3, 4)]
    [InlineData(-4, 3, 4)]
    public void A_crate_drops_on_the_kill_that_takes_the_countdown_below_zero(int gap, int kills, int crates)
    {
        Manager(gap, "crate");

        Kills(kills);

        Assert.Equal(crates, Dropped().Count);
    }

    [Fact]
    public void Lowering_the_gap_leaves_the_running_countdown_and_applies_after_the_next_drop()
    {
        var manager = Manager(3, "crate");
        // The countdown already holds 3, so three kills only bring it to 0 and the fourth drops.
        // It then restarts from the new gap of 0, and the fifth kill drops again.
        manager.enemiesToKill = 0;

        Kills(3);
        Assert.Single(Dropped());
        Kills(1);
        Assert.Equal(2, Dropped().Count);
        Kills(1);
        Assert.Equal(3, Dropped().Count);
    }

    [Fact]
    public void Three_crate_kinds_each_fall_once_in_three_drops_and_no_soldier_means_no_crate()
    {
        var manager = Manager(20, "a", "b", "c");
        manager.createPackage();
        manager.createPackage();
        // Creation made the first drop and the two calls the others. The names are sorted because
        // the order of the kinds is not part of the rule.
        Assert.Equal(["a", "b", "c"], Dropped().Order());

        _world.World.Destroy(_player);
        _world.Step();
        manager.createPackage();
        Assert.Equal(3, Dropped().Count);
    }

    [Fact]
    public void A_crate_shot_open_leaves_its_weapon_where_it_stood_and_throws_both_gems_up_and_out()
    {
        var crate = _world.Create("crate");
        crate.Transform.Position = new Vector3(1f, 0.5f, 1f);
        var package = crate.AddComponent<Package>();
        package.weapon = _world.World.CreateTemplate("weapon");
        package.healthGem = Gem("health gem");
        package.manaGem = Gem("mana gem");

        // The death is delivered twice, by message and by direct call, and the contents must come
        // out only once: two gems at the end, not four.
        crate.SendMessage("onDeathCBF");
        package.onDeathCBF();

        Assert.Equal(crate.Transform.Position, _world.World.Find("weapon")!.Transform.Position);
        foreach (var name in new[] { "health gem", "mana gem" })
        {
            var velocity = _world.World.Find(name)!.GetComponent<Rigidbody>()!.Velocity;
            Assert.InRange(velocity.Y, 10f, 20f);
            // A sideways speed no greater than the upward one keeps the throw within 45 degrees of
            // vertical.
            Assert.InRange(new Vector2(velocity.X, velocity.Z).Length(), 0f, velocity.Y);
        }

        Assert.Equal(2, _world.World.FindObjectsOfType<HealthPowerup>().Length);
    }

    [Fact]
    public void A_spawner_without_crate_kinds_and_a_crate_without_contents_do_nothing_and_never_throw()
    {
        var manager = Manager(0);
        Kills(3);
        manager.createPackage();
        Assert.Empty(Dropped());

        var crate = _world.Add<Package>("crate");
        crate.onDeathCBF();
        Assert.Single(_world.World.FindObjectsOfType<Package>());
    }

    private GameObject Gem(string name)
    {
        var gem = _world.World.CreateTemplate(name);
        gem.AddComponent<Rigidbody>().UseGravity = false;
        // Both gems carry HealthPowerup, even the one named for mana, so a single type search
        // counts them together.
        gem.AddComponent<HealthPowerup>();
        return gem;
    }
}
