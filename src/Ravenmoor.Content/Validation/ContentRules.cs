/*
 * Holds the rule tables that ContentValidator.Walk applies to each component it meets. Walk runs
 * the checks whose type fits the component, then uses TemplateFields to find the templates to walk
 * next, so a shot or an effect is checked through the object that copies it. Rule and TemplatesOf
 * wrap typed lambdas into untyped rows, and the Require helpers hold the common tests. Problems go
 * to a report callback instead of being thrown, so one pass can list several.
 */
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
    /// <summary>
    /// The callback takes the field, then the problem; the validator puts the type name before the
    /// field, as in "Weapon.fireAC".
    /// </summary>
    public delegate void Check(Component component, Action<string, string> report);

    public delegate IEnumerable<(string Field, GameObject? Template)> Templates(Component component);

    /// <summary>
    /// Types are matched with IsInstanceOfType, so a component also gets the rows of its base
    /// types. Reading ProgressionRules.Checks can run that class's initializer in the middle of
    /// this one: it may call Rule here, but would find this table still null.
    /// </summary>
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
                // A weapon with no soldier above it needs only the projectile check.
                return;
            }

            Require(w.fireAC, "fireAC", report);
            Require(w.reloadAC, "reloadAC", report);
            Require(w.emptyAC, "emptyAC", report);
            Require(w.laserMat, "laserMat", report);
            Require(w.weaponTexture, "weaponTexture", report);
            RequireOnObject<AudioSource>(w, "a weapon of the soldier needs an audio source on its object for its shots", report);
        }),
        Rule<Rocket>((r, report) =>
        {
            RequireOnObject<Rigidbody>(r, "a projectile flies on a rigid body on its own object", report);
            RequireOnObject<Collider>(r, "a projectile needs a collider to hit anything", report);
        }),
        Rule<IsometricPlayer>((p, report) =>
        {
            Require(p.weapon, "weapon", report);
            Require(p.moveBar, "moveBar", report);
            Require(p.shootBar, "shootBar", report);
        }),
        Rule<PlayerWeaponManager>((m, report) =>
        {
            RequireEntries(m.secondaryWeapons, "secondaryWeapons", "every pickup index needs a weapon; the list is empty or has a gap", report);
        }),
        Rule<WeaponActivator>((a, report) =>
        {
            // A world without a weapon manager has no list to measure against, so the range test
            // is skipped. With the catalog's seven secondaries, 0 to 6 pass; the -1 that
            // WeaponCatalog.IndexOf gives for an unknown name is reported.
            var manager = a.World.FindObjectOfType<PlayerWeaponManager>();
            if (manager is not null && (a.gunIndex < 0 || a.gunIndex >= manager.secondaryWeapons.Count))
            {
                report("gunIndex", $"{a.gunIndex} is outside the soldier's {manager.secondaryWeapons.Count} secondary weapons");
            }

            RequirePickupTrigger(a, report);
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
            RequireOnObject<AudioSource>(g, "the session controller plays its cues on an audio source on its own object", report);
        }),
        Rule<FloatingTextManager>((f, report) => Require(f.floatingtext, "floatingtext", report)),
        Rule<FloatingText>((f, report) => Require(f.text, "text", report)),
        Rule<SimpleLerpCamera>((c, report) => Require(c.target, "target", report)),
        .. ScreenRules.Checks,
        .. ProgressionRules.Checks,
        Rule<SimpleSpawner>((s, report) =>
        {
            RequireEntries(s.objectsToSpawn, "objectsToSpawn", "a spawner needs at least one enemy template and no empty slot", report);
        }),
        Rule<MeshRenderer>((r, report) => Require(r.Material, "Material", report)),
    ];

    /// <summary>
    /// Says where to look, not what is required: the validator skips null entries, so the Laser's
    /// absent hit effect raises no problem, and it walks a template once per validation, which also
    /// ends cycles.
    /// </summary>
    public static readonly IReadOnlyList<(Type Type, Templates Templates)> TemplateFields =
    [
        TemplatesOf<Weapon>(w => [("projectileTemplate", w.projectileTemplate), ("muzzleFlashGO", w.muzzleFlashGO), ("hitEffectGO", w.hitEffectGO)]),
        TemplatesOf<Rocket>(r => [("objectOnHit", r.objectOnHit)]),
        TemplatesOf<GameScript>(g => [("fireWorks", g.fireWorks)]),
        TemplatesOf<FloatingTextManager>(f => [("floatingtext", f.floatingtext?.GameObject)]),
        TemplatesOf<SimpleSpawner>(s => s.objectsToSpawn.Select((t, i) => ($"objectsToSpawn[{i}]", t))),
        .. ProgressionRules.TemplateFields,
    ];

    /// <summary>
    /// The cast relies on the caller to test the component against the paired type first, as the
    /// validator does.
    /// </summary>
    internal static (Type, Check) Rule<T>(Action<T, Action<string, string>> check)
        where T : Component => (typeof(T), (c, report) => check((T)c, report));

    internal static (Type, Templates) TemplatesOf<T>(Func<T, IEnumerable<(string, GameObject?)>> templates)
        where T : Component => (typeof(T), c => templates((T)c));

    /// <summary>Reports a component of type <typeparamref name="T"/> missing from the object of
    /// <paramref name="component"/>, under the type's name.</summary>
    internal static void RequireOnObject<T>(Component component, string why, Action<string, string> report)
        where T : Component
    {
        if (component.GetComponent<T>() is null)
        {
            report(typeof(T).Name, why);
        }
    }

    internal static void RequirePickupTrigger(Component pickup, Action<string, string> report)
    {
        // No collider and a solid collider both fail the pattern; it judges only the one collider
        // that GetComponent returns.
        if (pickup.GetComponent<Collider>() is not { IsTrigger: true })
        {
            report("Collider", "a pickup needs a trigger collider for the soldier to walk into");
        }
    }

    /// <summary>Reports a list that is empty or has an empty slot.</summary>
    internal static void RequireEntries<T>(IReadOnlyCollection<T?> entries, string field, string why, Action<string, string> report)
        where T : class
    {
        // One report covers the list, however many slots are empty.
        if (entries.Count == 0 || entries.Any(e => e is null))
        {
            report(field, why);
        }
    }

    internal static void Require(object? value, string field, Action<string, string> report)
    {
        // An empty string counts as unset, but a number never does: a boxed 0 is not null.
        if (value is null || (value is string s && s.Length == 0))
        {
            report(field, "is not set");
        }
    }
}
