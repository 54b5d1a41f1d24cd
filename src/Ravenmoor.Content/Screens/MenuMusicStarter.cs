using Ravenmoor.Engine;

namespace Ravenmoor.Content.Screens;

/// <summary>Starts the menu music as the menu opens, at the stored volume.</summary>
public sealed class MenuMusicStarter : Component
{
    public MusicManager? music;

    protected override void Start()
    {
        if (music is null)
        {
            return;
        }

        music.InitMusic();
        music.Play();
    }
}
