using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Audio;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Game.Tests.Combat;

/// <summary>A gun with a range draws its misses out to that range: a shotgun's stray pellets
/// must not streak across the whole room and through its walls.</summary>
[Collection(GameStatics.Name)]
public sealed class WeaponRangeTests : IDisposable
{
    private readonly TestWorld _world = new();

    public WeaponRangeTests()
    {
        _ = new FakePhysics(_world.World);
        AudioSystem.Install(_world.World, new SilentAudioDevice());
    }

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(Weapon.WeaponType.WeaponTypeRay)]
    [InlineData(Weapon.WeaponType.WeaponTypeBeam)]
    public void A_miss_ends_at_the_guns_range(Weapon.WeaponType type)
    {
        var go = _world.Create("Shotgun");
        go.AddComponent<AudioSource>();
        var gun = go.AddComponent<Weapon>();
        gun.useShell = false;
        gun.weaponType = type;
        gun.gunRange = 14f;
        _world.Step();

        gun.fire(Vector3.UnitZ);

        var line = type == Weapon.WeaponType.WeaponTypeRay
            ? _world.World.Find("Tracer")!.GetComponent<LineRenderer>()!
            : gun.m_lineRenderer![0];
        var end = type == Weapon.WeaponType.WeaponTypeRay ? line.GetPosition(1) : gun.m_targetPos![0];
        Assert.Equal(new Vector3(0f, 0f, 14f), end, new VectorComparer());
    }
}
