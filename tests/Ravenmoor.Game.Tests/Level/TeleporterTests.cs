/*
 * Checks when a portal opens, who may use it and what it announces, by running game components in
 * an EnemyArena and stepping its clock. The constructor hooks three static game events to handlers
 * that each write one word into a shared list, so a test can compare which events came, how often
 * and in what order. Tests build portals with the Portal helper, step the arena so the portals can
 * react, and send a visitor in with Enter. Several tests empty the list after stepping, so that
 * only what the visit itself causes is compared.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Physics;
using Ravenmoor.Engine.Rendering;
using Ravenmoor.Game.Tests.Enemies;

namespace Ravenmoor.Game.Tests.Level;

/// <summary>
/// The events used here are static, and xUnit runs the classes of one collection one after another.
/// Without the attribute a class running in parallel could raise events into this list.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class TeleporterTests : IDisposable
{
    private readonly EnemyArena _arena = new();
    private readonly Material _closed = new("closed", Color.Gray);
    private readonly Material _open = new("open", Color.Cyan);
    private readonly List<string> _events = [];

    public TeleporterTests()
    {
        // xUnit builds a new instance for each case, so this runs before any portal of the case
        // exists, and Dispose repeats it once the arena is gone.
        Teleporter.ResetShared();
        BaseGameManager.onEnemiesCleared += Cleared;
        BaseGameManager.onLoadNextLevel += Next;
        BaseGameManager.onGameWin += Won;
    }

    public void Dispose()
    {
        _arena.Dispose();
        Teleporter.ResetShared();
    }

    [Fact]
    public void The_portal_opens_once_the_last_zombie_is_dead_and_announces_once_for_two_portals()
    {
        var zombie = _arena.Enemy<ZombieEnemy>(new Vector3(6f, 0f, 6f));
        var a = Portal(new Vector3(-3f, 0f, 0f));
        var b = Portal(new Vector3(3f, 0f, 0f));
        // The portals need frames to look at the room. Checking the closed field without stepping
        // would pass even for a portal that ignores zombies.
        _arena.Step(4);
        Assert.Same(_closed, a.fieldRenderer!.Material);
        Assert.Empty(_events);

        zombie.GetComponent<Damagable>()!.damage(1000f, Damagable.DamagableType.MELEE);
        _arena.Step(2);

        Assert.Same(_open, a.fieldRenderer.Material);
        Assert.Same(_open, b.polesRenderer!.Material);
        // Both portals have opened by now, yet the list holds a single word, so the announcement
        // is shared between them rather than made by each.
        Assert.Equal(["cleared"], _events);
    }

    [Theory]
    [InlineData(new[] { true, false }, true)]   // the first found is dying, a later one still walks
    [InlineData(new[] { false, true }, true)]
    [InlineData(new[] { true, true }, false)]   // only the dying are left
    [InlineData(new bool[0], false)]
    public void The_count_sees_any_living_zombie_whichever_is_found_first(bool[] dying, bool left)
    {
        var portal = Portal(Vector3.Zero);
        var zombies = dying.Select((_, i) => _arena.Enemy<ZombieEnemy>(new Vector3(6f + (2f * i), 0f, 6f))).ToList();
        _arena.Step(2);
        for (var i = 0; i < dying.Length; i++)
        {
            if (dying[i])
            {
                zombies[i].GetComponent<Damagable>()!.damage(1000f, Damagable.DamagableType.MELEE);
            }
        }

        // No step runs between the blows and this count, so later frames cannot have removed the
        // dying zombies. For { true, false } the count must pass over the dying first zombie and
        // still find the second.
        Assert.Equal(left, portal.getEnemyCount() > 0);
    }

    [Fact]
    public void A_factory_spawner_or_a_standing_turret_keeps_the_portal_closed()
    {
        var portal = Portal(Vector3.Zero);
        var spawner = _arena.World.CreateObject("Factory").AddComponent<SimpleSpawner>();
        spawner.objectsToSpawn = [_arena.World.CreateTemplate("Enemy")];
        spawner.isFactory = true;
        spawner.on = false;
        _arena.Step(2);
        Assert.Equal(1, portal.getEnemyCount());

        // Deactivating the spawner takes it out of the count, so the 1 below belongs to the
        // turret; with both counted it would be 2.
        spawner.GameObject.SetActive(false);
        var turret = _arena.World.CreateObject("Turret").AddComponent<TurretEnemy>();
        _arena.Step();
        Assert.Equal(1, portal.getEnemyCount());
        Assert.Same(_closed, portal.fieldRenderer!.Material);
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("Player(Clone)", false)]
    [InlineData("player", false)]
    public void Only_an_object_named_exactly_Player_uses_the_portal(string name, bool used)
    {
        var portal = Portal(Vector3.Zero, tag: Teleporter.SceneTeleporterTag);
        _arena.Step(2);
        // Drops anything logged while the portal opened in the empty room, leaving only what the
        // visit adds.
        _events.Clear();

        Enter(portal, name);

        Assert.Equal(used, portal.m_loadChunk);
        Assert.Equal(used ? ["next"] : [], _events);
    }

    [Fact]
    public void A_room_portal_is_used_once_and_the_next_room_countdown_restarts()
    {
        var portal = Portal(Vector3.Zero, tag: Teleporter.SceneTeleporterTag);
        _arena.Step(2);
        _events.Clear();

        Enter(portal, "Player");
        // Enter makes a new visitor on each call, so the second one is refused by the portal's own
        // state and not because the same object has been seen before.
        Enter(portal, "Player");

        Assert.Equal(["next"], _events);
        Assert.Equal(2f, portal.m_nextLevelTime);
    }

    [Fact]
    public void A_portal_without_the_room_tag_wins_the_level()
    {
        var portal = Portal(Vector3.Zero);
        _arena.Step(2);
        _events.Clear();

        Enter(portal, "Player");

        Assert.Equal(["won"], _events);
    }

    [Fact]
    public void A_locked_portal_stays_closed_and_ignores_the_soldier_in_an_empty_room()
    {
        var portal = Portal(Vector3.Zero, tag: Teleporter.SceneTeleporterTag);
        // The helper leaves the field closed, so it is painted open here. The closed material
        // checked at the end must then have been put back, not merely left over.
        portal.fieldRenderer!.Material = _open;
        portal.disabled();
        _arena.Step(4);

        Enter(portal, "Player");

        Assert.Same(_closed, portal.fieldRenderer.Material);
        Assert.Empty(_events);
        Assert.False(portal.IsOpen);
    }

    [Theory]
    [InlineData(0, 0, false, false)]
    [InlineData(2, 1, false, true)]
    [InlineData(2, 1, true, false)]
    [InlineData(2, 2, false, false)]
    public void An_entrance_is_locked_until_the_highest_level_reaches_it(int levelOffset, int stored, bool debug, bool locked)
    {
        // Stored before the loader exists, so its first frames already see the value. The rows
        // give the rule: locked when levelOffset is above the stored level and debug is off, as
        // with 2 against 1, while 2 against 2 is open.
        Constants.setMaxLevel(stored);
        var portal = Portal(Vector3.Zero, tag: Teleporter.SceneTeleporterTag);
        var loader = portal.GameObject.AddComponent<ChunkLoader>();
        loader.levelOffset = levelOffset;
        loader.debug = debug;
        _arena.Step(4);

        // The test never assigns the teleporter; the loader has to find the one on its own object.
        Assert.Same(portal, loader.teleporter);
        Assert.Equal(!locked, portal.IsUnlocked);
        Assert.Same(locked ? _closed : _open, portal.fieldRenderer!.Material);
    }

    [Fact]
    public void Using_an_entrance_starts_the_chain_on_its_floor_and_raises_the_soldier_level()
    {
        var manager = _arena.World.CreateObject("ChunkManager").AddComponent<ChunkManager>();
        manager.chunksToGO = 0; // nothing loads: only the entrance's half is watched
        var level = _arena.World.CreateObject("Level").AddComponent<PlayerLevel>();
        level.level = [1, 1, 1, 1, 1, 1];
        // Equal to the levelOffset below, so the entrance is unlocked and the visit is not
        // refused.
        Constants.setMaxLevel(2);
        var portal = Portal(Vector3.Zero, tag: Teleporter.SceneTeleporterTag);
        var loader = portal.GameObject.AddComponent<ChunkLoader>();
        loader.levelOffset = 2;
        loader.isFinalChunk = true;
        _arena.Step(2);

        Enter(portal, "Player");

        Assert.Equal(2, manager.floorOffset);
        Assert.Equal(7, manager.ChunkIndex);
        Assert.False(manager.loadAdditive);
        Assert.Equal(4, level.currentLevel);
    }

    [Fact]
    public void A_flyer_takes_the_first_of_two_equally_near_portals_spins_after_2_5_s_and_announces_its_end()
    {
        var first = Portal(new Vector3(-2f, 0f, 0f));
        Portal(new Vector3(2f, 0f, 0f));
        var flyer = _arena.World.CreateObject("Flyer").AddComponent<FlyToPortal>();
        var sucked = new List<GameObject>();
        BaseGameManager.onSuckedIntoPortal += sucked.Add;

        // Both portals are 2 units from the flyer, so the tie has to go to the one created first.
        Assert.Same(first, flyer.getClosestTeleporter());
        // A step is 0.125 s: 19 steps stop short of 2.5 s, and two more reach 2.625 s, just past
        // it.
        _arena.Step(19); // 2.375 s
        Assert.Null(flyer.GetComponent<Rotator>());
        _arena.Step(2);
        Assert.Equal(555f, flyer.GetComponent<Rotator>()!.rotationSpeed);

        flyer.destroy();
        _arena.Step();
        Assert.Equal([flyer.GameObject], sucked);
        Assert.True(flyer.GameObject.IsDestroyed);
    }

    private void Cleared() => _events.Add("cleared");

    private void Next() => _events.Add("next");

    private void Won() => _events.Add("won");

    /// <summary>
    /// Field and poles start on the closed material and get the open one as their target, so a
    /// reference comparison tells the two states apart. The default tag gives the kind of portal
    /// that wins the level.
    /// </summary>
    private Teleporter Portal(Vector3 at, string tag = "Untagged")
    {
        var go = _arena.World.CreateObject("Portal");
        go.SetActive(false); // wakes with its renderers set, as a built room's portal does
        go.Tag = tag;
        go.Transform.Position = at;
        var field = _arena.World.CreateObject("Field", go.Transform).AddComponent<MeshRenderer>();
        field.Material = _closed;
        var poles = _arena.World.CreateObject("Poles", go.Transform).AddComponent<MeshRenderer>();
        poles.Material = _closed;
        var portal = go.AddComponent<Teleporter>();
        portal.fieldRenderer = field;
        portal.polesRenderer = poles;
        portal.fieldMAT = _open;
        portal.polesMAT = _open;
        go.SetActive(true);
        return portal;
    }

    /// <summary>
    /// Calls the contact handler directly, so no physics overlap is involved and the visitor's
    /// position plays no part.
    /// </summary>
    private void Enter(Teleporter portal, string name)
    {
        var visitor = _arena.World.CreateObject(name);
        var collider = visitor.AddComponent<SphereCollider>();
        portal.onTriggerContact(collider);
    }
}
