using Ravenmoor.Engine;

namespace Ravenmoor;

/// <summary>A room decides how the room after it is loaded: beside the open scenes or in their
/// place.</summary>
public class LoadAdditively : Component
{
    public bool loadAdditively = true;

    protected override void Start()
    {
        var manager = World.FindObjectOfType<ChunkManager>();
        if (manager is not null)
        {
            manager.loadAdditive = loadAdditively;
        }
    }
}
