using System.Numerics;
using Ravenmoor;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Device;
using Ravenmoor.Engine.Diagnostics;
using Ravenmoor.Engine.Storage;
using Ravenmoor.Engine.UI;

/// <summary>
/// The seven-day sign-in calendar: the window of seven consecutive dates kept under
/// "SignInArr", today's offset in it, and the seven day items built from their templates. Today
/// is signed under "点击签到"; a missed day before it under "点击补签"; later days wait.
/// </summary>
public class SignViewInfo : UIManagerVEK
{
    public GameObject? GroupView;
    public Image? MaskBg;
    public GameObject? TopSixGroup;
    public GameObject? FinalGroup;
    public SignInItem? TopSixItem;
    public SignInItem? FinalItem;
    public List<SignInData> customList = new(SignInRecord.Days);
    public SignAction m_Action = new();
    public List<SignInDate> SignDateList = [];
    public int SignNum;

    /// <summary>Canvas units between the day items of one row, and the row height.</summary>
    public Vector2 itemSpacing = new(150f, 170f);

    private readonly List<SignInItem> m_items = new(SignInRecord.Days);

    private bool m_built;

    public IReadOnlyList<SignInItem> Items => m_items;

    /// <summary>The stored window: an empty list when there is none. A record that cannot be
    /// read (hand-edited, or from a broken write) counts as none, with a log line naming the
    /// key; the next store replaces it.</summary>
    public static List<SignInDate> localSignInData
    {
        get
        {
            var text = Prefs.GetString(PrefsKeys.SignInArr, PrefsKeys.SignInArrDefault);
            if (SignInRecord.TryParse(text, out var days, out var problem))
            {
                return days;
            }

            Log.Warning($"Stored value \"{PrefsKeys.SignInArr}\" is not a sign-in record: {problem}; starting a fresh calendar.");
            return [];
        }

        set
        {
            var text = SignInRecord.ToJson(value);
            Prefs.SetString(PrefsKeys.SignInArr, text);
            Prefs.Save();
            Log.Info("保存成功？" + text);
        }
    }

    /// <summary>Whether a stored date is today's local date; false for text that is not a date.</summary>
    public static bool IsToday(string inputDate)
    {
        var today = DeviceClock.Today;
        Log.Info(SignInRecord.FormatDate(today));
        return SignInRecord.TryParseDate(inputDate, out var date) && date == today;
    }

    public void Show()
    {
        PanelZoomIn();
        MaskBgTweenr(true);
    }

    public void Hide()
    {
        PanelZoomOut();
        MaskBgTweenr(false);
    }

    protected override void OnEnable()
    {
        if (m_built)
        {
            return;
        }

        m_built = true;
        FitCanvasScaler();
        localSignInit();
        Init();
    }

    public void localSignInit()
    {
        SignDateList = localSignInData;
        var now = DeviceClock.LocalNow;
        if (SignDateList.Count == 0)
        {
            for (var i = 0; i < SignInRecord.Days; i++)
            {
                SignDateList.Add(new SignInDate(SignInRecord.FormatDate(now.AddDays(i)), false));
            }

            localSignInData = SignDateList;
            SignNum = 0;
            return;
        }

        var signed = SignDateList.Count(static day => day.sign);
        SignInRecord.TryParseDate(SignDateList[^1].dateVal, out var lastDay);

        // A fully signed window gives way only once its last day is over; a clock set back
        // keeps it (nothing in it is tappable then, as every day lies ahead).
        if (signed == SignDateList.Count && lastDay < now.Date)
        {
            localSignInData = [];
            localSignInit();
            return;
        }

        SignInRecord.TryParseDate(SignDateList[0].dateVal, out var firstDay);
        SignNum = (int)Math.Floor((now - firstDay).TotalDays);
    }

    public void Init()
    {
        Init(GroupView, MaskBg);
        m_items.Clear();
        for (var a = 0; a < SignDateList.Count; a++)
        {
            var template = a == SignInRecord.Days - 1 ? FinalItem : TopSixItem;
            var group = a == SignInRecord.Days - 1 ? FinalGroup : TopSixGroup;
            if (!template.Alive())
            {
                continue;
            }

            var item = Instantiate(template!, Vector3.Zero, Quaternion.Identity, group.Alive() ? group!.Transform : Transform);
            item.GameObject.SetActive(true);
            item.Transform.LocalScale = Vector3.One;
            Place(item, a);
            item.index = a + 1;
            ApplyLook(item, a);

            var day = SignDateList[a];
            item.isSignIn = day.sign;
            item.isClick = false;
            item.isRepair = false;
            if (a <= SignNum)
            {
                Log.Info("当前编号：" + a);
                item.isNow = IsToday(day.dateVal);
                if (!day.sign)
                {
                    item.isClick = true;
                    var dayIndex = a;
                    item.button?.OnClick.AddListener(() => OnTapDay(dayIndex));
                }
            }

            m_items.Add(item);
        }
    }

    /// <summary>Signs day <paramref name="a"/> (0-based). A day already signed ignores the tap,
    /// so a double tap can never notify the listeners twice.</summary>
    public void OnTapDay(int a)
    {
        Log.Info("点击了？？？？？");
        if (a < 0 || a >= SignDateList.Count || a >= m_items.Count || SignDateList[a].sign)
        {
            return;
        }

        var item = m_items[a];
        item.isSignIn = true;
        SignDateList[a].sign = true;
        Log.Info(SignDateList[a].dateVal);
        m_Action.Invoke(a + 1, item.isNow);
        localSignInData = SignDateList;
    }

    private void ApplyLook(SignInItem item, int a)
    {
        if (a >= customList.Count || customList[a] is not { } look)
        {
            return;
        }

        if (look.Bg is not null)
        {
            item.Bg = look.Bg;
        }

        if (look.BgColor != default)
        {
            item.BgColor = look.BgColor;
        }
    }

    private void Place(SignInItem item, int a)
    {
        if (item.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        // Days 1-6 in two rows of three; day 7 alone in its own group.
        if (a == SignInRecord.Days - 1)
        {
            rect.AnchoredPosition = Vector2.Zero;
            return;
        }

        var column = a % 3;
        var row = a / 3;
        rect.AnchoredPosition = new Vector2((column - 1) * itemSpacing.X, (0.5f - row) * itemSpacing.Y);
    }

    private void FitCanvasScaler()
    {
        // Only a scaler of the view's own: a calendar placed on a shared canvas leaves that
        // canvas's scaling alone.
        if (GetComponent<CanvasScaler>() is not { } scaler)
        {
            return;
        }

        var screen = UISystem.For(World).ScreenSize;
        if (screen.X > screen.Y)
        {
            scaler.MatchWidthOrHeight = 1f;
            scaler.ReferenceResolution = new Vector2(1024f, 576f);
        }
        else
        {
            scaler.MatchWidthOrHeight = 0f;
            scaler.ReferenceResolution = new Vector2(576f, 1024f);
        }
    }
}
