using Ravenmoor.Engine;

namespace Ravenmoor.Content.Templates.Enemies;

/// <summary>
/// Every enemy template of the game under the name room maps use ("zombie", "fast", …).
/// Built once per world; spawners and room builders copy them.
/// </summary>
public static class EnemyTemplates
{
    public const string Zombie = "zombie";
    public const string Fast = "fast";
    public const string Kamikaze = "kamikaze";
    public const string Demon = "demon";
    public const string NoiseMan = "noiseman";
    public const string Wanderer = "wanderer";
    public const string Turret = "turret";
    public const string Boss = "boss";

    public static IReadOnlyList<string> Names { get; } = [Zombie, Fast, Kamikaze, Demon, NoiseMan, Wanderer, Turret, Boss];

    /// <summary>Builds every enemy template (and the shared materials, effects and projectiles
    /// they use) in <paramref name="world"/>.</summary>
    public static IReadOnlyDictionary<string, GameObject> Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var palette = new EnemyPalette(world);
        var effects = new EnemyEffects(world, palette);
        var guns = new EnemyGuns(world, palette, effects);
        return new Dictionary<string, GameObject>(StringComparer.Ordinal)
        {
            [Zombie] = ZombieTemplates.BuildPlain(world, palette, effects),
            [Fast] = ZombieTemplates.BuildFast(world, palette, effects),
            [Kamikaze] = ZombieTemplates.BuildKamikaze(world, palette, effects),
            [Demon] = DemonTemplates.BuildDemon(world, palette, effects, guns),
            [NoiseMan] = DemonTemplates.BuildNoiseMan(world, palette, effects, guns),
            [Wanderer] = WandererTemplate.Build(world, palette, effects, guns),
            [Turret] = TurretTemplate.Build(world, palette, effects, guns),
            [Boss] = BossTemplate.Build(world, palette, effects, guns),
        };
    }
}
