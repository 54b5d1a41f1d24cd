using System.Numerics;
using Ravenmoor.Engine.UI;

namespace Ravenmoor.Engine.Tests.UI;

/// <summary>A world with one canvas at 1:1 scale on a screen of the given size, and helpers to
/// add elements and press pointers on them.</summary>
internal sealed class UITestScreen : IDisposable
{
    public UITestScreen(float width = 800f, float height = 600f)
    {
        World = new World { RethrowExceptions = true };
        UI = UISystem.For(World);
        UI.ScreenSize = new Vector2(width, height);
        Events = UIEventSystem.For(World);
        CanvasObject = World.CreateObject("Canvas");
        Canvas = CanvasObject.AddComponent<Canvas>();
    }

    public World World { get; }

    public UISystem UI { get; }

    public UIEventSystem Events { get; }

    public GameObject CanvasObject { get; }

    public Canvas Canvas { get; }

    /// <summary>An element with an image, placed by its centre in canvas units from the lower left.</summary>
    public GameObject Box(string name, Vector2 center, Vector2 size, Transform? parent = null)
    {
        var box = World.CreateObject(name, parent ?? CanvasObject.Transform);
        var rect = box.AddComponent<RectTransform>();
        rect.Place(Vector2.Zero, size, center);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        box.AddComponent<Image>();
        return box;
    }

    public void Click(Vector2 at, int pointer = 0)
    {
        Events.PointerDown(pointer, at);
        Events.PointerUp(pointer, at);
    }

    public void Layout() => UI.UpdateLayout();

    public void Dispose() => World.Dispose();
}
