using Ravenmoor.Engine;
using Ravenmoor.Engine.UI;

namespace Ravenmoor;

/// <summary>The current weapon's ammunition label and picture. The label is rebuilt only when
/// something it shows changes, so a steady frame builds no string.</summary>
public class UIAmmo : Component
{
    public Text? ammoText;
    public Image? weaponImage;

    private const string InfiniteSuffix = "<color=green> ∞</color>";

    // Bullets and clips only count while they are shown (KindBullets); the clips only without
    // infinite ammunition.
    private Shown<(int Kind, Weapon? Weapon, int Bullets, int MaxBullets, int Clips, bool Infinite, Language Language)> m_shown;

    private const int MaxLabels = 256;

    private readonly Dictionary<(int Bullets, int MaxBullets, int Clips), string> m_labels = [];

    private const int KindNone = 0;
    private const int KindEmpty = 1;
    private const int KindReloading = 2;
    private const int KindBullets = 3;

    protected override void Update()
    {
        // Looked up by name every frame: the soldier may be replaced at any time.
        var player = World.Find("Player");
        var isometric = player?.GetComponentInChildren<IsometricPlayer>();
        if (isometric is null || ammoText is null)
        {
            return;
        }

        var weapon = isometric.getCurrentWeapon();
        if (weapon is null)
        {
            if (m_shown.Changed((KindNone, null, 0, 0, 0, false, default)))
            {
                ammoText.Value = string.Empty;
            }

            return;
        }

        if (weaponImage is not null)
        {
            weaponImage.Sprite = weapon.weaponTexture;
        }

        var kind = weapon.isEmpty() ? KindEmpty : weapon.getReloading() ? KindReloading : KindBullets;
        var counts = kind == KindBullets;
        var shown = (
            kind,
            weapon,
            counts ? weapon.currentNomBullets : 0,
            counts ? weapon.maxNomBullets : 0,
            counts && !weapon.infiniteAmmo ? weapon.currentNomClips : 0,
            counts && weapon.infiniteAmmo,
            LanguageManager.mLanguage);
        if (!m_shown.Changed(shown))
        {
            return;
        }

        ammoText.Value = kind switch
        {
            KindEmpty => AdShow.AdFanYi("空", "Empty"),
            KindReloading => AdShow.AdFanYi("装弹...", "Reloading"),
            _ => countsLabel(weapon),
        };
    }

    /// <summary>The bullets-and-clips label, kept once made: a fight shows the same few dozen
    /// counts over and over, so firing stops building strings once each has been shown.</summary>
    private string countsLabel(Weapon weapon)
    {
        var key = (weapon.currentNomBullets, weapon.maxNomBullets, weapon.infiniteAmmo ? -1 : weapon.currentNomClips);
        if (!m_labels.TryGetValue(key, out var label))
        {
            if (m_labels.Count >= MaxLabels)
            {
                m_labels.Clear();
            }

            label = weapon.getBulletsAsString() + clipSuffix(weapon);
            m_labels.Add(key, label);
        }

        return label;
    }

    internal static string clipSuffix(Weapon weapon) => weapon.infiniteAmmo
        ? InfiniteSuffix
        : "<size=12><color=green> x" + weapon.currentNomClips.ToString(System.Globalization.CultureInfo.InvariantCulture) + "</color></size>";
}
