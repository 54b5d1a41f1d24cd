using Ravenmoor;
using Ravenmoor.Engine;

/// <summary>A supply crate for a rewarded video, offered during the game. The game waits (time
/// scale 0) while the panel is up; a video closed early leaves it up.</summary>
public class PackagePanel : Component
{
    public PackageManager? packageManager;

    public void ShowPanel()
    {
        Time.TimeScale = 0f;
        GameObject.SetActive(true);
        AdShow.AdInGamePause();
    }

    public void HidePanel()
    {
        Time.TimeScale = 1f;
        GameObject.SetActive(false);
        AdShow.AdInGame();
    }

    public void GetPackage() => ClientIdeSystem.Control(ClientIde.Video, "package", true, OnVideo);

    private void OnVideo(bool success)
    {
        if (!success)
        {
            AdShow.AdAlert("观看完整视频才能获得补给!", "To get supply, watch the complete video!");
            return;
        }

        if (packageManager.Alive())
        {
            packageManager!.createPackage();
        }

        if (this.Alive())
        {
            HidePanel();
        }

        AdShow.AdAlert("恭喜获得补给奖励!", "Congratulations on receiving the supply reward!");
    }
}
