using System.Numerics;
using Ravenmoor.Content.Screens;
using Ravenmoor.Engine;

namespace Ravenmoor.Content.Scenes;

/// <summary>
/// The boot scene: the game's title over a progress bar that fills, then the main menu. It uses
/// the bar (<see cref="First"/>) rather than the fixed two-second wait, so the player sees the
/// start-up move, with a step that brings the menu up within a second of the program starting.
/// </summary>
internal static class BootScene
{
    /// <summary>Three steps of a tenth of a second each (the last one clamps at full).</summary>
    public const float BarSpeed = 0.34f;

    public static void Build(Scene scene)
    {
        AddLanguageManager(scene);
        Templates.Host.HostReceiverBuilder.Add(scene);
        var canvas = ScreenKit.Canvas(scene, "Canvas");
        var root = canvas.Transform;
        ScreenKit.Cover(root, "Backdrop", ScreenStyle.Backdrop).RaycastTarget = false;
        ScreenKit.Label(root, "Title", new Vector2(900f, 110f), new Vector2(0f, 60f), 84f, "RAVENMOOR").Color = ScreenStyle.Accent;
        var boot = ScreenKit.Rect(root, "First");
        boot.Stretch();
        var first = boot.GameObject.AddComponent<First>();
        first.speed = BarSpeed;
        first.slider = ScreenKit.Bar(boot.Transform, "BootBar", new Vector2(640f, 18f), new Vector2(0f, -60f), interactable: false);
    }

    /// <summary>The language manager picks the language from the device (or --lang) and survives
    /// scene changes; a scene that may be opened first (the game scene, under tests) carries one
    /// too, and a later copy removes itself.</summary>
    public static void AddLanguageManager(Scene scene) =>
        scene.CreateObject("LanguageManager").AddComponent<LanguageManager>();
}
