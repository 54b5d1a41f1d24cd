using Ravenmoor.Engine;
using Ravenmoor.Engine.Audio;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Content.Validation;

/// <summary>
/// What content must set for the game code to work: per component type, the fields that are
/// required and the templates it copies (which are checked in their turn).
/// </summary>
internal static class ContentRules
{
    public delegate void Check(Component component, Action<string, string> report);

    public delegate IEnumerable<(string Field, GameObject? Template)> Templates(Component component);

    public static readonly IReadOnlyList<(Type Type, Check Check)> Checks =
    [
        Rule<Weapon>((w, report) =>
        {
            if (w.weaponType == Weapon.WeaponType.WeaponTypeProjectile)
            {
                Require(w.projectileTemplate, "projectileTemplate", report);
            }

            // The soldier's guns are seen and heard in the HUD and in his hands.
            if (w.GetComponentInParent<IsometricPlayer>() is null)
            {
                return;
            }

            Require(w.fireAC, "fireAC", report);
            Require(w.reloadAC, "reloadAC", report);
            Require(w.emptyAC, "emptyAC", report);
            Require(w.laserMat, "laserMat", report);
            Require(w.weaponTexture, "weaponTexture", report);
            if (w.GetComponent<AudioSource>() is null)
            {
                report("AudioSource", "a weapon of the soldier needs an audio source on its object for its shots");
            }
        }),
        Rule<Rocket>((r, report) =>
        {
            if (r.GetComponent<Rigidbody>() is null)
            {
                report("Rigidbody", "a projectile flies on a rigid body on its own object");
            }

            if (r.GetComponent<Collider>() is null)
            {
                report("Collider", "a projectile needs a collider to hit anything");
            }
        }),
        Rule<IsometricPlayer>((p, report) =>
        {
            Require(p.weapon, "weapon", report);
            Require(p.moveBar, "moveBar", report);
            Require(p.shootBar, "shootBar", report);
        }),
        Rule<PlayerWeaponManager>((m, report) =>
        {
            if (m.secondaryWeapons.Count == 0 || m.secondaryWeapons.Any(w => w is null))
            {
                report("secondaryWeapons", "every pickup index needs a weapon; the list is empty or has a gap");
            }
        }),
        Rule<WeaponActivator>((a, report) =>
        {
            var manager = a.World.FindObjectOfType<PlayerWeaponManager>();
            if (manager is not null && (a.gunIndex < 0 || a.gunIndex >= manager.secondaryWeapons.Count))
            {
                report("gunIndex", $"{a.gunIndex} is outside the soldier's {manager.secondaryWeapons.Count} secondary weapons");
            }

            if (a.GetComponent<Collider>() is not { IsTrigger: true })
            {
                report("Collider", "a pickup needs a trigger collider for the soldier to walk into");
            }
        }),
        Rule<UIHealth>((h, report) =>
        {
            Require(h.healthText, "healthText", report);
            Require(h.healthScrollbar, "healthScrollbar", report);
        }),
        Rule<UIMana>((m, report) =>
        {
            Require(m.manaText, "manaText", report);
            Require(m.manaScrollbar, "manaScrollbar", report);
            Require(m.TabBtn, "TabBtn", report);
        }),
        Rule<UIAmmo>((a, report) =>
        {
            Require(a.ammoText, "ammoText", report);
            Require(a.weaponImage, "weaponImage", report);
        }),
        Rule<GameScript>((g, report) =>
        {
            Require(g.portalAC, "portalAC", report);
            Require(g.enemyDieAC, "enemyDieAC", report);
            Require(g.fireWorks, "fireWorks", report);
            if (g.GetComponent<AudioSource>() is null)
            {
                report("AudioSource", "the session controller plays its cues on an audio source on its own object");
            }
        }),
        Rule<FloatingTextManager>((f, report) => Require(f.floatingtext, "floatingtext", report)),
        Rule<FloatingText>((f, report) => Require(f.text, "text", report)),
        Rule<SimpleLerpCamera>((c, report) => Require(c.target, "target", report)),
        .. ScreenRules.Checks,
        .. ProgressionRules.Checks,
        Rule<SimpleSpawner>((s, report) =>
        {
            if (s.objectsToSpawn.Length == 0 || s.objectsToSpawn.Any(t => t is null))
            {
                report("objectsToSpawn", "a spawner needs at least one enemy template and no empty slot");
            }
        }),
        Rule<MeshRenderer>((r, report) => Require(r.Material, "Material", report)),
    ];

    public static readonly IReadOnlyList<(Type Type, Templates Templates)> TemplateFields =
    [
        TemplatesOf<Weapon>(w => [("projectileTemplate", w.projectileTemplate), ("muzzleFlashGO", w.muzzleFlashGO), ("hitEffectGO", w.hitEffectGO)]),
        TemplatesOf<Rocket>(r => [("objectOnHit", r.objectOnHit)]),
        TemplatesOf<GameScript>(g => [("fireWorks", g.fireWorks)]),
        TemplatesOf<FloatingTextManager>(f => [("floatingtext", f.floatingtext?.GameObject)]),
        TemplatesOf<SimpleSpawner>(s => s.objectsToSpawn.Select((t, i) => ($"objectsToSpawn[{i}]", t))),
        .. ProgressionRules.TemplateFields,
    ];

    internal static (Type, Check) Rule<T>(Action<T, Action<string, string>> check)
        where T : Component => (typeof(T), (c, report) => check((T)c, report));

    internal static (Type, Templates) TemplatesOf<T>(Func<T, IEnumerable<(string, GameObject?)>> templates)
        where T : Component => (typeof(T), c => templates((T)c));

    internal static void Require(object? value, string field, Action<string, string> report)
    {
        if (value is null || (value is string s && s.Length == 0))
        {
            report(field, "is not set");
        }
    }
}
