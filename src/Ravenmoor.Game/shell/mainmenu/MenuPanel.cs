using System.Globalization;
using Ravenmoor;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Storage;
using Ravenmoor.Engine.UI;

/// <summary>
/// The main menu: shows the coin balance, prepares the settings (and the shop, see
/// <see cref="InitShopPanel"/>) as the menu opens, and starts the game through the loading bar.
/// </summary>
public partial class MenuPanel : Component
{
    public SettingPanel? setPanel;
    public LoadPanel? loadPanel;
    public Text? coinsText;

    public void RefCoins()
    {
        if (coinsText is not null)
        {
            coinsText.Value = Prefs.GetInt(PrefsKeys.GoldCoins, PrefsKeys.GoldCoinsDefault).ToString(CultureInfo.InvariantCulture);
        }
    }

    public void GoPlayGame() => loadPanel?.ShowPanel();

    protected override void Start()
    {
        InitShopPanel();
        setPanel?.InitSound();
        RefCoins();
    }

    /// <summary>Prepares the shop, even while it is hidden; the shop's own file fills this in.</summary>
    partial void InitShopPanel();
}
