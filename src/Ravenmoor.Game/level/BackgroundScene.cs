using Ravenmoor.Engine;

namespace Ravenmoor;

/// <summary>A backdrop that survives scene loads; the newest one replaces the one before it.</summary>
public class BackgroundScene : Component
{
    /// <summary>The backdrop that currently survives scene loads.</summary>
    public static GameObject? K_SCENE;

    /// <summary>Forgets the backdrop for a fresh process.</summary>
    internal static void ResetShared() => K_SCENE = null;

    protected override void Start()
    {
        if (K_SCENE.Alive())
        {
            Destroy(K_SCENE);
        }

        DontDestroyOnLoad(GameObject);
        K_SCENE = GameObject;
    }
}
