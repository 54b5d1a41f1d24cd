using System.Collections;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Routines;

/// <summary>The plainer boot screen: opens the main menu two real seconds after it starts.</summary>
public class StartPanel : Component
{
    protected override void Start()
    {
        AdShow.AdLoad();
        StartCoroutine(goMain());
    }

    private IEnumerator goMain()
    {
        yield return new WaitForSecondsRealtime(2f);
        World.Scenes.LoadScene("menu");
        AdShow.AdLoadEnd();
    }
}
