/*
 * Builds the seeded obstacle field and the query rays that the physics benchmarks share. The
 * constructor places the colliders, synchronises their transforms with physics and then draws
 * origins and directions from the same random sequence. Adding, removing or reordering a draw
 * therefore changes everything generated after it, and with it the measured workload. The arena
 * owns its World, so whoever creates one must dispose it.
 */
using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Benchmarks.Physics;

/// <summary>A 120×120 arena with 1,000 static colliders (wall boxes, pillars, enemy capsules).</summary>
internal sealed class QueryArena : IDisposable
{
    public const int ColliderCount = 1000;
    public const int QueriesPerOp = 100;

    public QueryArena()
    {
        var random = new Random(1234);
        for (var i = 0; i < ColliderCount; i++)
        {
            var obj = World.CreateObject("Obstacle" + i);
            obj.Transform.Position = new Vector3((random.NextSingle() * 120f) - 60f, 1f, (random.NextSingle() * 120f) - 60f);
            obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle() * MathF.PI);
            // Over 1,000 obstacles this gives 334 long walls, 333 square pillars and 333 capsules.
            switch (i % 3)
            {
                case 0:
                    obj.Layer = LayerMask.Wall;
                    obj.AddComponent<BoxCollider>().Size = new Vector3(0.4f + (random.NextSingle() * 3f), 2f, 0.4f);
                    break;
                case 1:
                    obj.Layer = LayerMask.Wall;
                    obj.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
                    break;
                default:
                    obj.Layer = LayerMask.Enemy;
                    var capsule = obj.AddComponent<CapsuleCollider>();
                    capsule.Radius = 0.4f;
                    capsule.Height = 1.8f;
                    break;
            }
        }

        // The transforms were set directly and no step has run, so this must come before the first
        // query.
        Physics.SyncTransforms();
        Origins = new Vector3[QueriesPerOp];
        Directions = new Vector3[QueriesPerOp];
        for (var i = 0; i < QueriesPerOp; i++)
        {
            Origins[i] = new Vector3((random.NextSingle() * 100f) - 50f, 1f, (random.NextSingle() * 100f) - 50f);
            var angle = random.NextSingle() * MathF.Tau;
            // Sine and cosine of one angle give a horizontal direction of length one.
            Directions[i] = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
        }
    }

    /// <summary>
    /// The initializer runs before the constructor body, which already needs the world.
    /// </summary>
    public World World { get; } = new();

    public PhysicsWorld Physics => World.Physics();

    public Vector3[] Origins { get; }

    public Vector3[] Directions { get; }

    public void Dispose() => World.Dispose();
}
