using Ravenmoor.Engine;
using Ravenmoor.Engine.UI;

/// <summary>The boot screen: fills its bar in real time, then opens the main menu.</summary>
public class First : Component
{
    public Slider? slider;
    public float speed = 0.1f;

    public void GoMain()
    {
        World.Scenes.LoadScene("menu");
        AdShow.AdLoadEnd();
    }

    protected override void Start()
    {
        AdShow.AdLoad();
        StartCoroutine(ProgressRoutine.Fill(slider, speed, GoMain));
    }
}
