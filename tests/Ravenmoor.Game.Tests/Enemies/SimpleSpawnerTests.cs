/*
 * Exercises the spawner's frame-by-frame cycle of release, cooldown and reload, along with its
 * budget, placement, template order and on/off conditions. A test puts a player into the arena,
 * builds a spawner through the Spawner helper, steps the world a set number of frames, and then
 * reads the recorded releases, the live copies or the spawner's own state. The arena's default
 * step is 0.125 s, so the helper's timings are whole numbers of frames and the expected frame
 * numbers are exact. Recorded releases and created copies are separate measures, because a spent
 * budget stops copies but not releases.
 */
using System.Numerics;
using Ravenmoor.Engine;
using static Ravenmoor.SimpleSpawner;

namespace Ravenmoor.Game.Tests.Enemies;

[Collection(GameStatics.Name)]
public sealed class SimpleSpawnerTests : IDisposable
{
    private readonly EnemyArena _arena = new();
    private readonly GameObject[] _templates;

    public SimpleSpawnerTests()
    {
        _templates = new GameObject[3];
        for (var i = 0; i < _templates.Length; i++)
        {
            _templates[i] = _arena.World.CreateTemplate("Enemy" + i);
        }
    }

    public void Dispose() => _arena.Dispose();

    /// <summary>A spawner that remembers on which frame it released which template.</summary>
    private sealed class RecordingSpawner : SimpleSpawner
    {
        public List<(int Frame, string Template)> Released { get; } = [];

        /// <summary>
        /// Records before calling the base method, so a release is counted even when the base
        /// creates nothing because the budget is spent.
        /// </summary>
        public override void spawn(GameObject go)
        {
            Released.Add((Time.FrameCount, go.Name));
            base.spawn(go);
        }
    }

    /// <summary>
    /// Sets short timings and a single template first and runs tune last, so a test can override
    /// these values. The caller must still step the world before anything is released.
    /// </summary>
    private RecordingSpawner Spawner(Action<RecordingSpawner>? tune = null, Vector3 at = default)
    {
        var spawner = _arena.World.CreateObject("Spawner").AddComponent<RecordingSpawner>();
        spawner.Transform.Position = at;
        spawner.objectsToSpawn = [_templates[0]];
        spawner.cooldownTime = 0.25f;
        spawner.reloadTime = 0.5f;
        tune?.Invoke(spawner);
        return spawner;
    }

    /// <summary>
    /// Counts live copies by name, which works because a copy keeps its template's name. The
    /// template itself does not show up here, otherwise the comparisons with the release count
    /// would be one too high.
    /// </summary>
    private int Copies(string name = "Enemy0") => _arena.World.Scenes.ActiveScene!.Objects.Count(o => o.Name == name && !o.IsDestroyed);

    /// <summary>Releases grouped into clips: a clip ends where the gap is longer than one cooldown.</summary>
    private static List<int> ClipSizes(RecordingSpawner spawner)
    {
        var sizes = new List<int>();
        int? last = null;
        foreach (var (frame, _) in spawner.Released)
        {
            // Releases in one clip lie 4 frames apart at the helper's timings, and the next clip
            // starts 10 frames later, so 4 separates the two cases. Offsets 0, 4, 14, 18 give the
            // sizes 2 and 2. Changing cooldownTime in a test would make this limit wrong.
            if (last is null || frame - last > 4)
            {
                sizes.Add(0);
            }

            sizes[^1]++;
            last = frame;
        }

        return sizes;
    }

    [Theory]
    [InlineData(3, 3, 4, 4)]
    [InlineData(3, 5, 4, 5)]
    [InlineData(0, 0, 1, 1)]
    public void A_clip_holds_one_more_enemy_than_its_drawn_counter(int min, int max, int fewest, int most)
    {
        _arena.Player(new Vector3(0f, 0f, 5f));
        var spawner = Spawner(s => { s.minToSpawn = min; s.maxToSpawn = max; });

        _arena.Step(400);

        var clips = ClipSizes(spawner);
        Assert.True(clips.Count >= 8, $"only {clips.Count} clips");
        // The last clip is left out because the 400 frames may end in the middle of it.
        Assert.All(clips.Take(clips.Count - 1), size => Assert.InRange(size, fewest, most));
        Assert.Equal(spawner.Released.Count, Copies());
    }

    [Fact]
    public void Enemies_of_a_clip_come_a_cooldown_apart_and_clips_a_reload_apart()
    {
        _arena.Player(new Vector3(0f, 0f, 5f));
        var spawner = Spawner(s => { s.minToSpawn = 1; s.maxToSpawn = 1; });

        _arena.Step(30);

        // Cooldown 0.25 s runs below zero on its 3rd frame, the next frame releases; after the
        // clip the SPAWN frame turns to RELOAD, whose 0.5 s runs out on its 5th frame.
        var frames = spawner.Released.Select(r => r.Frame - spawner.Released[0].Frame).ToArray();
        Assert.Equal([0, 4, 14, 18, 28], frames);
    }

    // Budget n when it counts: the counter is spent before the test, so n − 1 enemies;
    // unlimited, every release creates one (-1 below).
    [Theory]
    [InlineData(5, false, 4)]
    [InlineData(1, false, 0)]
    [InlineData(1, true, -1)]
    public void The_lifetime_budget_yields_one_enemy_fewer_than_it_says(int budget, bool unlimited, int created)
    {
        _arena.Player(new Vector3(0f, 0f, 5f));
        var spawner = Spawner(s => { s.zombiesToSpawn = budget; s.unlimitedZombies = unlimited; s.minToSpawn = 3; s.maxToSpawn = 3; });

        // A counter of 3 gives clips of four, released at offsets 0, 4, 8, 12 and then 22, 26 and
        // so on. The twelfth release comes at offset 56, so 68 frames are enough for the assertion
        // below.
        _arena.Step(12 * 4 + 20);

        Assert.Equal(created < 0 ? spawner.Released.Count : created, Copies());
        Assert.True(spawner.Released.Count >= 12, "the clips keep running when the budget is spent");
    }

    [Fact]
    public void Reset_starts_a_fresh_clip_but_keeps_the_spent_budget()
    {
        _arena.Player(new Vector3(0f, 0f, 5f));
        var spawner = Spawner(s => { s.zombiesToSpawn = 3; s.unlimitedZombies = false; });
        // Nine frames reach offsets 0, 4 and 8. With a budget of 3, the first two releases create
        // a copy and a third one would find the counter at zero.
        _arena.Step(9);
        Assert.Equal(2, Copies());

        spawner.reset();
        _arena.Step(9);

        Assert.Equal(SimpleSpawner.State.COOLDOWN, spawner.m_state);
        Assert.Equal(2, Copies());
        // Below zero shows that releases after the reset went on lowering the same counter; a
        // restored budget would have produced more copies.
        Assert.True(spawner.zombiesToSpawn < 0);
    }

    /// <summary>
    /// With the player at the origin, the wide box of the first row leaves the spot at x -5, z 10,
    /// and the other rows cut into that. In the third row x rises from -5 to -2 and z from 10 to
    /// 12. In the last row -5 is below the minimum 4, so 4 is returned although it exceeds the
    /// maximum -4.
    /// </summary>
    [Theory]
    [InlineData(-50f, 50f, -50f, 50f, -5f, 10f)]
    [InlineData(-50f, 50f, -3f, 3f, -5f, 3f)]     // z above its maximum
    [InlineData(-2f, 2f, 12f, 20f, -2f, 12f)]     // x below, z below
    [InlineData(4f, -4f, -50f, 50f, 4f, 10f)]     // min above max: below the minimum wins
    public void Player_offset_places_beside_the_player_clamped_into_the_box(float xMin, float xMax, float zMin, float zMax, float x, float z)
    {
        _arena.Player(Vector3.Zero);
        Spawner(s =>
        {
            s.spawnerType = SpawnerType.PLAYER_OFFSET;
            s.boxSize = new Vector2(10f, 5f);
            s.spawnerExtentsX = new Vector2(xMin, xMax);
            // The spawner stands at 20, 20, well away from the expected spots, so a result based
            // on its own position would fail.
            s.spawnerExtentsZ = new Vector2(zMin, zMax);
        }, at: new Vector3(20f, 0f, 20f));

        _arena.Step();

        var copy = _arena.World.Find("Enemy0")!;
        Assert.Equal(new Vector3(x, 0f, z), copy.Transform.Position);
    }

    [Fact]
    public void A_point_spawner_releases_at_itself_under_the_room()
    {
        var room = _arena.World.CreateObject("Room");
        _arena.Player(Vector3.Zero);
        Spawner(at: new Vector3(6f, 0f, -3f));

        _arena.Step();

        var copy = _arena.World.Find("Enemy0")!;
        Assert.Same(room.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(6f, 0f, -3f), copy.Transform.Position);
    }

    [Theory]
    [InlineData(SpawnHow.SEQUENTIAL, "012012012")]
    [InlineData(SpawnHow.CONTROLLED_RANDOM, "xx2xx2xx2")]
    public void Templates_come_in_list_order_or_once_per_cycle_with_the_last_one_last(SpawnHow how, string pattern)
    {
        _arena.Player(Vector3.Zero);
        var spawner = Spawner(s => { s.objectsToSpawn = _templates; s.spawnHow = how; s.minToSpawn = 1; s.maxToSpawn = 1; });

        _arena.Step(80);

        // The last character of a template name is its index. With clips of two the ninth release
        // comes at offset 56, inside the 80 frames stepped.
        var order = string.Concat(spawner.Released.Take(9).Select(r => r.Template[^1]));
        for (var cycle = 0; cycle < 3; cycle++)
        {
            var three = order.Substring(cycle * 3, 3);
            var expected = pattern.Substring(cycle * 3, 3);
            // An x stands for either of the first two templates, so a cycle may start 01 or 10 but
            // has to end with 2.
            if (expected == "xx2")
            {
                Assert.True(three is "012" or "102", $"cycle {cycle}: {three}");
            }
            else
            {
                Assert.Equal(expected, three);
            }
        }
    }

    [Fact]
    public void An_empty_slot_holds_a_sequential_spawner_on_it()
    {
        _arena.Player(Vector3.Zero);
        var spawner = Spawner(s => s.objectsToSpawn = [_templates[0], null, _templates[2]]);

        _arena.Step(40);

        // The index stays on the empty slot and the state stays SPAWN, so the third template is
        // not reached even though 40 frames would allow several releases.
        Assert.Single(spawner.Released);
        Assert.Equal(1, spawner.m_enemyIndex);
        Assert.Equal(SimpleSpawner.State.SPAWN, spawner.m_state);
    }

    [Fact]
    public void An_empty_template_list_releases_nothing()
    {
        _arena.Player(Vector3.Zero);
        var random = Spawner(s => { s.objectsToSpawn = []; s.spawnHow = SpawnHow.CONTROLLED_RANDOM; });
        var sequential = Spawner(s => s.objectsToSpawn = []);

        _arena.Step(10);

        Assert.Empty(random.Released);
        Assert.Empty(sequential.Released);
    }

    [Theory]
    [InlineData(45f, false)]      // exactly at range: strictly less is required
    [InlineData(44.99f, true)]
    public void It_runs_only_while_the_player_is_strictly_inside_its_range(float distance, bool runs)
    {
        _arena.Player(new Vector3(distance, 0f, 0f));
        var spawner = Spawner(s => s.spawnRange = 45f);

        // Three frames hold the first release and part of its cooldown; the second release would
        // come on the fifth.
        _arena.Step(3);

        Assert.Equal(runs ? 1 : 0, spawner.Released.Count);
        Assert.Equal(runs ? SimpleSpawner.State.COOLDOWN : SimpleSpawner.State.SPAWN, spawner.m_state);
    }

    [Fact]
    public void Game_over_switches_it_off_and_its_countdowns_stand_still()
    {
        _arena.Player(Vector3.Zero);
        var spawner = Spawner();
        _arena.Step(2);
        var cooldown = spawner.m_cooldownTime;

        BaseGameManager.gameover(false);
        _arena.Step(20);

        Assert.False(spawner.on);
        Assert.Single(spawner.Released);
        // Exact equality is meant: one more countdown frame would lower the value by 0.125.
        Assert.Equal(cooldown, spawner.m_cooldownTime);
    }

    [Fact]
    public void A_player_that_goes_away_leaves_the_spawner_idle()
    {
        var player = _arena.Player(Vector3.Zero);
        var spawner = Spawner();
        _arena.Step();
        _arena.World.Destroy(player.GameObject);
        // Twenty frames outlast both the 4-frame cooldown gap and the 10-frame reload gap, so a
        // spawner still running would have released again.
        _arena.Step(20);
        Assert.Single(spawner.Released);
    }
}
