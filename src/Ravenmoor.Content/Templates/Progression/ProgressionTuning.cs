namespace Ravenmoor.Content.Templates.Progression;

/// <summary>
/// The numbers of experience, perks, the time stop, gems and crates, in one place. Tuned with the
/// autopilot in the first room: the first level-up comes after about five plain kills (well
/// inside the first minute), later ones stretch out so ten minutes give eight or nine levels.
/// </summary>
internal static class ProgressionTuning
{
    /// <summary>Experience per level; plain zombies give 10, fast ones 12, demons 25 to 30.</summary>
    public static readonly int[] LevelCosts = [50, 100, 150, 200, 250, 300, 400, 500, 600, 750, 900, 1100, 1300, 1500, 1800, 2100, 2500];

    /// <summary>The soldier moves twice per frame, so +1 here is about +2 units a second.</summary>
    public const float BionicLegsBonus = 1f;

    /// <summary>The soldier's mover radius after the smaller frame (he starts at 0.5); his look
    /// shrinks by the same ratio.</summary>
    public const float SmallerFrameRadius = 0.4f;

    /// <summary>The magnet every soldier carries, and the extra one of "Magnet++".</summary>
    public const float MagnetDistance = 5f;
    public const float MagnetPull = 0.6f;
    public const float MagnetPlusDistance = 10f;
    public const float MagnetPlusPull = 0.8f;

    public const float SpellCost = 50f;
    public const float SlowTime = 4f;

    public const float GemHealth = 25f;
    public const int GemMana = 35;
    public const float GemLifetime = 12f;

    /// <summary>The crate's throw (an impulse of 10 to 20) sends a gem this heavy up in an arc
    /// that lands it two to five units away, where the magnet takes over.</summary>
    public const float GemMass = 1.6f;

    public const float CrateHealth = 30f;
    public const int KillsBetweenCrates = 15;
    public const float CrateDropHeight = 20f;
}
