using Raylib_cs;

namespace Ravenmoor.Desktop.Platform;

/// <summary>
/// The window's icon, drawn at start-up so no picture file has to ship: a dark disc with the
/// soldier's olive ring and a red eye, readable at the 16–48 pixels a task bar shows.
/// </summary>
internal static class WindowIcon
{
    public const int Size = 64;

    public static void Apply()
    {
        var image = Raylib.GenImageColor(Size, Size, new Color(0, 0, 0, 0));
        const int c = Size / 2;
        Raylib.ImageDrawCircle(ref image, c, c, c - 1, new Color(96, 112, 58, 255));
        Raylib.ImageDrawCircle(ref image, c, c, c - 6, new Color(24, 26, 32, 255));
        Raylib.ImageDrawCircle(ref image, c + 7, c - 6, 8, new Color(214, 38, 44, 255));
        Raylib.ImageDrawCircle(ref image, c + 9, c - 8, 3, new Color(255, 220, 200, 255));
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
