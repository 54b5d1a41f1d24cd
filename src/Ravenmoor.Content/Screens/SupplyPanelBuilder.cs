/*
 * Assembles the offer panel in code and returns its PackagePanel, hidden. That component is added
 * before any button, because the buttons take its GetPackage, HidePanel and ShowPanel methods as
 * their click handlers. The box is switched off once its contents are in place, while the button
 * that opens it lives outside, under gamePanel.
 */
using System.Numerics;
using Ravenmoor.Content.Sounds;
using Ravenmoor.Engine;
using Ravenmoor.Engine.UI;

namespace Ravenmoor.Content.Screens;

/// <summary>
/// The in-game offer of a supply crate for a rewarded video: a crate button under the pause
/// button opens the panel (the game waits meanwhile); watched to the end, a crate falls beside
/// the soldier and play resumes.
/// </summary>
internal static class SupplyPanelBuilder
{
    public static PackagePanel Build(Scene scene, Canvas canvas, GameObject gamePanel)
    {
        var world = scene.World;
        var click = ScreenKit.ClickSound(scene, Clips.Get(world, Clips.UiClick));
        var box = ScreenKit.Box(canvas.Transform, "PackagePanel", new Vector2(600f, 340f), Vector2.Zero, ScreenStyle.Panel, ScreenStyle.RoundedSprite);
        var go = box.GameObject;
        var panel = go.AddComponent<PackagePanel>();
        // Looked up once, here, so the PackageManager has to be in the world before Build runs;
        // includeInactive lets it sit on a switched-off object.
        panel.packageManager = world.FindObjectOfType<PackageManager>(includeInactive: true);

        ScreenKit.Label(box.Transform, "Title", new Vector2(540f, 70f), new Vector2(0f, 115f), ScreenStyle.TitleFont, "Supply crate", "补给箱");
        var crate = ScreenKit.Box(box.Transform, "Crate", new Vector2(70f, 56f), new Vector2(0f, 40f), new Color(0.55f, 0.36f, 0.18f, 1f));
        // The crate and its band are only a picture, so neither takes pointer hits.
        crate.RaycastTarget = false;
        ScreenKit.Box(crate.Transform, "Band", new Vector2(70f, 10f), Vector2.Zero, ScreenStyle.Gold).RaycastTarget = false;
        ScreenKit.Label(box.Transform, "Offer", new Vector2(560f, 50f), new Vector2(0f, -25f), ScreenStyle.BodyFont, "Watch a video to the end for a crate.", "完整观看视频可获得补给箱。").Color = ScreenStyle.DimText;
        var watch = ScreenKit.Button(box.Transform, "WatchButton", "Watch a video", "观看视频", ScreenStyle.SmallButton, new Vector2(-125f, -110f), panel.GetPackage, click, ScreenStyle.Accent);
        var close = ScreenKit.Button(box.Transform, "CloseButton", "Not now", "下次吧", ScreenStyle.SmallButton, new Vector2(125f, -110f), panel.HidePanel, click);
        ScreenKit.Modal(go, close, watch);
        go.SetActive(false);

        // Parented to gamePanel and not to the box: inside the inactive box it could not be
        // pressed to open it.
        ScreenKit.Button(gamePanel.Transform, "SupplyButton", "+", "+", new Vector2(64f, 56f), new Vector2(-16f, -176f), panel.ShowPanel, click, new Color(0.55f, 0.36f, 0.18f, 0.95f), new Vector2(1f, 1f));
        return panel;
    }
}
