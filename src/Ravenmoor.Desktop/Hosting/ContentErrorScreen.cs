using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Ravenmoor.Desktop.Cli;
using Ravenmoor.Desktop.Fonts;

namespace Ravenmoor.Desktop.Hosting;

/// <summary>
/// The window's version of the one line printed when the game cannot start for want of a room:
/// a player who started the game from a desktop icon sees no terminal. Stays up until the window
/// is closed or a key or button is pressed; with <c>--screenshot</c> it is what the picture
/// shows.
/// </summary>
public static class ContentErrorScreen
{
    private const float TitleSize = 34f;
    private const float BodySize = 22f;
    private const float Margin = 48f;

    public static void Show(TextRenderer text, string message, LaunchOptions options, Func<string, bool> saveScreenshot)
    {
        var clock = Stopwatch.StartNew();
        while (!Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(24, 20, 22, 255));
            var width = Raylib.GetScreenWidth() - (2f * Margin);
            var y = Margin;
            text.Draw("The game cannot start", new Vector2(Margin, y), TitleSize, new Color(255, 140, 120, 255));
            y += text.LineHeight(TitleSize) * 1.5f;
            foreach (var line in Wrap(text, message, width))
            {
                text.Draw(line, new Vector2(Margin, y), BodySize, Color.RayWhite);
                y += text.LineHeight(BodySize);
            }

            y += text.LineHeight(BodySize);
            text.Draw("Reinstall the game or mend the file, then start it again. Press any key to close.", new Vector2(Margin, y), BodySize, Color.LightGray);
            if (options.ScreenshotPath is { } path && clock.Elapsed.TotalSeconds >= Math.Min(options.ScreenshotAtSeconds, 1.0))
            {
                saveScreenshot(path);
                Raylib.EndDrawing();
                return;
            }

            Raylib.EndDrawing();
            if (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left))
            {
                return;
            }
        }
    }

    private static IEnumerable<string> Wrap(TextRenderer text, string message, float width)
    {
        var line = "";
        foreach (var word in message.Split(' '))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && text.MeasureWidth(candidate, BodySize) > width)
            {
                yield return line;
                line = word;
            }
            else
            {
                line = candidate;
            }
        }

        if (line.Length > 0)
        {
            yield return line;
        }
    }
}
