using Ravenmoor.Engine;

namespace Ravenmoor;

/// <summary>
/// Beside a portal that enters a level: keeps the portal locked until the highest level reached
/// is at least <see cref="levelOffset"/>, and when the portal is used starts the room chain on
/// that floor and brings the soldier's experience level up to match.
/// </summary>
public class ChunkLoader : Component
{
    public int levelOffset;
    public Teleporter? teleporter;
    public bool debug;
    public bool isFinalChunk;

    protected override void Start()
    {
        teleporter = GetComponent<Teleporter>();
        if (Constants.getMaxLevel() < levelOffset && !debug)
        {
            teleporter?.disabled();
        }
    }

    public void loadNextChunkCBF()
    {
        var manager = World.FindObjectOfType<ChunkManager>();
        if (manager is not null)
        {
            manager.updateFloor(levelOffset);
            if (isFinalChunk)
            {
                manager.loadAdditive = false;
            }
        }

        World.FindObjectOfType<PlayerLevel>()?.setLevel(2 * levelOffset);
    }
}
