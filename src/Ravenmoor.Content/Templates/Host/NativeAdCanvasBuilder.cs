/*
 * Builds the object trees of the full and the icon ad and hands each part to the ad component that
 * fills and switches it at run time. HostReceiverBuilder calls both builders while the receiver's
 * object is inactive and activates it once both results are assigned. Each builder makes a canvas,
 * adds the ad component, lays out card, texts, pictures and close button from back to front, then
 * calls resetAll. Both share CanvasObject for the canvas itself and PictureGroups for the picture
 * area, which differs only in its sizes.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.UI;

namespace Ravenmoor.Content.Templates.Host;

/// <summary>
/// The two native-ad canvases under the host receiver's object (so they live as long as it):
/// the full ad, a centred card with its four picture groups, and the icon ad, a small card that
/// the host places at a screen side, with its mini-picture variant. Both start hidden.
/// </summary>
internal static class NativeAdCanvasBuilder
{
    /// <summary>
    /// Shared by both ad canvases; a canvas that has to cover the ads needs a higher order.
    /// </summary>
    public const int SortingOrder = 900;

    public static ADCanvasInfo BuildFull(GameObject parent)
    {
        var root = CanvasObject(parent, "ADCanvas", out var scaler);
        var ad = root.AddComponent<ADCanvasInfo>();
        ad.canvasScaler = scaler;
        // The ad sits over a dimmed screen that keeps taps off the game under it.
        var dim = HostUi.Box(root, "AdPanel", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, HostUi.Dim);
        // Replaces the zero size passed above, so the dimming fills the canvas at any resolution.
        dim.RectTransform.Stretch();
        ad.adPanel = dim.GameObject;
        var card = HostUi.Box(dim.GameObject, "AdCard", new Vector2(0.5f, 0.5f), new Vector2(640f, 420f), Vector2.Zero, HostUi.Card);
        // The whole card is clickable. Parts with a button of their own, such as the text group
        // and the download button, are children drawn over it and take their taps first.
        HostUi.Button(card, ad.OnClickAd);
        var panel = card.GameObject;

        var textGroup = HostUi.Rect(panel, "TextGroup", new Vector2(0.5f, 1f), new Vector2(560f, 56f), new Vector2(0f, -14f)).GameObject;
        // The rect alone draws nothing that could be hit, and the title label ignores taps, so a
        // clear image serves as the button's surface.
        HostUi.Button(textGroup.AddComponent<Image>().With(Color.Clear), ad.OnClickText);
        ad.titleText = HostUi.Label(textGroup, "Title", new Vector2(0.5f, 1f), new Vector2(560f, 34f), Vector2.Zero, 26f, TextAnchor.MiddleCenter, Color.White);
        ad.sourceText = HostUi.Label(panel, "Source", new Vector2(0f, 0f), new Vector2(300f, 30f), new Vector2(24f, 22f), 16f, TextAnchor.MiddleLeft, HostUi.Muted);

        var download = HostUi.Box(panel, "DownloadButton", new Vector2(1f, 0f), new Vector2(200f, 54f), new Vector2(-24f, 16f), HostUi.Accent);
        HostUi.Button(download, ad.OnClickDownload);
        ad.btnText = HostUi.Label(download.GameObject, "ButtonText", new Vector2(0.5f, 0.5f), new Vector2(200f, 54f), Vector2.Zero, 22f, TextAnchor.MiddleCenter, Color.White);

        // Raised by 8 from the card's centre: the 260 high big picture then spans +138 to -122 on
        // a card reaching from +210 to -210, which leaves room for the title above and the button
        // row below.
        var middle = new Vector2(0f, 8f);
        PictureGroups(ad, panel, middle, new Vector2(580f, 260f), new Vector2(240f, 180f), new Vector2(600f, 180f), new Vector2(190f, 170f));
        // Needs PictureGroups to have run, since that call sets videoGroup. As a child of that
        // group, made after its picture, the sign is drawn over the still and shows and hides with
        // it.
        HostUi.Label(ad.videoGroup!, "Play", new Vector2(0.5f, 0.5f), new Vector2(80f, 80f), middle, 56f, TextAnchor.MiddleCenter, new Color(1f, 1f, 1f, 0.85f)).Value = "▶";

        (ad.closeBtn, ad.closeBgImage) = HostUi.Close(panel, "CloseButton", ad.OnClickClose, ad.OnClickCloseBg);
        // Comes after the fields above are filled, so the reset finds the parts it works on.
        ad.resetAll();
        return ad;
    }

    public static ADCanvasIconInfo BuildIcon(GameObject parent)
    {
        var root = CanvasObject(parent, "ADIconCanvas", out var scaler);
        scaler.ReferenceResolution = new Vector2(1280f, 720f);
        scaler.MatchWidthOrHeight = 0.5f;
        var ad = root.AddComponent<ADCanvasIconInfo>();
        ad.canvasScaler = scaler;
        var holder = HostUi.Rect(root, "IconRoot", new Vector2(1f, 0.5f), new Vector2(260f, 150f), Vector2.Zero);
        // The holder is both the rect that gets positioned and the panel that gets shown, so the
        // card and the mini variant under it move and hide together.
        ad.iconRoot = holder;
        ad.adPanel = holder.GameObject;

        var card = HostUi.Box(holder.GameObject, "NativeGroup", new Vector2(0.5f, 0.5f), new Vector2(260f, 150f), Vector2.Zero, HostUi.Card);
        // Fills the holder, so the card follows when the holder is resized.
        card.RectTransform.Stretch();
        HostUi.Button(card, ad.OnClickAd);
        ad.nativeGroup = card.GameObject;
        ad.cardPanel = card.GameObject;
        var panel = card.GameObject;
        ad.titleText = HostUi.Label(panel, "Title", new Vector2(0.5f, 1f), new Vector2(240f, 24f), new Vector2(0f, -6f), 16f, TextAnchor.MiddleCenter, Color.White);
        ad.sourceText = HostUi.Label(panel, "Source", new Vector2(0f, 0f), new Vector2(120f, 20f), new Vector2(10f, 6f), 12f, TextAnchor.MiddleLeft, HostUi.Muted);
        var download = HostUi.Box(panel, "DownloadButton", new Vector2(1f, 0f), new Vector2(100f, 30f), new Vector2(-8f, 6f), HostUi.Accent);
        HostUi.Button(download, ad.OnClickDownload);
        ad.btnText = HostUi.Label(download.GameObject, "ButtonText", new Vector2(0.5f, 0.5f), new Vector2(100f, 30f), Vector2.Zero, 14f, TextAnchor.MiddleCenter, Color.White);
        PictureGroups(ad, panel, new Vector2(0f, 4f), new Vector2(240f, 76f), new Vector2(100f, 76f), new Vector2(240f, 76f), new Vector2(76f, 76f));
        (ad.closeBtn, ad.closeBgImage) = HostUi.Close(panel, "CloseButton", ad.OnClickClose, ad.OnClickCloseBg);

        // A sibling of the card, not its child, so either variant can be visible while the other
        // is hidden.
        var mini = HostUi.Rect(holder.GameObject, "MiniGroup", new Vector2(0.5f, 0.5f), new Vector2(110f, 110f), Vector2.Zero).GameObject;
        ad.miniGroup = mini;
        ad.miniImg = HostUi.Picture(mini, "MiniImage", new Vector2(0.5f, 0.5f), new Vector2(100f, 100f), Vector2.Zero);
        // Picture turned this off; here the image is the button's own surface and has to catch the
        // tap.
        ad.miniImg.RaycastTarget = true;
        HostUi.Button(ad.miniImg, ad.OnClickAd);
        (ad.miniCloseBtn, _) = HostUi.Close(mini, "MiniCloseButton", ad.OnClickClose, ad.OnClickCloseBg);
        ad.resetAll();
        return ad;
    }

    /// <summary>
    /// Returns the bare canvas object, with its scaler through the out parameter so that the caller
    /// can both configure it and store it on the ad component.
    /// </summary>
    private static GameObject CanvasObject(GameObject parent, string name, out CanvasScaler scaler)
    {
        var root = parent.World.CreateObject(name, parent.Transform);
        root.Layer = LayerMask.UI;
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        scaler = root.AddComponent<CanvasScaler>();
        return root;
    }

    /// <summary>The four picture groups of an ad (one shows at a time): a big picture, a video
    /// still of the same size, a small picture and a row of three.</summary>
    private static void PictureGroups(NativeAdCanvas ad, GameObject panel, Vector2 at, Vector2 big, Vector2 small, Vector2 row, Vector2 rowPicture)
    {
        // Group writes the holder straight into the ad through out, so bigImgGroup, videoGroup and
        // smallImgGroup must remain fields: C# does not accept a property there.
        ad.bigImg = Group(panel, "BigImage", out ad.bigImgGroup, big, at);
        ad.videoImg = Group(panel, "Video", out ad.videoGroup, big, at);
        ad.smallImg = Group(panel, "SmallImage", out ad.smallImgGroup, small, at);
        // The pictures sit at the left, middle and right of the row, so the gaps come from the
        // sizes: the full ad has (600 - 3 × 190) / 2 = 15 units between them, the icon ad (240 - 3
        // × 76) / 2 = 6.
        var three = HostUi.Rect(panel, "ThreeImages", new Vector2(0.5f, 0.5f), row, at).GameObject;
        ad.threeImgGroup = three;
        ad.threeImgs =
        [
            HostUi.Picture(three, "Image0", new Vector2(0f, 0.5f), rowPicture, Vector2.Zero),
            HostUi.Picture(three, "Image1", new Vector2(0.5f, 0.5f), rowPicture, Vector2.Zero),
            HostUi.Picture(three, "Image2", new Vector2(1f, 0.5f), rowPicture, Vector2.Zero),
        ];
    }

    /// <summary>
    /// Wraps the picture in a holder of the same size. The holder is what gets switched on and off,
    /// so extras added to it, like the play sign, follow.
    /// </summary>
    private static Image Group(GameObject panel, string name, out GameObject group, Vector2 size, Vector2 at)
    {
        var holder = HostUi.Rect(panel, name, new Vector2(0.5f, 0.5f), size, at).GameObject;
        group = holder;
        return HostUi.Picture(holder, name + "Picture", new Vector2(0.5f, 0.5f), size, Vector2.Zero);
    }

    /// <summary>
    /// Returns the image it was given, so a newly added one can be coloured inside an argument
    /// list.
    /// </summary>
    private static Image With(this Image image, Color color)
    {
        image.Color = color;
        return image;
    }
}
