using Ravenmoor.Engine;
using Ravenmoor.Engine.Device;
using Ravenmoor.Engine.Diagnostics;

/// <summary>
/// Picks the game's language once per process from the device language and re-applies it to
/// the language components after every scene load. The first manager created claims the role
/// and survives scene changes; any later one destroys its own object as it is created.
/// </summary>
public class LanguageManager : Component
{
    public static Language mLanguage = Language.English;
    public static bool isLoad;

    // The world whose scene loads the first manager listens to; ChangLanguge looks for language
    // components there.
    private static World? m_world;

    public static void ChangLanguge()
    {
        Log.Info(mLanguage + "=======================");
        if (m_world is null)
        {
            return;
        }

        // Inactive objects and disabled components too: they show the right text when they
        // are switched on.
        foreach (var image in m_world.FindObjectsOfType<LanguageImageComponent>(includeInactive: true))
        {
            image.ChangLanguage(mLanguage);
        }

        foreach (var text in m_world.FindObjectsOfType<LanguageTextComponent>(includeInactive: true))
        {
            text.ChangLanguage(mLanguage);
        }

        foreach (var mesh in m_world.FindObjectsOfType<LanguageTextMeshComponent>(includeInactive: true))
        {
            mesh.ChangLanguage(mLanguage);
        }
    }

    public static void loadedEve(Scene scene, LoadSceneMode mode) => ChangLanguge();

    /// <summary>Back to process start: no manager, English, no scene-load subscription.</summary>
    public static void Reset()
    {
        if (m_world is not null)
        {
            m_world.Scenes.SceneLoaded -= loadedEve;
            m_world = null;
        }

        isLoad = false;
        mLanguage = Language.English;
    }

    protected override void Awake()
    {
        if (isLoad)
        {
            Destroy(GameObject);
            return;
        }

        isLoad = true;
        DontDestroyOnLoad(GameObject);
        mLanguage = SystemLanguage.Current.IsChinese() ? Language.Chinese : Language.English;
        m_world = World;
        World.Scenes.SceneLoaded += loadedEve;
    }
}
