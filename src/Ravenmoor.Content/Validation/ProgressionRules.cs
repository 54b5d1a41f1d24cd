/*
 * Adds the progression rows to the tables in ContentRules, which spreads both lists into its own,
 * so the validator runs them like its other rules. The rows cover the level costs, the perk list,
 * the crates and the pickups. Their templates are followed in turn: from the crate list to a
 * crate, to the weapon and gems it names, to what a pickup creates.
 */
using Ravenmoor.Engine;
using Ravenmoor.Engine.Physics;
using static Ravenmoor.Content.Validation.ContentRules;

namespace Ravenmoor.Content.Validation;

/// <summary>What experience, perks, gems and crates need from content: the game code trusts these
/// and would divide by zero, draw from an empty picker or lose a gem through the floor
/// otherwise.</summary>
internal static class ProgressionRules
{
    public static readonly IReadOnlyList<(Type Type, Check Check)> Checks =
    [
        Rule<PlayerLevel>((l, report) =>
        {
            // The length test is needed because Any is false for an empty array. The current level
            // is judged only once the costs are sound: with five costs, 0 to 4 pass.
            if (l.level.Length == 0 || l.level.Any(cost => cost <= 0))
            {
                report("level", "needs at least one cost, every cost above 0");
            }
            else if (l.currentLevel < 0 || l.currentLevel >= l.level.Length)
            {
                report("currentLevel", $"{l.currentLevel} is outside the {l.level.Length} costs");
            }
        }),
        Rule<UpgradeManager>((m, report) =>
        {
            RequireEntries(m.upgrades, "upgrades", "needs at least one perk template and no empty slot", report);

            // Besides the list's own indexes only -1 passes: with ten perks, -1 to 9 are accepted.
            if (m.initalPerk < -1 || m.initalPerk >= m.upgrades.Length)
            {
                report("initalPerk", $"{m.initalPerk} is neither -1 nor one of the {m.upgrades.Length} perks");
            }

            if (m.GetComponentInParent<Damagable>() is null)
            {
                report("parent", "the perks look upward for the soldier: the manager must sit inside his object tree");
            }
        }),
        Rule<PackageManager>((m, report) =>
        {
            // The null test comes first so that GetComponent is not called on an empty slot.
            if (m.packages.Count == 0 || m.packages.Any(p => p is null || p.GetComponent<Package>() is null))
            {
                report("packages", "needs at least one crate template, each with a Package");
            }
        }),
        Rule<Package>((p, report) =>
        {
            Require(p.weapon, "weapon", report);
            Require(p.healthGem, "healthGem", report);
            Require(p.manaGem, "manaGem", report);
            RequireOnObject<Damagable>(p, "a crate is shot open through the Damagable on its object", report);
        }),
        Rule<BasePowerup>((p, report) =>
        {
            RequireOnObject<Rigidbody>(p, "a pickup is thrown and pulled through a rigid body on its own object", report);
            RequirePickupTrigger(p, report);
        }),
    ];

    /// <summary>
    /// An empty slot stays in the list as null, so the later indexes in the field names still match
    /// the array; the validator skips it.
    /// </summary>
    public static readonly IReadOnlyList<(Type Type, ContentRules.Templates Templates)> TemplateFields =
    [
        TemplatesOf<UpgradeManager>(m => m.upgrades.Select((u, i) => ($"upgrades[{i}]", u?.GameObject))),
        TemplatesOf<PackageManager>(m => m.packages.Select((p, i) => ($"packages[{i}]", (GameObject?)p))),
        TemplatesOf<Package>(p => [("weapon", p.weapon), ("healthGem", p.healthGem), ("manaGem", p.manaGem)]),
        TemplatesOf<BasePowerup>(p => [("createOnPickup", p.createOnPickup)]),
    ];
}
