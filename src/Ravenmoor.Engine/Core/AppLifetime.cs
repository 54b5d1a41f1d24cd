namespace Ravenmoor.Engine;

/// <summary>
/// The game's way to ask the program to end (the menu's exit button): a request the host reads
/// after each frame and honours by closing its window and saving, as a close of the window does.
/// </summary>
public sealed class AppLifetime
{
    private AppLifetime()
    {
    }

    public bool QuitRequested { get; private set; }

    public static AppLifetime For(World world) => world.GetOrAddSystem(static _ => new AppLifetime());

    public void Quit() => QuitRequested = true;
}
