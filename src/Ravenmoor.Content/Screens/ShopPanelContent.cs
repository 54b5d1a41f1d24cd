/*
 * Fills a ready-made panel frame with the skin shop and points the frame's open and close at the
 * ShopPanel it adds. The preview is a real soldier in the menu scene, filmed by its own camera
 * into a box of the panel. It is built before the rows, because their buttons call it and the
 * shop's SkinChanged event feeds it. BuildItem makes one row per entry of ArenaPalette.Skins, and
 * each row sends its purchases and equips to the shop by skin id.
 */
using System.Numerics;
using Ravenmoor.Content.Looks;
using Ravenmoor.Content.Templates.Player;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Rendering;
using Ravenmoor.Engine.UI;

namespace Ravenmoor.Content.Screens;

/// <summary>
/// The skin shop inside its frame: the soldier turning on the left in the skin last chosen, and
/// one row per skin on the right (its colours and name, then the four parts its state shows:
/// price, buy, equip, the worn mark).
/// </summary>
internal static class ShopPanelContent
{
    /// <summary>Prices of skins 1 to 5; the first is free and worn from the first start.</summary>
    public static readonly int[] Prices = [0, 1000, 2000, 3000, 5000];

    /// <summary>
    /// Read by the same index as Prices and ArenaPalette.Skins. The row count comes from Skins, so
    /// a skin added there needs an entry in both arrays, or building the shop throws an index
    /// error.
    /// </summary>
    public static readonly (string English, string Chinese)[] Names =
    [
        ("Olive", "橄榄"),
        ("Desert", "沙漠"),
        ("Navy", "海军"),
        ("Crimson", "深红"),
        ("Arctic", "极地"),
    ];

    // The preview stands far from the menu's origin, where nothing else of the scene is drawn.
    private static readonly Vector3 PreviewSpot = new(0f, 0f, 500f);

    /// <summary>
    /// Distance from one row to the next; the rows themselves are 10 units lower, which makes the
    /// gap.
    /// </summary>
    private const float RowHeight = 84f;

    /// <summary>
    /// Expects a frame made by PanelFrame.Build, whose Modal call adds the FocusScope used at the
    /// end.
    /// </summary>
    public static void Build(PanelFrame frame, MenuContext menu)
    {
        var shop = frame.Root.AddComponent<ShopPanel>();
        shop.menuPanel = menu.Menu;
        menu.Menu.shopPanel = shop;
        // Replacing these after the frame is built still works for the close button, because its
        // handler reads Close when pressed.
        frame.Open = shop.ShowPanel;
        frame.Close = shop.HidePanel;

        var body = frame.Body.Transform;
        var preview = BuildPreview(menu.Scene, body);
        shop.SkinChanged += preview.ShowSkin;

        var coinsRow = ScreenKit.Box(body, "Balance", new Vector2(500f, 44f), new Vector2(170f, -4f), new Color(0f, 0f, 0f, 0f), anchor: new Vector2(0.5f, 1f));
        coinsRow.RaycastTarget = false;
        var icon = ScreenKit.Box(coinsRow.Transform, "CoinIcon", new Vector2(30f, 30f), new Vector2(-40f, 0f), ScreenStyle.Gold, ScreenStyle.CircleSprite, new Vector2(1f, 0.5f));
        icon.RaycastTarget = false;
        // With the pivot on the right edge, the offset places that edge: the icon covers 70 to 40
        // units left of the row's right end. The count ends at 82, leaving 12 between them, and
        // longer numbers grow to the left.
        icon.RectTransform.Pivot = new Vector2(1f, 0.5f);
        shop.coinsText = ScreenKit.Label(coinsRow.Transform, "CoinsText", new Vector2(200f, 44f), new Vector2(-82f, 0f), 28f, "0", alignment: TextAnchor.MiddleRight, anchor: new Vector2(1f, 0.5f));
        shop.coinsText.RectTransform.Pivot = new Vector2(1f, 0.5f);
        shop.coinsText.Color = ScreenStyle.Gold;

        var items = new ShopItem[ArenaPalette.Skins.Length];
        Button? first = null;
        for (var i = 0; i < items.Length; i++)
        {
            items[i] = BuildItem(body, shop, preview, i, menu, out var pick);
            // Keeps the first row's button only, which becomes the panel's default focus.
            first ??= pick;
        }

        shop.shopItems = items;
        frame.Root.GetComponent<FocusScope>()!.DefaultSelectable = first;
    }

    /// <summary>
    /// Creates the row's children in the order 0 to 4 noted below. Keep that order: the item is
    /// handed a direct reference to its price text alone, not to the other parts.
    /// </summary>
    private static ShopItem BuildItem(Transform body, ShopPanel shop, SkinPreview preview, int index, MenuContext menu, out Button pick)
    {
        // Ids start at 1 while the arrays start at 0: index 0 is skin 1 with price 0, and index 4
        // is skin 5 with price 5000.
        var id = index + 1;
        var (skinBody, skinHelmet) = ArenaPalette.Skins[index];
        // Measured down from the top centre of the body: the first row is at -60, the second at
        // -144 and the fifth at -60 - 336 = -396.
        var rowAt = new Vector2(170f, -60f - (index * RowHeight));
        var row = ScreenKit.Rect(body, $"ShopItem{id}");
        row.Place(new Vector2(0.5f, 1f), new Vector2(520f, RowHeight - 10f), rowAt);
        var item = row.GameObject.AddComponent<ShopItem>();
        item.id = id;
        item.price = Prices[index];

        // Child 0: the skin itself (looking at it shows it on the preview).
        pick = ScreenKit.Button(row.Transform, "Skin", Names[index].English, Names[index].Chinese, new Vector2(230f, RowHeight - 14f), new Vector2(10f, 0f), () => preview.ShowSkin(id), menu.Click, ScreenStyle.Button, new Vector2(0f, 0.5f));
        pick.RectTransform.Pivot = new Vector2(0f, 0.5f);
        var swatch = ScreenKit.Box(pick.Transform, "Swatch", new Vector2(40f, 40f), new Vector2(12f, 0f), skinBody, ScreenStyle.CircleSprite, new Vector2(0f, 0.5f));
        swatch.RectTransform.Pivot = new Vector2(0f, 0.5f);
        // The colour spots lie on top of the button, so they must not take the pointer from it.
        swatch.RaycastTarget = false;
        var helmet = ScreenKit.Box(swatch.Transform, "Helmet", new Vector2(22f, 22f), Vector2.Zero, skinHelmet, ScreenStyle.CircleSprite);
        helmet.RaycastTarget = false;

        // Child 1: the price; child 2: buy.
        var priceBox = ScreenKit.Box(row.Transform, "Price", new Vector2(110f, 50f), new Vector2(-180f, 0f), new Color(0f, 0f, 0f, 0f), anchor: new Vector2(1f, 0.5f));
        priceBox.RaycastTarget = false;
        item.priceText = ScreenKit.Label(priceBox.Transform, "PriceText", new Vector2(110f, 50f), Vector2.Zero, 26f, "0");
        item.priceText.Color = ScreenStyle.Gold;
        ScreenKit.Button(row.Transform, "Buy", "Buy", "购买", new Vector2(150f, 56f), new Vector2(-10f, 0f), () =>
        {
            // Even a skin not yet affordable is shown on the preview as the coins panel opens.
            shop.BuyItem(id);
            // Runs after BuyItem, so this row's skin is the last one shown even if the purchase
            // raises SkinChanged.
            preview.ShowSkin(id);
        }, menu.Click, ScreenStyle.Accent, new Vector2(1f, 0.5f)).RectTransform.Pivot = new Vector2(1f, 0.5f);

        // Child 3: equip; child 4: the worn mark.
        ScreenKit.Button(row.Transform, "Equip", "Wear", "装备", new Vector2(150f, 56f), new Vector2(-10f, 0f), () => shop.UseItem(id), menu.Click, null, new Vector2(1f, 0.5f)).RectTransform.Pivot = new Vector2(1f, 0.5f);
        // Takes the same place and size as Buy and Equip, so the three overlap unless the item's
        // state hides the others.
        var worn = ScreenKit.Label(row.Transform, "Worn", new Vector2(150f, 56f), new Vector2(-10f, 0f), 26f, "Worn", "已装备", anchor: new Vector2(1f, 0.5f));
        worn.RectTransform.Pivot = new Vector2(1f, 0.5f);
        worn.Color = ScreenStyle.Accent;
        return item;
    }

    /// <summary>
    /// Returns the component that switches skins; the box, soldier and camera are set up here and
    /// need no further calls from Build.
    /// </summary>
    private static SkinPreview BuildPreview(Scene scene, Transform body)
    {
        var world = scene.World;
        var frame = ScreenKit.Box(body, "Preview", new Vector2(300f, 430f), new Vector2(20f, 0f), ScreenStyle.BarBack, ScreenStyle.RoundedSprite, new Vector2(0f, 0.5f));
        frame.RectTransform.Pivot = new Vector2(0f, 0.5f);
        frame.RaycastTarget = false;

        var soldier = scene.CreateObject("SkinPreview");
        soldier.Transform.Position = PreviewSpot;
        soldier.AddComponent<Rotator>().rotationSpeed = 40f;
        var preview = soldier.AddComponent<SkinPreview>();
        // Passes the preview's own Skins to the look builder, so the component has to be added
        // before this.
        SoldierLook.Build(world, soldier.Transform, new ArenaPalette(), preview.Skins);
        // A child of the soldier, so it turns along with him.
        Parts.Shape(world, soldier.Transform, "Stand", PrimitiveMesh.Cylinder, new Vector3(1.6f, 0.08f, 1.6f), new Vector3(0f, -0.04f, 0f), new Material("preview-stand", ScreenStyle.PanelEdge));

        var eye = scene.CreateObject("PreviewCamera");
        // The camera is a separate object, not a child of the turning soldier, so it stays still.
        // It looks from height 2 to height 1 over a distance of 6.2, about 9 degrees downwards.
        // LookAt depends on the position, so that is set first.
        eye.Transform.Position = PreviewSpot + new Vector3(0f, 2.0f, -6.2f);
        eye.Transform.LookAt(PreviewSpot + new Vector3(0f, 1.0f, 0f));
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 30f;
        camera.BackgroundColor = new Color(0f, 0f, 0f, 0f);
        // Ties the camera's picture to the preview box's rectangle, so moving or resizing the box
        // is enough to move the picture.
        camera.DrawOverUiIn = frame.RectTransform;
        return preview;
    }
}
