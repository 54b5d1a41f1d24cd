using System.Globalization;
using Ravenmoor.Engine;

namespace Ravenmoor.Desktop.Hosting;

/// <summary>
/// Progression over a whole run, for the summary line: the soldier's level now, perks granted,
/// crates opened and gems collected. Counted from the hub's events, so restarts of the game
/// scene do not lose what came before.
/// </summary>
public sealed class RunProgress : IDisposable
{
    private readonly World _world;
    private readonly BaseGameManager.OnUpgrade _onUpgrade;
    private readonly BaseGameManager.OnPickUpPowerup _onPickUp;
    private readonly BaseGameManager.OnDamagableDestroy _onDestroy;

    public RunProgress(World world)
    {
        _world = world;
        _onUpgrade = _ => Perks++;
        _onPickUp = _ => Gems++;
        _onDestroy = go =>
        {
            if (go.Alive() && go.GetComponent<Package>() is not null)
            {
                Crates++;
            }
        };
        BaseGameManager.onUpgrade += _onUpgrade;
        BaseGameManager.onPickUpPowerup += _onPickUp;
        BaseGameManager.onDamagableDestroy += _onDestroy;
    }

    public int Perks { get; private set; }

    public int Crates { get; private set; }

    public int Gems { get; private set; }

    /// <summary>The soldier's level as the HUD shows it (from 1), or 0 without a game scene.</summary>
    public int Level => _world.FindObjectOfType<PlayerLevel>() is { } level ? level.currentLevel + 1 : 0;

    public string Summary() =>
        string.Create(CultureInfo.InvariantCulture, $"level={Level} perks={Perks} crates={Crates} gems={Gems}");

    public void Dispose()
    {
        BaseGameManager.onUpgrade -= _onUpgrade;
        BaseGameManager.onPickUpPowerup -= _onPickUp;
        BaseGameManager.onDamagableDestroy -= _onDestroy;
    }
}
