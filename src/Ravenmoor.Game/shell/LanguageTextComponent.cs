using Ravenmoor.Engine;
using Ravenmoor.Engine.Diagnostics;
using Ravenmoor.Engine.UI;

/// <summary>Shows the Chinese or the English variant on its object's text label, on every enable
/// and after every scene load. Before that, a few short Chinese labels are swapped for the
/// wording the game uses (<see cref="TextArr"/> entry i becomes <see cref="TextArr2"/> entry i).</summary>
public class LanguageTextComponent : Component
{
    public Text? mText;
    public string ChineseText = string.Empty;
    public string EnglishText = string.Empty;
    public string[] TextArr;
    public string[] TextArr2;

    public LanguageTextComponent()
    {
        TextArr = ["对", "不", "加载", "戏", "附件", "范围"];
        TextArr2 = ["确定", "取消", "加载中", "开始", "配件", "开始射击"];
    }

    public void ChangLanguage(Language language)
    {
        mText ??= GetComponent<Text>();
        if (mText is null)
        {
            Log.Warning($"LanguageTextComponent on {Name} has no text label to drive.");
            return;
        }

        mText.Value = LanguageText.lineBreaks(language == Language.Chinese ? ChineseText : EnglishText);
    }

    protected override void OnEnable()
    {
        var pairs = Math.Min(6, Math.Min(TextArr.Length, TextArr2.Length));
        for (var i = 0; i < pairs; i++)
        {
            if (ChineseText == TextArr[i])
            {
                ChineseText = TextArr2[i];
            }
        }

        ChangLanguage(LanguageManager.mLanguage);
    }
}
