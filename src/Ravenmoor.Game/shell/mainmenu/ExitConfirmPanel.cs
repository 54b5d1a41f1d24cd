using Ravenmoor.Engine;

/// <summary>The main menu's exit button asks first: yes ends the program (the store is saved on
/// the way out), no closes the question.</summary>
public class ExitConfirmPanel : MenuPopup
{
    public void ExitGame()
    {
        Ravenmoor.Engine.Diagnostics.Log.Info("exit confirmed");
        AppLifetime.For(World).Quit();
    }
}
