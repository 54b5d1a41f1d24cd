/*
 * Exercises buying and wearing skins and earning coins by video, over the static Prefs that hold
 * the balance, the state of each skin and the worn skin. Shop builds a shop with four items and a
 * linked coins panel, after the test has stored any balance it needs. Video answers are given by
 * calling callMsg or callFail on ClientIdeMessage.Instance, as the real host would. Results are
 * checked both in Prefs and in the visible items and text, because the two must agree.
 */
using Ravenmoor.Engine;
using Ravenmoor.Engine.Storage;
using Ravenmoor.Engine.UI;
using Ravenmoor.Game.Tests.Combat;

namespace Ravenmoor.Game.Tests.Shell;

/// <summary>The skin shop and the coins panel over the store, with a stand-in host answering
/// the videos.</summary>
[Collection(GameStatics.Name)]
public sealed class ShopTests : IDisposable
{
    /// <summary>
    /// Skin ids count from one, so the price of a skin is at index id - 1: skin 1 is free and skin
    /// 3 costs 2000.
    /// </summary>
    private static readonly int[] Prices = [0, 1000, 2000, 3000];
    private readonly TestWorld _world = new();
    private readonly RecordingClientHost _host = new();

    public ShopTests()
    {
        // The host is static, so every test installs its own recorder before the receiver is
        // created.
        ClientIdeSystem.Host = _host;
        _world.Add<ClientIdeMessage>("HostReceiver");
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_first_start_owns_and_wears_skin_one_and_offers_the_rest()
    {
        var shop = Shop();

        Assert.Equal(ShopItem.Equipped, Prefs.GetInt(PrefsKeys.SkinItem(1)));
        Assert.Equal(1, Prefs.GetInt(PrefsKeys.UseRoleSkin));
        // States are 0 for not owned, 1 for owned and 2 for equipped.
        Assert.Equal([2, 0, 0, 0], shop.shopItems.Select(i => i.state));
        // The four flags are children 1 to 4 of the item. An equipped item shows only the last; an
        // unowned one shows the first two, the price text among them.
        Assert.Equal([false, false, false, true], Parts(shop.shopItems[0]));
        Assert.All(shop.shopItems.Skip(1), item => Assert.Equal([true, true, false, false], Parts(item)));
        Assert.Equal("1000", shop.shopItems[1].priceText!.Value);
    }

    [Theory]
    [InlineData(1000, 2, 0, ShopItem.Owned)] // the exact price is enough and leaves nothing
    [InlineData(999, 2, 999, ShopItem.NotOwned)] // one short: the coins panel opens instead
    [InlineData(5000, 1, 5000, ShopItem.Equipped)] // already owned and worn: nothing sold again
    public void Buying_charges_the_price_once_and_only_for_a_skin_not_yet_owned(int balance, int id, int balanceAfter, int stateAfter)
    {
        Prefs.SetInt(PrefsKeys.GoldCoins, balance);
        var shop = Shop();

        shop.BuyItem(id);

        Assert.Equal(balanceAfter, Prefs.GetInt(PrefsKeys.GoldCoins));
        Assert.Equal(stateAfter, Prefs.GetInt(PrefsKeys.SkinItem(id)));
        // The item on screen must carry the same state as the stored one.
        Assert.Equal(stateAfter, shop.shopItems[id - 1].state);
        Assert.Equal(balanceAfter.ToString(System.Globalization.CultureInfo.InvariantCulture), shop.coinsText!.Value);
        // The coins panel opens only if the balance was too small: 999 is below 1000, while 1000
        // and 5000 with skin 1 keep it closed.
        Assert.Equal(balance < Prices[id - 1], shop.getCoinsPanel!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Buying_an_owned_skin_again_charges_nothing()
    {
        Prefs.SetInt(PrefsKeys.GoldCoins, 5000);
        var shop = Shop();
        // The first purchase takes 2000 of 5000; the second must leave the remaining 3000 alone.
        shop.BuyItem(3);

        shop.BuyItem(3);

        Assert.Equal(3000, Prefs.GetInt(PrefsKeys.GoldCoins));
        Assert.Equal(ShopItem.Owned, Prefs.GetInt(PrefsKeys.SkinItem(3)));
    }

    [Fact]
    public void Wearing_skin_three_moves_the_mark_and_an_unowned_skin_cannot_be_worn()
    {
        // Exactly the price of skin 3, so nothing is left for skin 4.
        Prefs.SetInt(PrefsKeys.GoldCoins, 2000);
        var shop = Shop();
        shop.BuyItem(3);

        shop.UseItem(3);
        // Skin 4 is tried after skin 3 is worn, so a refusal must also leave skin 3 as the worn
        // one.
        shop.UseItem(4);

        Assert.Equal(ShopItem.Owned, Prefs.GetInt(PrefsKeys.SkinItem(1)));
        Assert.Equal(ShopItem.Equipped, Prefs.GetInt(PrefsKeys.SkinItem(3)));
        Assert.Equal(ShopItem.NotOwned, Prefs.GetInt(PrefsKeys.SkinItem(4)));
        Assert.Equal(3, Prefs.GetInt(PrefsKeys.UseRoleSkin));
        // Skin 1 falls back from equipped to owned when the mark moves, so one item at most is
        // worn.
        Assert.Equal([1, 0, 2, 0], shop.shopItems.Select(i => i.state));
        Assert.Equal([false, false, true, false], Parts(shop.shopItems[0]));
    }

    [Fact]
    public void A_coins_video_watched_to_the_end_adds_1000_to_what_the_store_holds_then()
    {
        var shop = Shop();
        var coins = shop.getCoinsPanel!;
        coins.ShowPanel();
        coins.GetCoins();
        Assert.Equal(("TestADShowVideo", "coins"), _host.Last);

        Prefs.SetInt(PrefsKeys.GoldCoins, 250); // changed while the video played
        ClientIdeMessage.Instance!.callMsg("ok");

        // 250 + 1000: the reward is added to the balance at the time of the answer. A balance
        // remembered from the request would have given 1000.
        Assert.Equal(1250, Prefs.GetInt(PrefsKeys.GoldCoins));
        Assert.Equal("1250", shop.coinsText!.Value);
        Assert.False(coins.GameObject.ActiveSelf);
        Assert.Equal(("ADShowAlert", "Congratulations on receiving a 1000 coin reward!"), _host.Last);
    }

    /// <summary>
    /// The text picks the scenario: a single failure, or a failure followed by a late success.
    /// </summary>
    [Theory]
    [InlineData("callFail")]
    [InlineData("closed twice")]
    public void A_video_closed_early_gives_nothing_and_says_why(string answer)
    {
        var shop = Shop();
        var coins = shop.getCoinsPanel!;
        coins.ShowPanel();
        coins.GetCoins();

        ClientIdeMessage.Instance!.callFail("closed");
        if (answer == "closed twice")
        {
            // The failure has already used up the request, so a success arriving afterwards must
            // neither pay nor replace the last alert.
            ClientIdeMessage.Instance.callMsg("late");
        }

        Assert.Equal(0, Prefs.GetInt(PrefsKeys.GoldCoins));
        Assert.True(coins.GameObject.ActiveSelf);
        Assert.Equal(("ADShowAlert", "To receive rewards, watch the complete video!"), _host.Last);
    }

    [Fact]
    public void Coins_still_arrive_when_the_menu_is_gone_before_the_video_ends()
    {
        var shop = Shop();
        shop.getCoinsPanel!.GetCoins();
        // Both panels are destroyed while the video is pending, so the reward has to reach the
        // store without touching them.
        _world.World.Destroy(shop.getCoinsPanel.GameObject);
        _world.World.Destroy(shop.GameObject);
        _world.Step();

        ClientIdeMessage.Instance!.callMsg("ok");

        Assert.Equal(1000, Prefs.GetInt(PrefsKeys.GoldCoins));
    }

    /// <summary>
    /// Builds the shop while its root is inactive, so that it first becomes active with all fields
    /// and items in place. A balance must be in Prefs before this call for the shop to show it from
    /// the start.
    /// </summary>
    private ShopPanel Shop()
    {
        var world = _world.World;
        var root = world.CreateObject("ShopPanel");
        root.SetActive(false);
        var shop = root.AddComponent<ShopPanel>();
        shop.coinsText = world.CreateObject("Coins", root.Transform).AddComponent<Text>();
        var coins = world.CreateObject("CoinsPanel");
        coins.SetActive(false);
        shop.getCoinsPanel = coins.AddComponent<GetCoinsPanel>();
        // The coins panel needs the way back to the shop, whose coin text changes after a reward.
        shop.getCoinsPanel.shopPanel = shop;
        shop.shopItems = [.. Prices.Select((price, i) => Item(world, root.Transform, i + 1, price))];
        root.SetActive(true);
        _world.Step();
        // Drops the calls made while opening, so that later checks see the test's own calls.
        _host.Clear();
        return shop;
    }

    private static ShopItem Item(World world, Transform parent, int id, int price)
    {
        var go = world.CreateObject($"Item{id}", parent);
        var item = go.AddComponent<ShopItem>();
        item.id = id;
        item.price = price;
        // Items look up their parts by child position, so the order of creation matters; child 1
        // is the price text.
        for (var child = 0; child < 5; child++)
        {
            var part = world.CreateObject($"Part{child}", go.Transform);
            if (child == 1)
            {
                item.priceText = part.AddComponent<Text>();
            }
        }

        return item;
    }

    /// <summary>
    /// Reads which of children 1 to 4 are active; child 0 is left out because it does not tell the
    /// states apart here.
    /// </summary>
    private static bool[] Parts(ShopItem item) =>
        [.. Enumerable.Range(1, 4).Select(i => item.Transform.GetChild(i).GameObject.ActiveSelf)];
}
