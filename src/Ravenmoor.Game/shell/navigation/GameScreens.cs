using Ravenmoor.Engine;

/// <summary>What the desktop asks of the game's screens beyond their buttons.</summary>
public static class GameScreens
{
    /// <summary>The window went to the background: a game in play stops behind the plain pause
    /// screen. Menus, a pause already up and a finished game are left as they are.</summary>
    public static bool PauseForFocusLoss(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var menu = world.FindObjectOfType<GameMenu>();
        if (menu is null || world.Time.TimeScale == 0f || menu.gamePanel is not { ActiveInHierarchy: true })
        {
            return false;
        }

        var pause = world.FindObjectOfType<PausePanel>(includeInactive: true);
        if (pause is null || pause.IsDestroyed)
        {
            return false;
        }

        pause.ShowPanel();
        return true;
    }
}
