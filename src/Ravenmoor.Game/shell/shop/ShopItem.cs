using System.Globalization;
using Ravenmoor.Engine;
using Ravenmoor.Engine.UI;

/// <summary>
/// One skin in the shop. Its object's children 1 to 4 are the parts its state shows: the price
/// and the buy button (not owned), the equip button (owned), the equipped mark (worn).
/// </summary>
public class ShopItem : Component
{
    public const int NotOwned = 0;
    public const int Owned = 1;
    public const int Equipped = 2;

    // Which of children 1 to 4 each state shows.
    private static readonly bool[][] PartsShown =
    [
        [true, true, false, false],
        [false, false, true, false],
        [false, false, false, true],
    ];

    public int id;
    public int price;
    public int state;
    public Text? priceText;

    protected override void Start()
    {
        if (priceText.Alive())
        {
            priceText!.Value = price.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void RefItem()
    {
        if (state is < NotOwned or > Equipped)
        {
            return;
        }

        var shown = PartsShown[state];

        for (var child = 1; child <= 4 && child < Transform.ChildCount; child++)
        {
            Transform.GetChild(child).GameObject.SetActive(shown[child - 1]);
        }
    }
}
