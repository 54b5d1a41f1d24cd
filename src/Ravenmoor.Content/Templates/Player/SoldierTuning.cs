namespace Ravenmoor.Content.Templates.Player;

/// <summary>The soldier's numbers in one place.</summary>
internal static class SoldierTuning
{
    /// <summary>Carried twice a frame: 9 units a second, faster than every walker.</summary>
    public const float MoveSpeed = 4.5f;

    /// <summary>The trigger's own rate; each weapon's cooldown decides its real rate of fire.</summary>
    public const float FireTime = 0.05f;

    public const float Health = 220f;
    /// <summary>Health back per second: a long level wears him down less between gems, while
    /// a crowd's bites still outrun it many times over.</summary>
    public const float HealthRegen = 1f;

    public const float MaxMana = 100f;

    /// <summary>Mana per second: a full time stop about every 50 seconds.</summary>
    public const float ManaRegen = 2f;

    /// <summary>His own rockets and grenades at his feet hurt him a tenth as much.</summary>
    public const float RocketScalar = 0.1f;

    /// <summary>Seconds the fallen soldier lies there before his object goes (the health readout
    /// then says "Dead"); the scene restarts a second after that.</summary>
    public const float BodyStays = 2f;

    public const float Radius = 0.5f;
    public const float Height = 1.8f;

    /// <summary>Muzzle height and reach from the soldier's centre.</summary>
    public const float GunHeight = 1.15f;
    public const float GunForward = 0.75f;
    public const float GunSide = 0.28f;
}
