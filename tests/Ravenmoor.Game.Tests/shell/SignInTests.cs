/*
 * Tests the seven-day sign-in calendar against a device clock the tests control. Store writes a
 * window of days, _now is moved, and Open builds the view, which loads the record or starts a new
 * one; the tests then press buttons and read the result back with Stored. Clock and Prefs are
 * static, so both must be set before Open. The rules covered are which days can be tapped, when a
 * window is replaced, and what happens to a record that cannot be read.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Device;
using Ravenmoor.Engine.Diagnostics;
using Ravenmoor.Engine.Storage;
using Ravenmoor.Engine.UI;
using Ravenmoor.Game.Tests.Combat;

namespace Ravenmoor.Game.Tests.Shell;

[Collection(GameStatics.Name)]
public sealed class SignInTests : IDisposable
{
    /// <summary>
    /// The first day of the windows used here. The time of day is not midnight, which shows that
    /// only the date part is stored.
    /// </summary>
    private static readonly DateTime D = new(2026, 12, 24, 15, 30, 0);
    private readonly TestWorld _world = new();
    private readonly MemoryLogSink _log = new();
    private DateTime _now = D;

    public SignInTests()
    {
        // The clock reads the field on each call, so a test moves time by assigning _now.
        DeviceClock.Use(() => _now);
        Log.SetSink(_log);
    }

    public void Dispose()
    {
        // The clock is static; without the reset, later tests would still read this test's time.
        DeviceClock.Reset();
        _world.Dispose();
    }

    [Fact]
    public void A_first_opening_stores_seven_unsigned_days_from_today_and_offers_only_today()
    {
        var view = Open();

        // Compares the exact stored text, so a change of property names, order or date format
        // fails here. Players' saved records depend on that format.
        Assert.Equal(
            "{\"target\":[{\"dateVal\":\"2026-12-24\",\"sign\":false},{\"dateVal\":\"2026-12-25\",\"sign\":false},"
            + "{\"dateVal\":\"2026-12-26\",\"sign\":false},{\"dateVal\":\"2026-12-27\",\"sign\":false},"
            + "{\"dateVal\":\"2026-12-28\",\"sign\":false},{\"dateVal\":\"2026-12-29\",\"sign\":false},"
            + "{\"dateVal\":\"2026-12-30\",\"sign\":false}]}",
            Prefs.GetString(PrefsKeys.SignInArr));
        // SignNum is the number of days from the first day of the window to today, so it is 0 on
        // the first day.
        Assert.Equal(0, view.SignNum);
        // The label means "tap to sign in"; a missed day says "tap to make up" instead.
        Assert.Equal("点击签到", view.Items[0].ItemTigText!.Value);
        Assert.True(view.Items[0].isClick);
        Assert.All(view.Items.Skip(1), item => Assert.False(item.isClick));
        Assert.Equal(["第1天", "第2天", "第3天", "第4天", "第5天", "第6天", "第7天"], view.Items.Select(i => i.ItemText!.Value));
        Assert.Equal(7, view.Items.Count);
        // The seventh day sits in its own group, apart from the first six.
        Assert.Same(view.FinalGroup!.Transform, view.Items[6].Transform.Parent);
    }

    [Fact]
    public void Missed_days_are_made_up_today_is_signed_and_a_signed_day_ignores_more_taps()
    {
        // Day 1 is signed and today is day 4, so days 2 and 3 were missed and days 5 to 7 are
        // still to come.
        Store(D, signed: [true, false, false, false, false, false, false]);
        _now = D.AddDays(3);
        var view = Open();
        var heard = new List<(int Day, bool Today)>();
        // The event passes the day counted from one, and whether that day is today or a make-up.
        view.m_Action.AddListener((day, today) => heard.Add((day, today)));

        Assert.Equal(3, view.SignNum);
        Assert.False(view.Items[0].isClick);
        Assert.True(view.Items[0].ItemComGroup!.ActiveSelf);
        Assert.All(view.Items.Skip(1).Take(2), item => Assert.Equal(("点击补签", true), (item.ItemTigText!.Value, item.isClick)));
        Assert.Equal(("点击签到", true), (view.Items[3].ItemTigText!.Value, view.Items[3].isClick));
        Assert.All(view.Items.Skip(4), item => Assert.False(item.isClick));

        view.Items[2].button!.Press();
        view.Items[3].button!.Press();
        // The second tap on day 4 must raise no event, so only two are heard below.
        view.Items[3].button!.Press();

        Assert.Equal([(3, false), (4, true)], heard);
        // Day 2 was not tapped and stays open, so signing today does not fill earlier gaps.
        Assert.Equal([true, false, true, true, false, false, false], Stored().Select(d => d.sign));
    }

    [Theory]
    [InlineData(6, false, 6)] // the last day itself: the window stays
    [InlineData(7, true, 0)] // the day after: a fresh window from today
    [InlineData(-2, false, -2)] // a clock set back never throws a signed window away
    public void A_fully_signed_window_is_replaced_only_after_its_last_day(int daysLater, bool replaced, int signNum)
    {
        Store(D, signed: [true, true, true, true, true, true, true]);
        _now = D.AddDays(daysLater);

        var view = Open();

        // A clock two days before the start gives -2; the number is not limited to the window.
        Assert.Equal(signNum, view.SignNum);
        Assert.Equal(replaced ? SignInRecord.FormatDate(_now) : "2026-12-24", Stored()[0].dateVal);
        Assert.Equal(!replaced, Stored().All(d => d.sign));
        // A fresh window offers just today, while a kept window that is fully signed offers
        // nothing.
        Assert.Equal(replaced ? 1 : 0, view.Items.Count(i => i.isClick));
    }

    [Fact]
    public void A_window_with_a_missed_day_stays_however_late_and_every_open_day_is_a_make_up()
    {
        // Only day 2 is open. A window that is not fully signed is kept, so even 20 days later
        // that day can be made up.
        Store(D, signed: [true, false, true, true, true, true, true]);
        _now = D.AddDays(20);

        var view = Open();

        // The number keeps growing past the seven days of the window and must not be used as an
        // index unchecked.
        Assert.Equal(20, view.SignNum);
        Assert.Equal("2026-12-24", Stored()[0].dateVal);
        Assert.Equal([false, true, false, false, false, false, false], view.Items.Select(i => i.isClick));
        Assert.Equal("点击补签", view.Items[1].ItemTigText!.Value);
    }

    [Fact]
    public void Before_the_window_starts_no_day_can_be_signed()
    {
        Store(D, signed: [false, false, false, false, false, false, false]);
        // Today is the day before day 1, so all seven days lie in the future and none may be
        // tapped.
        _now = D.AddDays(-1);

        var view = Open();

        Assert.All(view.Items, item => Assert.False(item.isClick));
    }

    /// <summary>
    /// The cases are, in order: no JSON, a target that is no list, a root that is no object, one
    /// day instead of seven, an impossible date, a date that breaks the row of consecutive days, a
    /// sign that is text, and very deep nesting.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"target\":3}")]
    [InlineData("[]")]
    [InlineData("{\"target\":[{\"dateVal\":\"2026-12-24\",\"sign\":false}]}")]
    [InlineData("{\"target\":[{\"dateVal\":\"2026-13-40\",\"sign\":false},{\"dateVal\":\"2026-12-25\",\"sign\":false},{\"dateVal\":\"2026-12-26\",\"sign\":false},{\"dateVal\":\"2026-12-27\",\"sign\":false},{\"dateVal\":\"2026-12-28\",\"sign\":false},{\"dateVal\":\"2026-12-29\",\"sign\":false},{\"dateVal\":\"2026-12-30\",\"sign\":false}]}")]
    [InlineData("{\"target\":[{\"dateVal\":\"2026-12-24\",\"sign\":false},{\"dateVal\":\"2027-01-25\",\"sign\":false},{\"dateVal\":\"2026-12-26\",\"sign\":false},{\"dateVal\":\"2026-12-27\",\"sign\":false},{\"dateVal\":\"2026-12-28\",\"sign\":false},{\"dateVal\":\"2026-12-29\",\"sign\":false},{\"dateVal\":\"2026-12-30\",\"sign\":false}]}")]
    [InlineData("{\"target\":[{\"dateVal\":\"2026-12-24\",\"sign\":\"yes\"},{\"dateVal\":\"2026-12-25\",\"sign\":false},{\"dateVal\":\"2026-12-26\",\"sign\":false},{\"dateVal\":\"2026-12-27\",\"sign\":false},{\"dateVal\":\"2026-12-28\",\"sign\":false},{\"dateVal\":\"2026-12-29\",\"sign\":false},{\"dateVal\":\"2026-12-30\",\"sign\":false}]}")]
    [InlineData("{\"target\":[[[[[[[[[[[[[[[[[[[[[[[[]]]]]]]]]]]]]]]]]]]]]]]]}")]
    public void A_record_that_is_not_ours_starts_a_fresh_calendar_and_leaves_other_values_alone(string stored)
    {
        Prefs.SetString(PrefsKeys.SignInArr, stored);
        // An unrelated value, which must survive when the calendar is replaced.
        Prefs.SetInt(PrefsKeys.GoldCoins, 1234);

        var view = Open();

        Assert.Equal(SignInRecord.FormatDate(D), Stored()[0].dateVal);
        Assert.True(view.Items[0].isClick);
        Assert.Equal(1234, Prefs.GetInt(PrefsKeys.GoldCoins));
        // The warning has to name the key in quotes, so that a reader of the log knows which value
        // was dropped.
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("\"SignInArr\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_huge_record_is_refused_with_a_short_reason()
    {
        // Refusal returns an empty list, not null, and the reason must stay short so that a
        // million characters do not end up in the log.
        Assert.False(SignInRecord.TryParse(new string('x', 1_000_000), out var days, out var problem));
        Assert.Empty(days);
        Assert.True(problem.Length < 120, problem);
    }

    [Fact]
    public void Today_signed_is_still_signed_when_the_calendar_is_opened_again()
    {
        var first = Open();
        first.Items[0].button!.Press();
        // The first view is closed and a second one built, so the signed day can only come from
        // the stored record.
        first.GameObject.SetActive(false);

        var second = Open();

        Assert.True(second.Items[0].isSignIn);
        Assert.False(second.Items[0].isClick);
    }

    /// <summary>
    /// Builds the view under an inactive root and activates it once groups and item templates are
    /// assigned; the step then lets it load the record. Clock and stored record must be ready
    /// before the call.
    /// </summary>
    private SignViewInfo Open()
    {
        var world = _world.World;
        var root = world.CreateObject("SignIn");
        root.SetActive(false);
        var view = root.AddComponent<SignViewInfo>();
        view.TopSixGroup = world.CreateObject("TopSix", root.Transform);
        view.FinalGroup = world.CreateObject("Final", root.Transform);
        view.TopSixItem = MakeItem(world, "DayItem");
        view.FinalItem = MakeItem(world, "FinalDayItem");
        root.SetActive(true);
        _world.Step();
        return view;
    }

    /// <summary>
    /// Makes an item template with the parts a sign-in item refers to. The parts are template
    /// children, so they belong to the template and not to the running scene.
    /// </summary>
    private static SignInItem MakeItem(World world, string name)
    {
        var template = world.CreateTemplate(name);
        template.AddComponent<RectTransform>();
        template.AddComponent<Button>();
        var item = template.AddComponent<SignInItem>();
        item.ItemBg = Part<Image>(world, template, "Bg");
        item.ItemNowBg = Part<Image>(world, template, "NowBg");
        item.ItemTigGroup = world.CreateTemplateChild("Tig", template.Transform);
        // This text hangs under the hint group, not directly under the item, so it is shown and
        // hidden with that group.
        item.ItemTigText = Part<Text>(world, item.ItemTigGroup, "TigText");
        item.ItemText = Part<Text>(world, template, "Day");
        item.ItemComGroup = world.CreateTemplateChild("Signed", template.Transform);
        item.ItemNumText = Part<Text>(world, template, "Num");
        return item;
    }

    private static T Part<T>(World world, GameObject parent, string name)
        where T : Component, new()
    {
        var part = world.CreateTemplateChild(name, parent.Transform);
        part.AddComponent<RectTransform>();
        return part.AddComponent<T>();
    }

    /// <summary>
    /// Writes consecutive days from the given first one through the view's own property, so the
    /// text has the format the game stores.
    /// </summary>
    private static void Store(DateTime first, bool[] signed) =>
        SignViewInfo.localSignInData = [.. signed.Select((s, i) => new SignInDate(SignInRecord.FormatDate(first.AddDays(i)), s))];

    /// <summary>
    /// Parses the raw text in Prefs instead of asking the view, so it proves what was really
    /// stored; a parse failure shows its reason in the test result.
    /// </summary>
    private static List<SignInDate> Stored()
    {
        Assert.True(SignInRecord.TryParse(Prefs.GetString(PrefsKeys.SignInArr), out var days, out var problem), problem);
        return days;
    }
}
