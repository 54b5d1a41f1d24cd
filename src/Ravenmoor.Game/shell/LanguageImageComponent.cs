using Ravenmoor.Engine;
using Ravenmoor.Engine.Diagnostics;
using Ravenmoor.Engine.UI;

/// <summary>Shows the Chinese or the English picture on its object's image. Changes only when the
/// language manager re-applies the language after a scene load.</summary>
public class LanguageImageComponent : Component
{
    public Image? mImage;
    public string? ChineseSprite;
    public string? EnglishSprite;

    public void ChangLanguage(Language language)
    {
        mImage ??= GetComponent<Image>();
        if (mImage is null)
        {
            Log.Warning($"LanguageImageComponent on {Name} has no image to drive.");
            return;
        }

        mImage.Sprite = language == Language.Chinese ? ChineseSprite : EnglishSprite;
    }
}
