using Ravenmoor;
using Ravenmoor.Engine;
using Ravenmoor.Engine.UI;

/// <summary>The level-won screen: stops time, shows the play time and kills, and goes on to the
/// next level with its button.</summary>
public class WinPanel : Component
{
    public Text? winTimeText;
    public Text? killsText;

    public void ShowPanel()
    {
        Time.TimeScale = 0f;
        GameObject.SetActive(true);
        updateText();
        AdShow.AdWin();
    }

    public void HidePanel()
    {
        Time.TimeScale = 1f;
        GameObject.SetActive(false);
    }

    public void NextLevel()
    {
        Time.TimeScale = 1f;
        HidePanel();
        SendMessage("loadNextChunkCBF");
        BaseGameManager.loadNextLevel();
    }

    public void updateText() => ResultTexts.fill(Time, winTimeText, killsText);
}
