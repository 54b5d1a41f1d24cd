/*
 * Checks how LanguageManager picks the current language from the device, and that one manager
 * stays in charge across scene loads. The language is static and English until a manager exists;
 * the first manager sets it from the device language, which the tests override beforehand. How
 * often it is applied is counted from the marker line written to the log at each scene load.
 */
using Ravenmoor.Engine;
using Ravenmoor.Engine.Device;
using Ravenmoor.Engine.Diagnostics;

namespace Ravenmoor.Game.Tests.shell;

[Collection(GameStatics.Name)]
public sealed class LanguageTests : GameStaticsTest
{
    private readonly World _world = new();
    private readonly MemoryLogSink _log = new();

    public LanguageTests()
    {
        Log.SetSink(_log);
        // The scenes are empty because only the act of loading them matters here.
        _world.Scenes.AddToBuildList("menu", scene => { });
        _world.Scenes.AddToBuildList("scene0", scene => { });
        _world.Scenes.AddToBuildList("room1", scene => { });
    }

    public override void Dispose()
    {
        _world.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Codes starting with "zh" give Chinese whatever region, separator or encoding follows. The
    /// others, Japanese included, fall back to English.
    /// </summary>
    [Theory]
    [InlineData("zh", Language.Chinese)]
    [InlineData("zh_CN.UTF-8", Language.Chinese)]
    [InlineData("zh_TW", Language.Chinese)]
    [InlineData("zh-Hant", Language.Chinese)]
    [InlineData("ja_JP", Language.English)]
    [InlineData("en", Language.English)]
    [InlineData("de_DE.UTF-8", Language.English)]
    public void The_first_manager_picks_the_language_from_the_device(string deviceLanguage, Language expected)
    {
        Assert.True(SystemLanguage.TrySetOverride(deviceLanguage));

        _world.CreateObject("LanguageManager").AddComponent<LanguageManager>();

        Assert.True(LanguageManager.isLoad);
        Assert.Equal(expected, LanguageManager.mLanguage);
    }

    [Fact]
    public void The_language_is_english_until_a_manager_exists()
    {
        // A Chinese device shows that the device language is not read before a manager exists.
        Assert.True(SystemLanguage.TrySetOverride("zh"));

        Assert.Equal(Language.English, LanguageManager.mLanguage);
        Assert.False(LanguageManager.isLoad);
    }

    [Theory]
    [InlineData(Language.Chinese, "装弹...")]
    [InlineData(Language.English, "Reloading")]
    public void AdFanYi_picks_the_text_of_the_current_language(Language language, string expected)
    {
        LanguageManager.mLanguage = language;

        Assert.Equal(expected, AdShow.AdFanYi("装弹...", "Reloading"));
    }

    [Fact]
    public void A_second_manager_destroys_itself_and_the_first_applies_once_per_scene_load()
    {
        SystemLanguage.TrySetOverride("zh");
        var first = _world.CreateObject("LanguageManager");
        first.AddComponent<LanguageManager>();
        _world.Scenes.LoadSceneNow("menu");

        // The device now reports another language, so a second manager that took over would show
        // up as a change to English.
        SystemLanguage.TrySetOverride("en");
        var second = _world.CreateObject("LanguageManager");
        second.AddComponent<LanguageManager>();
        // The removal of the second manager is checked after a step, when it has had time to
        // finish.
        _world.Step(1f / 60f);

        Assert.True(second.IsDestroyed);
        Assert.False(first.IsDestroyed);
        Assert.Equal(Language.Chinese, LanguageManager.mLanguage);

        var before = AppliedCount();
        _world.Scenes.LoadSceneNow("scene0");
        _world.Scenes.LoadSceneNow("room1", LoadSceneMode.Additive);

        // Two loads, one plain and one additive, add two lines. A second manager still listening
        // for loads would have added up to four.
        Assert.Equal(before + 2, AppliedCount());
        Assert.False(first.IsDestroyed);
        Assert.Contains(_log.Lines, l => l.Message == "Chinese=======================");
    }

    /// <summary>
    /// Counts by the line's ending, because the language name stands in front of it.
    /// </summary>
    private int AppliedCount() => _log.Lines.Count(l => l.Message.EndsWith("=======================", StringComparison.Ordinal));
}
