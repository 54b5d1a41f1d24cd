/*
 * Runs agents in a whole world with colliders, triggers and scenes, and checks where they end up.
 * xUnit creates the class anew for each test, so every test has its own World, disposed at its
 * end. A test lays the floor, adds walls and agents, sets destinations and then steps the world,
 * which is when agents move. Navigation gives access to that world's grid and to the count of
 * searches its agents share.
 */
using System.Numerics;

namespace Ravenmoor.Engine.Tests.Navigation;

public class NavMeshAgentTests : IDisposable
{
    private readonly World _world = new() { RethrowExceptions = true };

    public void Dispose() => _world.Dispose();

    private NavigationSystem Navigation => NavigationSystem.Of(_world);

    [Fact]
    public void An_agent_walks_around_an_L_shaped_wall_and_stops_at_its_stopping_distance()
    {
        Floor();
        var walls = new[]
        {
            Wall(new Vector3(2.5f, 1f, 3f), new Vector3(7f, 2f, 0.4f)),  // long arm: x -1 … 6 at z 3
            Wall(new Vector3(6f, 1f, 6f), new Vector3(0.4f, 2f, 6.4f)),  // short arm: z 3 … 9 at x 6
        };
        var agent = Agent(new Vector3(2f, 0f, 0f));
        agent.StoppingDistance = 1f;
        // Start and target both lie at x 2 on either side of the long arm, so the straight way is
        // barred. The short arm makes the right side a long detour, and the shorter way leads
        // round the left end at x -1.
        var target = new Vector3(2f, 0f, 6f);
        agent.SetDestination(target);

        var longestStep = 0f;
        var last = agent.Transform.Position;
        // Fifteen seconds at speed 3 allow 45 units, while the detour takes roughly 9, so the
        // agent has long come to rest when it is measured.
        for (var i = 0; i < 60 * 15; i++)
        {
            _world.Step(1f / 60f);
            var p = agent.Transform.Position;
            longestStep = MathF.Max(longestStep, Vector3.Distance(p, last));
            last = p;
            foreach (var wall in walls)
            {
                // Checked in each frame, as the end position would not show a shortcut through a
                // wall. The margin is half the radius, so brushing along a wall is allowed.
                Assert.False(Inside(wall, p, agent.Radius * 0.5f), $"walked into a wall at {p} (frame {i})");
            }
        }

        var end = agent.Transform.Position;
        Assert.InRange(Vector3.Distance(end, target), 0.85f, 1.15f);
        Assert.True(agent.Velocity.Length() < 0.05f);
        // Arriving does not drop the path: it stays set, with about the stopping distance
        // remaining.
        Assert.True(agent.HasPath);
        Assert.InRange(agent.RemainingDistance, 0.85f, 1.15f);
        // Speed 3 gives 0.05 per frame, and the slack allows as much again for pushes; a larger
        // jump fails.
        Assert.True(longestStep <= (agent.Speed / 60f) + 0.05f);
    }

    [Fact]
    public void Fifty_agents_chasing_one_target_share_one_search_and_stay_apart()
    {
        Floor();
        var agents = new List<NavMeshAgent>();
        for (var i = 0; i < 50; i++)
        {
            // Ten columns by five rows, 0.9 apart, so that agents of radius 0.4 start without
            // touching.
            agents.Add(Agent(new Vector3(-8f + (i % 10 * 0.9f), 0f, -8f + (i / 10 * 0.9f))));
        }

        var target = new Vector3(6f, 0f, 6f);
        for (var frame = 0; frame < 60 * 12; frame++)
        {
            foreach (var agent in agents)
            {
                // Setting the same target again in all 720 frames must not start a new search; the
                // 36,000 calls share one.
                agent.SetDestination(target);
            }

            _world.Step(1f / 60f);
        }

        Assert.Equal(1, Navigation.Fields.SearchCount);
        var closest = float.MaxValue;
        var spread = 0f;
        for (var i = 0; i < agents.Count; i++)
        {
            var p = agents[i].Transform.Position;
            spread = MathF.Max(spread, Vector3.Distance(p, target));
            for (var j = i + 1; j < agents.Count; j++)
            {
                closest = MathF.Min(closest, Vector3.Distance(p, agents[j].Transform.Position));
            }
        }

        Assert.True(closest > 0.6f, $"two agents {closest} apart");
        // Fifty discs of radius 0.4 fill a circle of radius √(50 × 0.16), about 2.8, even without
        // gaps, so a crowd within 2 units would have to overlap.
        Assert.True(spread > 2f, $"crowd collapsed to {spread}");
        Assert.True(agents.Average(a => Vector3.Distance(a.Transform.Position, target)) < 4f, "the crowd did not gather at the target");
    }

    [Fact]
    public void A_moving_target_costs_one_search_per_cell_change_at_most_once_per_frame()
    {
        Floor();
        var chasers = Enumerable.Range(0, 20).Select(i => Agent(new Vector3(-5f + (i * 0.6f), 0f, -5f))).ToList();
        var target = new Vector3(3.1f, 0f, 3.1f);

        foreach (var c in chasers)
        {
            c.SetDestination(target);
        }

        _world.Step(1f / 60f);
        foreach (var c in chasers)
        {
            c.SetDestination(target + new Vector3(0.1f, 0f, 0.1f)); // same cell
        }

        _world.Step(1f / 60f);
        Assert.Equal(1, Navigation.Fields.SearchCount);

        for (var i = 0; i < 5; i++)
        {
            foreach (var c in chasers)
            {
                c.SetDestination(target + new Vector3(i + 1f, 0f, 0f)); // a new cell each frame
            }

            _world.Step(1f / 60f);
        }

        // One search for the first frame, none for the move within the cell, and one for each of
        // the five new cells, however many agents ask.
        Assert.Equal(6, Navigation.Fields.SearchCount);
    }

    [Fact]
    public void Stop_resume_disable_and_warp()
    {
        Floor();
        var agent = Agent(Vector3.Zero);
        agent.SetDestination(new Vector3(0f, 0f, 10f));
        _world.StepSeconds(0.5f);
        var moving = agent.Transform.Position;
        Assert.True(moving.Z > 0.3f);
        // Rotating the forward axis and finding Z above 0.99 means the agent faces within about 8
        // degrees of its way.
        Assert.True(Vector3.Transform(Vector3.UnitZ, agent.Transform.Rotation).Z > 0.99f); // faces its way

        agent.IsStopped = true;
        // The agent gets a second to come to rest before its position is taken, so slowing down
        // does not count as moving on.
        _world.StepSeconds(1f);
        var stopped = agent.Transform.Position;
        _world.StepSeconds(0.5f);
        Assert.Equal(stopped, agent.Transform.Position);

        // No destination is set again, so resuming must carry on towards the old one.
        agent.IsStopped = false;
        _world.StepSeconds(0.5f);
        Assert.True(agent.Transform.Position.Z > stopped.Z + 0.3f);

        agent.Enabled = false;
        // Taken at once, unlike after IsStopped: a disabled agent may not glide on.
        var parked = agent.Transform.Position;
        _world.StepSeconds(0.5f);
        Assert.Equal(parked, agent.Transform.Position);

        agent.Enabled = true;
        Assert.True(agent.Warp(new Vector3(-3f, 0f, 9f)));
        Assert.True(agent.IsOnNavMesh);
        // The floor ends at x 12, so there is nothing to stand on at 500 and the warp is refused.
        Assert.False(agent.Warp(new Vector3(500f, 0f, 0f)));
    }

    [Fact]
    public void An_agent_walking_through_a_trigger_enters_it_once()
    {
        Floor();
        var zone = _world.CreateObject("SpikeTrap");
        zone.Transform.Position = new Vector3(0f, 0.5f, 3f);
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(3f, 1f, 1f);
        box.IsTrigger = true;
        var log = zone.AddComponent<ContactProbe>();
        var agent = Agent(Vector3.Zero);
        agent.SetDestination(new Vector3(0f, 0f, 8f));

        _world.StepSeconds(5f);

        Assert.True(agent.Transform.Position.Z > 7f);
        // The zone is 1 deep and the agent 0.8 wide, so at speed 3 they overlap for about 0.6
        // seconds. That long contact must count as a single entry.
        Assert.Equal(1, log.Entries);
    }

    [Fact]
    public void Loading_a_room_scene_rebakes_the_grid_around_its_walls()
    {
        Floor();
        Agent(new Vector3(-5f, 0f, 0f));
        _world.Step(1f / 60f);
        Assert.True(Navigation.Grid!.IsWalkable(new Vector3(0f, 0f, 0f)));

        _world.Scenes.AddToBuildList("room", scene =>
        {
            var wall = scene.CreateObject("Pillar");
            wall.Transform.Position = new Vector3(0f, 1f, 0f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
        });
        _world.Scenes.LoadSceneNow("room", LoadSceneMode.Additive);
        // The grid is read again only after a step, and through Navigation, so that the test sees
        // the rebaked one whether or not the object was replaced.
        _world.Step(1f / 60f);

        Assert.False(Navigation.Grid!.IsWalkable(new Vector3(0f, 0f, 0f)));
        // A spot three units off stays walkable, which shows that the additive load kept the floor
        // and blocked only the ground near the pillar.
        Assert.True(Navigation.Grid.IsWalkable(new Vector3(-3f, 0f, 0f)));
    }

    private sealed class ContactProbe : Component
    {
        public int Entries { get; private set; }

        protected internal override void OnTriggerEnter(Collider other) => Entries++;
    }

    /// <summary>
    /// The box is 1 thick and centred at y -0.5, so its top lies at y 0, where the agents are
    /// placed. It reaches 12 units from the middle along x and z.
    /// </summary>
    private void Floor()
    {
        var floor = _world.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(24f, 1f, 24f);
    }

    private BoxCollider Wall(Vector3 center, Vector3 size)
    {
        var wall = _world.CreateObject("Wall");
        wall.Transform.Position = center;
        var box = wall.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>
    /// The capsule's centre is raised by half its height, so the object's position is the point at
    /// its feet.
    /// </summary>
    private NavMeshAgent Agent(Vector3 position)
    {
        var zombie = _world.CreateObject("Zombie");
        zombie.Transform.Position = position;
        var capsule = zombie.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        var agent = zombie.AddComponent<NavMeshAgent>();
        agent.Radius = 0.4f;
        agent.Speed = 3f;
        return agent;
    }

    /// <summary>
    /// Works on the ground plane and takes the wall as unrotated and centred on its object. With a
    /// margin of 0.2 the long arm, 0.4 thick at z 3, counts from z 2.6 to 3.4.
    /// </summary>
    private static bool Inside(BoxCollider wall, Vector3 p, float margin)
    {
        var half = (wall.Size / 2f) + new Vector3(margin);
        var c = wall.Transform.Position;
        return MathF.Abs(p.X - c.X) < half.X && MathF.Abs(p.Z - c.Z) < half.Z;
    }
}
