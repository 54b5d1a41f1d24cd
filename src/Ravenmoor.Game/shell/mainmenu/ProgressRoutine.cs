using System.Collections;
using Ravenmoor.Engine.Routines;
using Ravenmoor.Engine.UI;

/// <summary>The boot and loading bars: a step of <c>speed</c> every 0.1 s of real time (so a
/// paused game does not stop them) until the bar is full, then the next scene.</summary>
internal static class ProgressRoutine
{
    public const float StepSeconds = 0.1f;

    public static IEnumerator Fill(Slider? slider, float speed, Action whenFull)
    {
        if (slider is null)
        {
            // Nothing to show: go on at once rather than leave the player on a dead screen.
            whenFull();
            yield break;
        }

        var step = new WaitForSecondsRealtime(StepSeconds);
        while (slider.Value < 1f)
        {
            yield return step;
            slider.Value += speed;
        }

        if (slider.Value == 1f)
        {
            whenFull();
        }
    }
}
