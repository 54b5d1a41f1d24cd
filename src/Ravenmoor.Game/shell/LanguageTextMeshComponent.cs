using Ravenmoor.Engine;
using Ravenmoor.Engine.Diagnostics;
using Ravenmoor.Engine.UI;

/// <summary>Shows the Chinese or the English variant on its object's 3D text, on every enable and
/// after every scene load.</summary>
public class LanguageTextMeshComponent : Component
{
    public TextMesh? mText;
    public string ChineseText = string.Empty;
    public string EnglishText = string.Empty;

    public void ChangLanguage(Language language)
    {
        mText ??= GetComponent<TextMesh>();
        if (mText is null)
        {
            Log.Warning($"LanguageTextMeshComponent on {Name} has no text mesh to drive.");
            return;
        }

        mText.Value = LanguageText.lineBreaks(language == Language.Chinese ? ChineseText : EnglishText);
    }

    protected override void OnEnable() => ChangLanguage(LanguageManager.mLanguage);
}
