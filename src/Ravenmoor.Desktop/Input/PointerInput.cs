using System.Numerics;
using Raylib_cs;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Rendering;
using Ravenmoor.Engine.UI;

namespace Ravenmoor.Desktop.Input;

/// <summary>
/// The window's side of the UI and the mouse aim: each frame before the world steps it reports
/// the window size to the UI and the cameras, and turns mouse motion and the left button into
/// pointer events for the world's UI.
/// </summary>
public sealed class PointerInput
{
    private Vector2? _last;
    private bool _down;
    private bool _overUi;

    /// <summary>Set once the world exists; until then the aim reads nothing.</summary>
    public World? World { get; set; }

    public void BeforeStep()
    {
        var world = World;
        if (world is null)
        {
            return;
        }

        var height = ApplyWindowSize(world);
        var events = UIEventSystem.For(world);
        var mouse = Raylib.GetMousePosition();
        if (_last is null)
        {
            // Before the first motion event raylib reports the window centre: no real position yet.
            _last = mouse;
        }
        else if (mouse != _last.Value)
        {
            _last = mouse;
            events.Submit(PointerEvent.FromTopLeft(PointerEventKind.Move, UIEventSystem.MousePointerId, mouse.X, mouse.Y, height));
        }

        _overUi = events.IsPointerCaptured(UIEventSystem.MousePointerId)
            || events.IsPointerOverUI(new Vector2(mouse.X, height - mouse.Y));

        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (down != _down)
        {
            _down = down;
            var kind = down ? PointerEventKind.Down : PointerEventKind.Up;
            events.Submit(PointerEvent.FromTopLeft(kind, UIEventSystem.MousePointerId, mouse.X, mouse.Y, height));
        }
    }

    /// <summary>Tells the UI and the cameras the window's size; returns its height.</summary>
    public static int ApplyWindowSize(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        UISystem.For(world).ScreenSize = new Vector2(width, height);
        foreach (var camera in RenderWorld.Of(world).Cameras)
        {
            camera.PixelWidth = width;
            camera.PixelHeight = height;
        }

        return height;
    }

    /// <summary>The mouse aim: from the player to the cursor's ground point, as a stick deflection.</summary>
    public Vector2? AimFromScreen(Vector2 windowPixel)
    {
        var world = World;
        if (world is null || Camera.FindMain(world) is not { } camera)
        {
            return null;
        }

        var player = world.FindWithTag(Content.Autopilot.Autopilot.PlayerTag);
        if (player is null || !camera.TryScreenPointToGround(camera.TopLeftToScreen(windowPixel), 0f, out var ground))
        {
            return null;
        }

        var axis = StickMath.AimAxis(player.Transform.Position, ground);
        return axis == Vector2.Zero ? null : axis;
    }

    /// <summary>Whether the mouse is over the UI or pressed on it, so a click there is not a
    /// shot; worked out once per frame in <see cref="BeforeStep"/> (the sticks ask often).</summary>
    public bool PointerOverUi() => _overUi;
}
