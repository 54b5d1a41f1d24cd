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

    // What the label last showed.
    private Weapon? m_shownWeapon;
    private int m_shownKind = -1;
    private int m_shownBullets;
    private int m_shownMaxBullets;
    private int m_shownClips;
    private bool m_shownInfinite;
    private Language m_shownLanguage;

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
            show(KindNone, null, string.Empty);
            return;
        }

        if (weaponImage is not null)
        {
            weaponImage.Sprite = weapon.weaponTexture;
        }

        var kind = weapon.isEmpty() ? KindEmpty : weapon.getReloading() ? KindReloading : KindBullets;
        var language = LanguageManager.mLanguage;
        if (kind == m_shownKind && weapon == m_shownWeapon && language == m_shownLanguage
            && (kind != KindBullets || (weapon.currentNomBullets == m_shownBullets && weapon.maxNomBullets == m_shownMaxBullets
                && weapon.infiniteAmmo == m_shownInfinite && (weapon.infiniteAmmo || weapon.currentNomClips == m_shownClips))))
        {
            return;
        }

        m_shownBullets = weapon.currentNomBullets;
        m_shownMaxBullets = weapon.maxNomBullets;
        m_shownClips = weapon.currentNomClips;
        m_shownInfinite = weapon.infiniteAmmo;
        m_shownLanguage = language;
        var text = kind switch
        {
            KindEmpty => AdShow.AdFanYi("空", "Empty"),
            KindReloading => AdShow.AdFanYi("装弹...", "Reloading"),
            _ => weapon.getBulletsAsString() + clipSuffix(weapon),
        };
        show(kind, weapon, text);
    }

    internal static string clipSuffix(Weapon weapon) => weapon.infiniteAmmo
        ? InfiniteSuffix
        : "<size=12><color=green> x" + weapon.currentNomClips.ToString(System.Globalization.CultureInfo.InvariantCulture) + "</color></size>";

    private void show(int kind, Weapon? weapon, string text)
    {
        m_shownKind = kind;
        m_shownWeapon = weapon;
        ammoText!.Value = text;
    }
}
