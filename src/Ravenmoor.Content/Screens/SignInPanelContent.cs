using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.UI;

namespace Ravenmoor.Content.Screens;

/// <summary>
/// The sign-in calendar inside its frame: days 1 to 6 as cards in two rows on the left, day 7 as
/// a tall card on the right. Each card shows its day, today's highlight, the tap hint while it
/// can be signed and a mark once it is.
/// </summary>
internal static class SignInPanelContent
{
    private static readonly Vector2 DayCard = new(140f, 160f);
    private static readonly Vector2 FinalCard = new(220f, 330f);
    private static readonly Color Signed = new(0.32f, 0.68f, 0.36f, 0.95f);

    public static void Build(PanelFrame frame, MenuContext menu)
    {
        var root = frame.Root;
        var view = root.AddComponent<SignViewInfo>();
        var mask = root.GetComponent<MenuPopup>()!._MaskBg;
        view.GroupView = root;
        view.MaskBg = mask;
        view.Init(root, mask);
        view.itemSpacing = new Vector2(DayCard.X + 14f, DayCard.Y + 14f);
        frame.Open = view.Show;
        frame.Close = view.Hide;

        var body = frame.Body.Transform;
        var topSix = ScreenKit.Rect(body, "TopSixGroup");
        topSix.Place(new Vector2(0.5f, 0.5f), new Vector2(480f, 340f), new Vector2(-150f, -6f));
        var final = ScreenKit.Rect(body, "FinalGroup");
        final.Place(new Vector2(0.5f, 0.5f), FinalCard, new Vector2(250f, -6f));
        view.TopSixGroup = topSix.GameObject;
        view.FinalGroup = final.GameObject;
        view.TopSixItem = BuildItem(body, "TopSixItem", DayCard, menu);
        view.FinalItem = BuildItem(body, "FinalItem", FinalCard, menu);

        // The seventh day is the week's goal: a gold medal on its card.
        var crown = ScreenKit.Box(view.FinalItem.Transform, "Goal", new Vector2(70f, 70f), new Vector2(0f, -80f), ScreenStyle.Gold, ScreenStyle.CircleSprite);
        crown.RaycastTarget = false;

        var log = root.AddComponent<SetSignIn>();
        view.m_Action.AddListener(log.onShow);
    }

    /// <summary>A day card, kept hidden: the calendar copies it for each day it shows.</summary>
    private static SignInItem BuildItem(Transform parent, string name, Vector2 size, MenuContext menu)
    {
        // The card's object only takes the taps; its normal and today's looks are pictures on
        // it, so either can be hidden without hiding the day.
        var card = ScreenKit.Box(parent, name, size, Vector2.Zero, new Color(0f, 0f, 0f, 0f));
        var go = card.GameObject;
        var button = go.AddComponent<Button>();
        button.OnClick.AddListener(menu.Click.Play);
        var item = go.AddComponent<SignInItem>();

        var normal = ScreenKit.Box(go.Transform, "ItemBg", size, Vector2.Zero, ScreenStyle.Button, ScreenStyle.RoundedSprite);
        normal.RectTransform.Stretch();
        normal.RaycastTarget = false;
        item.ItemBg = normal;
        var now = ScreenKit.Box(go.Transform, "ItemNowBg", size, Vector2.Zero, ScreenStyle.Accent, ScreenStyle.RoundedSprite);
        now.RectTransform.Stretch();
        now.RaycastTarget = false;
        item.ItemNowBg = now;
        now.GameObject.SetActive(false);

        item.ItemText = ScreenKit.Label(go.Transform, "ItemText", new Vector2(size.X, 44f), new Vector2(0f, -28f), 26f, anchor: new Vector2(0.5f, 1f));
        var hint = ScreenKit.Rect(go.Transform, "ItemTigGroup");
        hint.Place(new Vector2(0.5f, 0f), new Vector2(size.X - 16f, 40f), new Vector2(0f, 30f));
        item.ItemTigGroup = hint.GameObject;
        item.ItemTigText = ScreenKit.Label(hint.Transform, "ItemTigText", new Vector2(size.X - 16f, 40f), Vector2.Zero, 22f);
        item.ItemTigText.Color = ScreenStyle.Text;

        var signed = ScreenKit.Box(go.Transform, "ItemComGroup", new Vector2(64f, 64f), new Vector2(0f, -20f), Signed, ScreenStyle.CircleSprite);
        signed.RaycastTarget = false;
        ScreenKit.Label(signed.Transform, "Mark", new Vector2(64f, 64f), Vector2.Zero, 24f, "OK", "已签");
        item.ItemComGroup = signed.GameObject;
        signed.GameObject.SetActive(false);

        go.SetActive(false);
        return item;
    }
}
