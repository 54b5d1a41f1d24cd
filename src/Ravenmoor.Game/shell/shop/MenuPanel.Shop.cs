/// <summary>The main menu's side of the shop: the shop is prepared as the menu opens, even while
/// it is hidden, so the worn skin is settled before anything reads it.</summary>
public partial class MenuPanel
{
    public ShopPanel? shopPanel;

    partial void InitShopPanel() => shopPanel?.InitShop();
}
