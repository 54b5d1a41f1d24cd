/*
 * init adds the bonus to the IsometricPlayer found through GetComponentInParent; nothing in this
 * class takes it off again.
 */
namespace Ravenmoor;

/// <summary>A faster soldier; stacks.</summary>
public class BionicLegsUpgrade : BaseUpgrade
{
    public float moveSpeedBonus = 5f;

    public override void init()
    {
        var player = GetComponentInParent<IsometricPlayer>();
        if (player is not null)
        {
            player.moveSpeed += moveSpeedBonus;
        }
    }
}
