/*
 * Each change handler applies its change first and then calls Refresh, which rebuilds the captions
 * from the current state. Shake, language and palette are written to Prefs here, while the window
 * settings go through Display to the world's IDisplayControl, which may be absent. ShowPanel has
 * to load the stored shake into the slider before it refreshes, because Refresh reads the strength
 * from the slider and not from Prefs.
 */
using System.Globalization;
using Ravenmoor;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Device;
using Ravenmoor.Engine.Rendering;
using Ravenmoor.Engine.Storage;
using Ravenmoor.Engine.UI;

/// <summary>
/// The display page of the settings: screen-shake strength (off to full), the language, the
/// colour-blind palette of the enemies and their shots, and
/// (with a window) full screen, the window size, vsync and the frame-rate cap. Every change
/// takes effect at once and is saved at once.
/// </summary>
public class DisplayPanel : UIManagerVEK
{
    public Slider? shakeSlider;
    public Text? shakeValue;
    public Text? languageCaption;
    public Text? fullscreenCaption;
    public Text? sizeCaption;
    public Text? vsyncCaption;
    public Text? capCaption;
    public Text? paletteCaption;

    private static bool Chinese => LanguageManager.mLanguage == Language.Chinese;

    public void ShowPanel()
    {
        GameObject.SetActive(true);
        Show(Jtran.Zoom);
        // Set without a notification, so opening the page does not count as an edit by the player.
        // The clamp keeps a stored value in the slider's range: 1.7 shows as 1.
        shakeSlider?.SetValueWithoutNotify(Math.Clamp(Prefs.GetFloat(PrefsKeys.ScreenShake, PrefsKeys.ScreenShakeDefault), 0f, 1f));
        Refresh();
    }

    public void HidePanel() => GameObject.SetActive(false);

    public void ChangeShake()
    {
        if (shakeSlider is null)
        {
            return;
        }

        Prefs.SetFloat(PrefsKeys.ScreenShake, shakeSlider.Value);
        Prefs.Save();
        Refresh();
    }

    /// <summary>English ↔ Chinese, the same switch as --lang, kept for the next start.</summary>
    public void ToggleLanguage()
    {
        LanguageManager.mLanguage = Chinese ? Language.English : Language.Chinese;
        // Chinese reads mLanguage afresh, so from here on it means the new language: a switch from
        // English stores "zh".
        SystemLanguage.TrySetOverride(Chinese ? "zh" : "en");
        Prefs.SetString(PrefsKeys.Language, Chinese ? "zh" : "en");
        Prefs.Save();
        // Re-texts the language components in the scene; this page's own captions are built in
        // code and need the Refresh below.
        LanguageManager.ChangLanguge();
        Refresh();
    }

    /// <summary>The colour-blind palette of the enemies and their shots, on or off at once.</summary>
    public void TogglePalette()
    {
        // Any stored value but 1 counts as off, so the first toggle from 0 writes 1.
        var on = Prefs.GetInt(PrefsKeys.ColorBlindPalette) != 1;
        Prefs.SetInt(PrefsKeys.ColorBlindPalette, on ? 1 : 0);
        Prefs.Save();
        MaterialVariants.For(World).UseAlternate(on);
        Refresh();
    }

    public void ToggleFullscreen() => Display(d => d.ToggleFullscreen());

    public void NextWindowSize() => Display(d => d.NextWindowSize());

    public void ToggleVSync() => Display(d => d.ToggleVSync());

    public void NextFrameRateCap() => Display(d => d.NextFrameRateCap());

    /// <summary>
    /// Without a display control the change is dropped, and Refresh still runs to show dashes.
    /// </summary>
    private void Display(Action<IDisplayControl> change)
    {
        if (World.GetSystem<IDisplayControl>() is { } display)
        {
            change(display);
        }

        Refresh();
    }

    private void Refresh()
    {
        var zh = Chinese;
        if (shakeValue is not null && shakeSlider is not null)
        {
            // 0.25 reads "25%" and exactly 0 reads "Off", but 0.004 rounds to "0%".
            shakeValue.Value = shakeSlider.Value <= 0f ? (zh ? "关" : "Off") : string.Create(CultureInfo.InvariantCulture, $"{shakeSlider.Value * 100f:0}%");
        }

        Set(languageCaption, zh ? "语言：中文" : "Language: English");
        var palette = Prefs.GetInt(PrefsKeys.ColorBlindPalette) == 1;
        Set(paletteCaption, zh ? (palette ? "色盲配色：开" : "色盲配色：关") : (palette ? "Colour-blind colours: on" : "Colour-blind colours: off"));
        var display = World.GetSystem<IDisplayControl>();
        if (display is null)
        {
            Set(fullscreenCaption, "—");
            Set(sizeCaption, "—");
            Set(vsyncCaption, "—");
            Set(capCaption, "—");
            return;
        }

        Set(fullscreenCaption, display.Fullscreen ? (zh ? "全屏" : "Full screen") : (zh ? "窗口" : "Window"));
        Set(sizeCaption, (zh ? "窗口大小 " : "Window size ") + display.WindowSize);
        Set(vsyncCaption, "VSync: " + (display.VSync ? (zh ? "开" : "on") : (zh ? "关" : "off")));
        // A cap of 0 is shown as the monitor's rate, any other as its number.
        var cap = display.FrameRateCap == 0 ? (zh ? "显示器" : "monitor") : display.FrameRateCap.ToString(CultureInfo.InvariantCulture);
        Set(capCaption, (zh ? "帧率上限 " : "Frame cap ") + cap);
    }

    /// <summary>
    /// Captions are optional: one left null is skipped.
    /// </summary>
    private static void Set(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}
