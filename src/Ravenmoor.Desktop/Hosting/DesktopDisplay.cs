/*
 * Turns the player's window choices into raylib calls and writes each change to the key-value
 * store straight away. The constructor brings the window in line with the stored choices; after
 * that each toggle or next method changes one setting, applies it and saves. Size and cap are held
 * as indexes into fixed tables, which the next methods step through in a circle. The cap goes
 * through the shared FrameCap, so the frame loop sees the same figure raylib was given.
 */
using System.Globalization;
using Raylib_cs;
using Ravenmoor.Engine.Rendering;
using Ravenmoor.Engine.Storage;

namespace Ravenmoor.Desktop.Hosting;

/// <summary>
/// The window's settings page behind <see cref="IDisplayControl"/>: raylib calls that take
/// effect at once, kept in the store ("Display.Fullscreen", "Display.Width", "Display.Height",
/// "Display.VSync", "Display.FrameRateCap") and applied again when the next run's store opens.
/// A command-line choice (--windowed, --fullscreen, --uncapped) wins over the stored one.
/// </summary>
public sealed class DesktopDisplay : IDisplayControl
{
    public const string FullscreenKey = "Display.Fullscreen";
    public const string WidthKey = "Display.Width";
    public const string HeightKey = "Display.Height";
    public const string VSyncKey = "Display.VSync";
    public const string FrameRateCapKey = "Display.FrameRateCap";

    private static readonly (int Width, int Height)[] Sizes = [(1280, 720), (1600, 900), (1920, 1080), (960, 540)];
    private static readonly int[] Caps = [0, 30, 60, 120, 144];

    private readonly IKeyValueStore _store;
    private readonly bool _uncapped;
    private readonly FrameCap _frameCap;

    public DesktopDisplay(IKeyValueStore store, WindowSettings settings, bool windowModeFromCommandLine, FrameCap frameCap)
    {
        _store = store;
        _frameCap = frameCap;
        _uncapped = settings.Uncapped;
        VSync = settings.VSync;
        // The window's present state is the default, so a missing key changes nothing. The toggle
        // runs only when the two differ, for example 1 in the store and a plain window.
        if (!windowModeFromCommandLine && store.GetInt(FullscreenKey, Fullscreen ? 1 : 0) == 1 != Fullscreen)
        {
            ToggleFullscreen();
        }

        var width = store.GetInt(WidthKey, 0);
        var height = store.GetInt(HeightKey, 0);
        // Missing keys read as 0 × 0, which is not in the table: the window keeps its size and the
        // index stays 0.
        if (Array.IndexOf(Sizes, (width, height)) >= 0)
        {
            _size = Array.IndexOf(Sizes, (width, height));
            if (!Fullscreen)
            {
                Raylib.SetWindowSize(width, height);
            }
        }

        // An uncapped run neither applies nor overwrites the stored vsync and cap.
        if (!_uncapped)
        {
            if (store.GetInt(VSyncKey, 1) == 0)
            {
                ToggleVSync();
            }

            var cap = store.GetInt(FrameRateCapKey, 0);
            // A stored 60 gives index 2; an unlisted 75 gives -1, raised to 0, the entry for no
            // cap.
            _cap = Math.Max(0, Array.IndexOf(Caps, cap));
            ApplyCap();
        }
    }

    private int _size;
    private int _cap;

    /// <summary>Read from the window: F11 and Alt+Enter toggle it too.</summary>
    public bool Fullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public string WindowSize => string.Create(CultureInfo.InvariantCulture, $"{Sizes[_size].Width} × {Sizes[_size].Height}");

    public bool VSync { get; private set; }

    public int FrameRateCap => Caps[_cap];

    public void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        // Read back from the window after the call, so the store holds the state it is really in.
        _store.SetInt(FullscreenKey, Fullscreen ? 1 : 0);
        _store.Save();
    }

    public void NextWindowSize()
    {
        // From 960 × 540, (3 + 1) % 4 is 0 and leads back to 1280 × 720. In fullscreen the choice
        // is stored without resizing.
        _size = (_size + 1) % Sizes.Length;
        if (!Fullscreen)
        {
            Raylib.SetWindowSize(Sizes[_size].Width, Sizes[_size].Height);
        }

        _store.SetInt(WidthKey, Sizes[_size].Width);
        _store.SetInt(HeightKey, Sizes[_size].Height);
        _store.Save();
    }

    public void ToggleVSync()
    {
        if (_uncapped)
        {
            return;
        }

        VSync = !VSync;
        if (VSync)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }

        _store.SetInt(VSyncKey, VSync ? 1 : 0);
        _store.Save();
    }

    public void NextFrameRateCap()
    {
        if (_uncapped)
        {
            return;
        }

        _cap = (_cap + 1) % Caps.Length;
        ApplyCap();
        _store.SetInt(FrameRateCapKey, FrameRateCap);
        _store.Save();
    }

    private void ApplyCap()
    {
        // A temporary settings object, used only to work out the cap from the chosen figure and
        // the current monitor's refresh rate.
        var settings = new WindowSettings { FrameRateCap = FrameRateCap };
        _frameCap.Apply(settings.EffectiveFrameRateCap(Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor())));
    }
}
