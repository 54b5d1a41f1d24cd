using System.Globalization;
using Ravenmoor;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Storage;
using Ravenmoor.Engine.UI;

/// <summary>
/// The skin shop: the coin balance and one <see cref="ShopItem"/> per skin, in id order. Item
/// states mirror the store; every change is saved at once. Only a skin that is not yet owned can
/// be bought, and only an owned one can be worn.
/// </summary>
public class ShopPanel : Component
{
    public GetCoinsPanel? getCoinsPanel;
    public MenuPanel? menuPanel;
    public Text? coinsText;
    public ShopItem[] shopItems = [];

    /// <summary>Raised after a purchase or an equip, with the skin id (the preview follows it).</summary>
    public event Action<int>? SkinChanged;

    protected override void Start() => InitShop();

    public void InitShop()
    {
        RefCoins();
        foreach (var item in shopItems)
        {
            if (!item.Alive())
            {
                continue;
            }

            item.state = StoredState(item.id);
            if (item.id == 1 && StoredState(1) == ShopItem.NotOwned)
            {
                Prefs.SetInt(PrefsKeys.SkinItem(1), ShopItem.Equipped);
                item.state = ShopItem.Equipped;
                Prefs.SetInt(PrefsKeys.UseRoleSkin, 1);
                Prefs.Save();
            }

            item.RefItem();
        }
    }

    public void RefCoins()
    {
        if (coinsText.Alive())
        {
            coinsText!.Value = Prefs.GetInt(PrefsKeys.GoldCoins, PrefsKeys.GoldCoinsDefault).ToString(CultureInfo.InvariantCulture);
        }
    }

    public void ShowPanel()
    {
        AdShow.AdCom();
        GameObject.SetActive(true);
        PanelLook.Opened(this);
    }

    public void HidePanel()
    {
        AdShow.AdHome();
        GameObject.SetActive(false);
        PanelLook.Closed(this);
    }

    public void BuyItem(int id)
    {
        var balance = Prefs.GetInt(PrefsKeys.GoldCoins, PrefsKeys.GoldCoinsDefault);
        if (ItemAt(id) is not { } item)
        {
            return;
        }

        // A skin already owned is not sold twice (nor is a worn one demoted to merely owned).
        if (StoredState(item.id) != ShopItem.NotOwned)
        {
            return;
        }

        if (balance < item.price)
        {
            getCoinsPanel?.ShowPanel();
            return;
        }

        item.state = ShopItem.Owned;
        Prefs.SetInt(PrefsKeys.SkinItem(item.id), ShopItem.Owned);
        Prefs.SetInt(PrefsKeys.GoldCoins, balance - item.price);
        Prefs.Save();
        item.RefItem();
        menuPanel?.RefCoins();
        RefCoins();
        SkinChanged?.Invoke(item.id);
    }

    public void UseItem(int id)
    {
        // Wearing a skin needs it owned: an unowned one leaves everything as it is.
        if (ItemAt(id) is not { } chosen || StoredState(chosen.id) == ShopItem.NotOwned)
        {
            return;
        }

        foreach (var item in shopItems)
        {
            if (!item.Alive())
            {
                continue;
            }

            item.state = StoredState(item.id);
            if (item.state == ShopItem.Equipped)
            {
                item.state = ShopItem.Owned;
                Prefs.SetInt(PrefsKeys.SkinItem(item.id), ShopItem.Owned);
                Prefs.Save();
            }

            if (item.id == id)
            {
                item.state = ShopItem.Equipped;
                Prefs.SetInt(PrefsKeys.SkinItem(item.id), ShopItem.Equipped);
                Prefs.SetInt(PrefsKeys.UseRoleSkin, id);
                Prefs.Save();
            }

            item.RefItem();
        }

        SkinChanged?.Invoke(id);
    }

    private ShopItem? ItemAt(int id) =>
        id >= 1 && id <= shopItems.Length && shopItems[id - 1].Alive() ? shopItems[id - 1] : null;

    private static int StoredState(int id) => Prefs.GetInt(PrefsKeys.SkinItem(id), PrefsKeys.SkinItemDefault);
}
