namespace Ravenmoor;

/// <summary>Longer time stops, from the next cast on; stacks.</summary>
public class TimeStopUpgrade : BaseUpgrade
{
    public float slowTime = 2f;

    public override void init()
    {
        var spell = GetComponentInParent<SlowDownTime>();
        if (spell is not null)
        {
            spell.slowTime += slowTime;
        }
    }
}
