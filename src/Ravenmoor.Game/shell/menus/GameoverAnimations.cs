using System.Collections;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Audio;
using Ravenmoor.Engine.Routines;

/// <summary>Reveals the game-over screen's parts one per second, each followed a second later
/// by the reveal sound of the component's own audio source.</summary>
public class GameoverAnimations : Component
{
    public GameObject?[] objects = [];

    private bool m_played;

    protected override void OnEnable()
    {
        // Only the first time the screen comes up.
        if (m_played)
        {
            return;
        }

        m_played = true;
        StartCoroutine(reveal());
    }

    private IEnumerator reveal()
    {
        var source = GetComponent<AudioSource>();
        var second = new WaitForSeconds(1f);
        foreach (var item in objects)
        {
            item?.SetActive(true);
            yield return second;
            source?.Play();
        }
    }
}
