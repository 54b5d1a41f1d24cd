using Ravenmoor.Content.Looks;
using Ravenmoor.Content.Sounds;
using Ravenmoor.Content.Templates;
using Ravenmoor.Engine;

namespace Ravenmoor.Content.Templates.Progression;

/// <summary>
/// The perk templates the upgrade manager draws from, built once per world. Each template's
/// object name is its announcement key; values other than the perks' own defaults are tuned
/// here so every perk is seen or felt in the first room.
/// </summary>
internal static class PerkTemplates
{
    public static BaseUpgrade[] Of(World world)
    {
        var cache = TemplateCache.Of(world);
        return
        [
            Get<BionicLegsUpgrade>(cache, world, "Bionic Legs", p => p.moveSpeedBonus = ProgressionTuning.BionicLegsBonus),
            Get<HealthBoostUpgrade>(cache, world, "Health Boost", _ => { }),
            Get<AmmoUpgrade>(cache, world, "Lucky Shot", p => p.chanceToReloadSecondaryWeapon = 15f),
            Get<BloodlustUpgrade>(cache, world, "Bloodlust", p => p.precentChanceToHeal = 20f),
            Get<CritcalStrikeUpgrade>(cache, world, "Critial Strike", p => p.precentChance = 12f),
            Get<FireskinUpgrade>(cache, world, "Fireskin", _ => { }),
            Get<HardenedSkinUpgrade>(cache, world, "Hardend Skin Upgrade", p => p.rocketSkinScalar = 0.75f),
            Get<ManaRegenUpgrade>(cache, world, "Mana Regen Increased", _ => { }),
            // Blasts hurt the soldier a little less, never not at all.
            Get<RocketSkinUpgrade>(cache, world, "Rocket Skin", p => p.aoeScalar = 0.6f),
            Get<SlowerEnemyBulletUpgrade>(cache, world, "Slower Enemy Bullet", _ => { }),
            Get<SmallerFrameUpgrade>(cache, world, "Smaller Frame", p =>
            {
                p.radius = ProgressionTuning.SmallerFrameRadius;
                p.GameObject.AddComponent<SmallerLook>().radius = p.radius;
            }),
            Get<TimeStopUpgrade>(cache, world, "Enhanced Time Stop", _ => { }),
            Get<WarLordUpgrade>(cache, world, "War Lord", _ => { }),
            Get<BaseUpgrade>(cache, world, "Magnet++", p =>
            {
                p.GameObject.AddComponent<SnapToHolder>();
                var magnet = p.GameObject.AddComponent<Magnet>();
                magnet.distance = ProgressionTuning.MagnetPlusDistance;
                magnet.moveSpeed = ProgressionTuning.MagnetPlusPull;
            }),
        ];
    }

    private static T Get<T>(TemplateCache cache, World world, string name, Action<T> tune)
        where T : BaseUpgrade, new() =>
        cache.GetOrBuild($"perk {name}", () =>
        {
            var go = world.CreateTemplate(name);
            tune(go.AddComponent<T>());
            return go;
        }).GetComponent<T>()!;
}
