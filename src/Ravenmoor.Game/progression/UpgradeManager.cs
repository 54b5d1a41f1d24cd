using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor;

/// <summary>
/// Grants one perk per level-up: draws a perk template without repeats until every one has been
/// granted, announces it over the soldier and copies it under itself, where it applies itself.
/// Sits inside the soldier's object tree, because the perks find what they change by looking
/// upward from where they land.
/// </summary>
public class UpgradeManager : Component
{
    private static readonly Dictionary<string, string> ChineseNames = new(StringComparer.Ordinal)
    {
        ["War Lord"] = "物资",
        ["Smaller Frame"] = "缩小",
        ["Slower Enemy Bullet"] = "敌人子弹减慢",
        ["Critial Strike"] = "冲击",
        ["Mana Regen Increased"] = "时停回复增加",
        ["Rocket Skin"] = "新火箭",
        ["Hardend Skin Upgrade"] = "防御升级",
        ["Magnet++"] = "磁铁++",
        ["Fireskin"] = "开火特效",
        ["Lucky Shot"] = "幸运射击",
        ["Bloodlust"] = "血量恢复",
        ["Bionic Legs"] = "仿生腿",
        ["Enhanced Time Stop"] = "增强时停",
    };

    private ListPicker? m_picker;

    /// <summary>The perk templates; the name of each template's object is its display key.</summary>
    public BaseUpgrade[] upgrades = [];

    /// <summary>Index of a perk granted at once when the manager is created; −1 grants none.</summary>
    public int initalPerk = -1;

    private BaseGameManager.OnUpgrade? m_onUpgrade;

    protected override void Awake()
    {
        m_picker = new ListPicker(upgrades.Length, false);
        m_picker.selectIndex(initalPerk);
        if (initalPerk != -1)
        {
            upgrade(initalPerk);
        }
    }

    protected override void OnEnable() => BaseGameManager.onUpgrade += m_onUpgrade ??= onUpgrade;

    protected override void OnDisable() => BaseGameManager.onUpgrade -= m_onUpgrade;

    public void onUpgrade(int levelIndex)
    {
        if (m_picker is null || upgrades.Length == 0)
        {
            return;
        }

        upgrade(m_picker.pickRandomIndex());
    }

    public void upgrade(int index)
    {
        var template = upgrades[index];
        var text = AdShow.AdFanYi("等级提升: ", "Leveled Up: ") + getUpgradeName(template.GameObject.Name);
        FloatingTextManager.pushFloatingText(World, text, Color.Red);
        Instantiate(template.GameObject, Vector3.Zero, Quaternion.Identity, Transform);
    }

    /// <summary>The Chinese name of a perk key, whatever the language; an unknown key is its own
    /// name.</summary>
    public string getUpgradeName(string name) => ChineseNames.TryGetValue(name, out var chinese) ? chinese : name;
}
