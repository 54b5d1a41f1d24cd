/*
 * Runs twenty rockets, twenty regenerating combatants, a beam weapon and a shaking camera
 * together, and requires sixty frames of them to allocate zero bytes. Twenty frames run first, so
 * that one-time setup and growing buffers fall outside the measurement.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Tests.Shared;

namespace Ravenmoor.Game.Tests.Combat;

[Collection(GameStatics.Name)]
public sealed class SteadyStateAllocationTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Flying_homing_projectiles_regenerating_combatants_and_a_following_camera_allocate_nothing_per_frame()
    {
        _ = new FakePhysics(_world.World);
        for (var i = 0; i < 20; i++)
        {
            var zombie = _world.Create($"zombie {i}");
            zombie.Transform.Position = new Vector3(i * 3f, 0f, 40f);
            zombie.Layer = 9;
            var health = zombie.AddComponent<Damagable>();
            health.healthRegen = 1f;
            health.manaRegen = 1f;

            var go = _world.Create($"rocket {i}");
            go.Layer = 11;
            go.AddComponent<FakeBody>();
            var rocket = go.AddComponent<Rocket>();
            // Alternating homing and straight shots puts both flight paths under measurement; the
            // long ttl keeps any from expiring meanwhile.
            rocket.heatSeek = i % 2 == 0;
            rocket.ttl = 1000f;
            rocket.fire(Vector3.Zero, Vector3.UnitZ, 5f, 0);
        }

        var beam = _world.Add<Weapon>("Laser");
        beam.weaponType = Weapon.WeaponType.WeaponTypeBeam;
        beam.projectilesPerShot = 3;
        var camera = _world.Add<SimpleLerpCamera>("Camera");
        camera.target = beam.Transform;
        // Without decay the shake does not fade, so it stays part of the measured frames.
        _world.Add<CameraShake>("shake").shakeDecay = 0f;
        _world.Step(10);
        _world.World.FindObjectOfType<CameraShake>()!.shake();
        _world.Step(10);

        Assert.Equal(0, SteadyAllocation.Bytes(() => _world.Step(60)));
    }
}
