using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JitterWorld = Jitter2.World;

namespace Ravenmoor.Engine.Physics.Internal;

/// <summary>
/// Room made ahead in Jitter2's own collections (pinned at 2.13.0), so a fight allocates nothing
/// inside the physics library. Jitter2 gives each body an empty contact set and connection list
/// and an island with room for one body, and fills them the first time a dynamic body touches
/// it: a fireball reaching the soldier's mover, a crate pushed into a crowd capsule it never
/// met. With thousands of capsules those first touches kept allocating deep into a fight, and
/// so did an island gathering more bodies than it had room for, a contact-record shard used
/// for the first time and a record pool emptied by the most contacts yet. Making the room when
/// the world or the body is made moves that cost to loading. Everything still grows past it if
/// it must, and capacity never changes the order anything is walked in, so the solver does the
/// same.
/// </summary>
internal static class JitterRoom
{
    /// <summary>Touches a kinematic body holds at once in all but a pile-up.</summary>
    public const int Touches = 8;

    /// <summary>Touches a loose (dynamic) body holds at once.</summary>
    public const int LooseTouches = 24;

    /// <summary>Touches a wall, pillar or floor holds at once: a volley bursting on it, the
    /// loose things lying on it.</summary>
    public const int StaticTouches = 32;

    /// <summary>Bodies one island gathers in a crowd fight (a fireball volley on the soldier, a
    /// crate pushed through the crowd): about ten at most when measured.</summary>
    public const int IslandBodies = 16;

    /// <summary>Contact records alive at once in a crowd fight, with room to spare.</summary>
    public const int Contacts = 256;

    /// <summary>Bodies the island-split search walks at once, with room to spare.</summary>
    public const int SearchRoom = 64;

    /// <summary>Islands the pool holds at once (bodies taken out plus islands merged away), and
    /// islands going to sleep in one step.</summary>
    public const int IslandPoolRoom = 1024;

    /// <summary>Islands made ahead for splits (a crowd fight empties the pool by a few).</summary>
    public const int SpareIslands = 64;

    public static void ForWorld(JitterWorld world)
    {
        var pool = ArbiterPool(world);
        pool.EnsureCapacity(Contacts);
        while (pool.Count < Contacts)
        {
            pool.Push(new Arbiter());
        }

        // Every merge of two islands puts one back in the pool until a split takes it again.
        IslandPool(world).EnsureCapacity(IslandPoolRoom);
        foreach (var shard in ArbiterShards(world))
        {
            shard.EnsureCapacity(Touches);
        }

        // Islands going to sleep in one step wait on a stack (a crowd settling at once).
        SleepingIslands(world).EnsureCapacity(IslandPoolRoom);

        // The deterministic solve sorts the step's contacts into a list kept for the next step.
        ListRoom(world, "sortedContacts", Contacts);
    }

    /// <summary>Room for a static body's contacts: it never joins an island.</summary>
    public static void ForStatic(RigidBody body)
    {
        BodyContacts(body).EnsureCapacity(StaticTouches);
        SpareIslandsFor(body.World);
    }

    /// <summary>Room for a body that moves: contacts, connections and its island. Only loose
    /// bodies touch a kinematic one (a crowd capsule, the mover); a loose one meets them all (a
    /// crate shoved through the crowd has a dozen capsules on it at once).</summary>
    public static void ForMoving(RigidBody body, bool loose)
    {
        var touches = loose ? LooseTouches : Touches;
        BodyContacts(body).EnsureCapacity(touches);
        var connections = Connections(body);
        if (connections.Capacity < touches)
        {
            connections.Capacity = touches;
        }

        if (body.Island is { } island)
        {
            IslandMembers(island).EnsureCapacity(IslandBodies);
        }

        SpareIslandsFor(body.World);
    }

    /// <summary>The search that tells whether an island splits keeps its queues and lists per
    /// thread and grows them to the biggest island it walked: call on each thread that steps a
    /// world, before its first step there.</summary>
    public static void ForSteppingThread()
    {
        const BindingFlags Scratch = BindingFlags.Static | BindingFlags.NonPublic;
        var helper = typeof(JitterWorld).Assembly.GetType("Jitter2.Collision.IslandHelper");
        foreach (var name in (ReadOnlySpan<string>)["leftSearchQueue", "rightSearchQueue"])
        {
            var field = helper?.GetField(name, Scratch) ?? throw Moved(name);
            if (field.GetValue(null) is Queue<RigidBody> queue)
            {
                queue.EnsureCapacity(SearchRoom);
            }
            else
            {
                field.SetValue(null, new Queue<RigidBody>(SearchRoom));
            }
        }

        foreach (var name in (ReadOnlySpan<string>)["visitedBodiesLeft", "visitedBodiesRight"])
        {
            var field = helper?.GetField(name, Scratch) ?? throw Moved(name);
            if (field.GetValue(null) is List<RigidBody> list)
            {
                list.Capacity = Math.Max(list.Capacity, SearchRoom);
            }
            else
            {
                field.SetValue(null, new List<RigidBody>(SearchRoom));
            }
        }
    }

    /// <summary>Room in a list of Jitter2's own (of a private element type: set by reflection).</summary>
    private static void ListRoom(JitterWorld world, string name, int capacity)
    {
        var list = typeof(JitterWorld).GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(world);
        var room = list?.GetType().GetProperty(nameof(List<int>.Capacity)) ?? throw Moved(name);
        if ((int)room.GetValue(list)! < capacity)
        {
            room.SetValue(list, capacity);
        }
    }

    private static InvalidOperationException Moved(string what) =>
        new($"Jitter2's {what} is not where 2.13.0 keeps it: check the pinned version.");

    /// <summary>The shards of the world's contact-record table (an internal type: found once
    /// per world by reflection).</summary>
    private static Dictionary<ArbiterKey, Arbiter>[] ArbiterShards(JitterWorld world)
    {
        const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;
        var table = typeof(JitterWorld).GetField("arbiters", Private)?.GetValue(world);
        return table?.GetType().GetField("dictionaries", Private)?.GetValue(table) as Dictionary<ArbiterKey, Arbiter>[]
            ?? throw Moved("contact-record table");
    }

    /// <summary>A new body takes its island from the pool, and a split finding the pool empty
    /// makes a new one: keep a few made ahead.</summary>
    private static void SpareIslandsFor(JitterWorld world)
    {
        var pool = IslandPool(world);
        while (pool.Count < SpareIslands)
        {
            var island = new Island();
            IslandMembers(island).EnsureCapacity(IslandBodies);
            pool.Push(island);
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    private static extern ref Stack<Arbiter> ArbiterPool(JitterWorld world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref Stack<Island> IslandPool(JitterWorld world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "inactivateIslands")]
    private static extern ref Stack<(Island Island, bool RaiseEvent)> SleepingIslands(JitterWorld world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> BodyContacts(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> Connections(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<RigidBody> IslandMembers(Island island);
}
