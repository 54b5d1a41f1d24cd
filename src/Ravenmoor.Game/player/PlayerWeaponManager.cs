using Ravenmoor.Engine;
using Ravenmoor.Engine.Diagnostics;

namespace Ravenmoor;

/// <summary>The soldier's one secondary-weapon slot: a pickup selects a weapon by index,
/// refills it and announces it over the soldier.</summary>
public class PlayerWeaponManager : Component
{
    private static readonly Dictionary<string, string> DisplayNames = new(StringComparer.Ordinal)
    {
        ["AK47"] = "突击步枪",
        ["Grenade Launcher"] = "榴弹发射器",
        ["Laser"] = "激光",
        ["Pistol"] = "手枪",
        ["RocketLauncher"] = "火箭炮",
        ["Saw Blade Launcher"] = "圆锯发射器",
        ["Shotgun"] = "霰弹枪",
    };

    public List<Weapon> secondaryWeapons = [];
    private Weapon? m_currentWeapon;
    private int m_currentIndex;

    public void activateSeconaryWeapon(int weaponIndex)
    {
        if ((uint)weaponIndex >= (uint)secondaryWeapons.Count || (uint)m_currentIndex >= (uint)secondaryWeapons.Count)
        {
            // A pickup pointing past the list is a content slip: say so and keep what we hold.
            Log.Warning($"Weapon pickup index {weaponIndex} is outside the {secondaryWeapons.Count} secondary weapons of '{Name}'.");
            return;
        }

        var previous = secondaryWeapons[m_currentIndex];
        if (previous.Alive())
        {
            previous.hideBeam();
            previous.GameObject.SetActive(true);
        }

        m_currentWeapon = secondaryWeapons[weaponIndex];
        m_currentWeapon.refill();
        FloatingTextManager.pushFloatingText(
            World,
            AdShow.AdFanYi("拾取武器:", "Picked Up: ") + getWeaponName(m_currentWeapon.GameObject.Name),
            Color.Green);
        m_currentIndex = weaponIndex;
    }

    public Weapon? getWeapon() => m_currentWeapon;

    /// <summary>The Chinese display name of a known weapon object, in either language;
    /// any other name unchanged.</summary>
    public string getWeaponName(string name) => DisplayNames.TryGetValue(name, out var display) ? display : name;
}
