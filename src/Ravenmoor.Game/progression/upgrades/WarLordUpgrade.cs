namespace Ravenmoor;

/// <summary>Fewer kills between supply crates, from the next crate on; stacks, down to a crate on
/// every kill.</summary>
public class WarLordUpgrade : BaseUpgrade
{
    public int enemiesToKill = 5;

    public override void init()
    {
        var packages = World.FindObjectOfType<PackageManager>();
        if (packages is not null)
        {
            packages.enemiesToKill -= enemiesToKill;
        }
    }
}
