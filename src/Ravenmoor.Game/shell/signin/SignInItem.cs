/*
 * Shows one calendar day by switching parts on and off as its properties are set. The setters
 * overlap: isClick and isSignIn both drive the hint group and the amount, so the last one assigned
 * decides what is seen. SignViewInfo.Init therefore sets isSignIn first and isClick after it,
 * which leaves a later, unsigned day with neither hint nor amount. Parts that are missing or
 * destroyed are skipped, while the backing fields still take the new value.
 */
using System.Globalization;
using Ravenmoor.Engine;
using Ravenmoor.Engine.UI;

/// <summary>
/// One day of the sign-in calendar. Each property setter updates the parts that show it: the
/// day label, the amount, the tap hint, today's background and the signed mark. The item's
/// object carries the button that signs the day.
/// </summary>
public class SignInItem : Component
{
    public Image? ItemBg;
    public Image? ItemNowBg;
    public GameObject? ItemTigGroup;
    public Text? ItemTigText;
    public Text? ItemText;
    public GameObject? ItemComGroup;
    public Text? ItemNumText;

    private int _index;
    private bool _isClick;
    private bool _isNow;
    private bool _isRepair;
    private bool _isSignIn;
    private int _num;

    /// <summary>
    /// Looked up on each read, and null when the object carries no button, so callers test it
    /// before use.
    /// </summary>
    public Button? button => GetComponent<Button>();

    public int index
    {
        get => _index;
        set
        {
            _index = value;
            if (ItemText.Alive())
            {
                // The day label reads the same in both languages.
                ItemText!.Value = "第" + value.ToString(CultureInfo.InvariantCulture) + "天";
            }
        }
    }

    public int num
    {
        get => _num;
        set
        {
            _num = value;
            if (ItemNumText.Alive())
            {
                ItemNumText!.Value = value.ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    /// <summary>
    /// Also sets whether the button accepts taps; isSignIn does not, so a day signed by a tap keeps
    /// an interactable button and OnTapDay has to ignore the repeat.
    /// </summary>
    public bool isClick
    {
        get => _isClick;
        set
        {
            _isClick = value;
            SetActive(ItemTigGroup, value);
            SetActive(ItemNumText, value);
            if (button is { } tap)
            {
                tap.Interactable = value;
            }
        }
    }

    public bool isNow
    {
        get => _isNow;
        set
        {
            _isNow = value;
            SetActive(ItemNowBg, value);
            SetActive(ItemBg, !value);
            if (ItemTigText.Alive())
            {
                ItemTigText!.Value = "点击" + (value ? "签到" : "补签");
            }

            // Overwrites isRepair, so a value assigned earlier is lost. A past day gets isNow
            // false and so isRepair true, even if it was signed.
            isRepair = !value;
        }
    }

    public bool isSignIn
    {
        get => _isSignIn;
        set
        {
            _isSignIn = value;
            SetActive(ItemComGroup, value);
            SetActive(ItemTigGroup, !value);
            SetActive(ItemNumText, !value);
        }
    }

    public bool isRepair
    {
        get => _isRepair;
        set => _isRepair = value;
    }

    public string? Bg
    {
        get => ItemBg.Alive() ? ItemBg!.Sprite : null;
        set
        {
            if (ItemBg.Alive())
            {
                ItemBg!.Sprite = value;
                ItemBg.PreserveAspect = true;
            }
        }
    }

    public Color BgColor
    {
        get => ItemBg.Alive() ? ItemBg!.Color : default;
        set
        {
            if (ItemBg.Alive())
            {
                ItemBg!.Color = value;
            }
        }
    }

    public void openSingIn() => isSignIn = true;

    private static void SetActive(GameObject? part, bool active)
    {
        if (part.Alive())
        {
            part!.SetActive(active);
        }
    }

    /// <summary>
    /// Switches the whole object holding the component, children included.
    /// </summary>
    private static void SetActive(Component? part, bool active)
    {
        if (part.Alive())
        {
            part!.GameObject.SetActive(active);
        }
    }
}
