/*
 * Checks two visual cues that enemies show through the overlay colour of their renderers: the
 * white flash on a hit and the pulse that quickens as the soldier approaches. The tests step the
 * arena and read the overlays back.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Game.Tests.Enemies;

[Collection(GameStatics.Name)]
public sealed class EnemyFeedbackTests : IDisposable
{
    private readonly EnemyArena _arena = new();

    public void Dispose() => _arena.Dispose();

    [Fact]
    public void A_hit_flashes_every_shape_white_for_a_moment_even_on_a_boss()
    {
        _arena.Player(new Vector3(0f, 0f, 20f));
        var boss = _arena.Enemy<BossEnemy>(Vector3.Zero, b => b.weaponList = [null]);
        var flash = boss.GameObject.AddComponent<HitFlash>();
        flash.flashTime = 0.2f;
        _arena.Step();
        var shapes = boss.GetComponentsInChildren<MeshRenderer>();

        boss.GetComponent<Damagable>()!.damage(1f, Damagable.DamagableType.MELEE);
        Assert.All(shapes, s => Assert.Equal(flash.flashColor, s.Overlay));

        // Two ticks make 0.25 s, just past the flash time of 0.2 s.
        _arena.Step(2);
        Assert.All(shapes, s => Assert.Equal(Color.Clear, s.Overlay));
    }

    [Fact]
    public void The_core_pulses_faster_as_the_soldier_comes_near_and_stands_still_in_a_time_stop()
    {
        var player = _arena.Player(new Vector3(0f, 0f, 30f));
        var go = _arena.World.CreateObject("Kamikaze");
        var pulse = go.AddComponent<ProximityPulse>();
        pulse.glow = go.AddComponent<MeshRenderer>();

        // Counts how often the glow's alpha turns between rising and falling, which measures the
        // pulse rate without knowing its curve.
        float Changes(int frames)
        {
            var flips = 0;
            var last = pulse.glow!.Overlay.A;
            var rising = true;
            for (var i = 0; i < frames; i++)
            {
                // Uses short frames, since the default tick of 0.125 s could skip over whole
                // pulses.
                _arena.Step(1, 1f / 60f);
                var now = pulse.glow.Overlay.A;
                if ((now > last) != rising)
                {
                    flips++;
                    rising = now > last;
                }

                last = now;
            }

            return flips;
        }

        var far = Changes(120);
        // Only the distance changes between the two counts, from 30 to 1.
        player.Transform.Position = new Vector3(0f, 0f, 1f);
        var near = Changes(120);
        Assert.True(near > far * 2, $"near {near} far {far}");

        SlowDownTime.SLOW_DOWN_TIME_SCALAR = 0f;
        var held = pulse.glow.Overlay;
        // With the time scalar at zero the overlay must hold its exact colour.
        _arena.Step(5);
        Assert.Equal(held, pulse.glow.Overlay);
    }
}
