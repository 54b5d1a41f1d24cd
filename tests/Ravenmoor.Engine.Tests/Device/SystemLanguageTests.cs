/*
 * Tests how the device language is found: classifying a locale name, choosing which source
 * supplies that name, and letting an override replace the result. Detection receives its
 * environment lookup, platform flag and culture as arguments, so those tests run alike on any
 * machine. The override is process-wide state and is tested in a class of its own that resets it
 * after each test.
 */
using System.Globalization;
using Ravenmoor.Engine.Device;

namespace Ravenmoor.Engine.Tests.Device;

public class SystemLanguageTests
{
    /// <summary>
    /// Case, encoding and modifier suffixes don't matter, and both separators work. For Chinese the
    /// script outranks the region, so "zh-Hant-CN" is traditional despite CN. A bare "zh" stays
    /// undecided between the two. A real language without its own value gives Other, while "C",
    /// "POSIX" and blank names give Unknown.
    /// </summary>
    [Theory]
    [InlineData("zh_CN.UTF-8", DeviceLanguage.ChineseSimplified)]
    [InlineData("zh_SG", DeviceLanguage.ChineseSimplified)]
    [InlineData("zh-Hans", DeviceLanguage.ChineseSimplified)]
    [InlineData("zh_TW", DeviceLanguage.ChineseTraditional)]
    [InlineData("zh_HK.Big5", DeviceLanguage.ChineseTraditional)]
    [InlineData("zh-Hant", DeviceLanguage.ChineseTraditional)]
    [InlineData("zh-Hant-CN", DeviceLanguage.ChineseTraditional)]
    [InlineData("ZH", DeviceLanguage.Chinese)]
    [InlineData("zh", DeviceLanguage.Chinese)]
    [InlineData("ja_JP", DeviceLanguage.Japanese)]
    [InlineData("ja_JP.UTF-8@euro", DeviceLanguage.Japanese)]
    [InlineData("en_GB.UTF-8", DeviceLanguage.English)]
    [InlineData("de", DeviceLanguage.Other)]
    [InlineData("zu_ZA", DeviceLanguage.Other)]
    [InlineData("C", DeviceLanguage.Unknown)]
    [InlineData("C.UTF-8", DeviceLanguage.Unknown)]
    [InlineData("POSIX", DeviceLanguage.Unknown)]
    [InlineData("", DeviceLanguage.Unknown)]
    [InlineData("  ", DeviceLanguage.Unknown)]
    [InlineData(null, DeviceLanguage.Unknown)]
    public void Locale_names_classify_by_language_script_and_region(string? name, DeviceLanguage expected) =>
        Assert.Equal(expected, LocaleName.Classify(name));

    [Theory]
    [InlineData(DeviceLanguage.Chinese, true)]
    [InlineData(DeviceLanguage.ChineseSimplified, true)]
    [InlineData(DeviceLanguage.ChineseTraditional, true)]
    [InlineData(DeviceLanguage.Japanese, false)]
    [InlineData(DeviceLanguage.English, false)]
    [InlineData(DeviceLanguage.Unknown, false)]
    public void Only_the_chinese_variants_count_as_chinese(DeviceLanguage language, bool chinese) =>
        Assert.Equal(chinese, language.IsChinese());

    /// <summary>
    /// The variables are tried in the order LANGUAGE, LC_ALL, LC_MESSAGES, LANG, and an empty value
    /// counts as unset. LANGUAGE is a colon-separated list whose first non-empty entry counts:
    /// ":ja_JP:zh" gives Japanese, while ":" has no entry and falls through to LANG.
    /// </summary>
    [Theory]
    [InlineData("zh_TW:en", "en_US.UTF-8", null, "en_US.UTF-8", DeviceLanguage.ChineseTraditional)]
    [InlineData(":ja_JP:zh", null, null, "zh_CN.UTF-8", DeviceLanguage.Japanese)]
    [InlineData("", "zh_CN.UTF-8", "en_US", "en_US", DeviceLanguage.ChineseSimplified)]
    [InlineData(null, "", "zh_TW", "en_US", DeviceLanguage.ChineseTraditional)]
    [InlineData(null, null, null, "zh_CN.UTF-8", DeviceLanguage.ChineseSimplified)]
    [InlineData(null, null, null, "C", DeviceLanguage.Unknown)]
    [InlineData(null, null, null, null, DeviceLanguage.Unknown)]
    [InlineData(":", null, null, "zh", DeviceLanguage.Chinese)]
    public void On_linux_the_first_set_locale_variable_wins(
        string? language, string? lcAll, string? lcMessages, string? lang, DeviceLanguage expected)
    {
        var variables = new Dictionary<string, string?>
        {
            ["LANGUAGE"] = language,
            ["LC_ALL"] = lcAll,
            ["LC_MESSAGES"] = lcMessages,
            ["LANG"] = lang,
        };

        // The invariant culture names no language, so it can't supply an answer when all the
        // variables are missing.
        var detected = SystemLanguage.Detect(n => variables.GetValueOrDefault(n), isLinux: true, CultureInfo.InvariantCulture);

        Assert.Equal(expected, detected);
    }

    [Theory]
    [InlineData("zh-TW", DeviceLanguage.ChineseTraditional)]
    [InlineData("zh-Hant-HK", DeviceLanguage.ChineseTraditional)]
    [InlineData("zh-CN", DeviceLanguage.ChineseSimplified)]
    [InlineData("ja-JP", DeviceLanguage.Japanese)]
    [InlineData("", DeviceLanguage.Unknown)]
    public void Elsewhere_the_ui_culture_decides_and_the_environment_is_ignored(string culture, DeviceLanguage expected)
    {
        // The lookup answers simplified Chinese for any variable, so reading the environment here
        // would break the rows that expect something else.
        var detected = SystemLanguage.Detect(_ => "zh_CN.UTF-8", isLinux: false, CultureInfo.GetCultureInfo(culture));

        Assert.Equal(expected, detected);
    }
}

/// <summary>
/// The override outlives a single test, so the class joins the collection for process-wide state.
/// </summary>
[Collection(ProcessWideStatics.Name)]
public sealed class SystemLanguageOverrideTests : IDisposable
{
    /// <summary>
    /// Runs after each test case, so no override leaks into the next one or into other classes.
    /// </summary>
    public void Dispose() => SystemLanguage.Reset();

    [Theory]
    [InlineData("zh", DeviceLanguage.Chinese)]
    [InlineData("en", DeviceLanguage.English)]
    [InlineData("EN", DeviceLanguage.English)]
    [InlineData("zh_TW", DeviceLanguage.ChineseTraditional)]
    public void The_command_line_choice_overrides_the_device(string value, DeviceLanguage expected)
    {
        // The value goes by the same kinds of locale names as detection, so "EN" and "zh_TW" are
        // accepted as well as plain codes.
        Assert.True(SystemLanguage.TrySetOverride(value));

        Assert.Equal(expected, SystemLanguage.Current);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("C")]
    public void A_value_naming_no_language_is_refused_and_changes_nothing(string? value)
    {
        // Sets a known override first; without it, a refused value that cleared the choice would
        // be hard to tell from one that left it alone.
        Assert.True(SystemLanguage.TrySetOverride("zh"));

        Assert.False(SystemLanguage.TrySetOverride(value));
        Assert.Equal(DeviceLanguage.Chinese, SystemLanguage.Current);
    }
}
