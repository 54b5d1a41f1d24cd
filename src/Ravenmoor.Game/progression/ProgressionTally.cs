using Ravenmoor.Engine;

namespace Ravenmoor;

/// <summary>Counts what the run summary and the state dump report about progression: crates
/// opened and pickups collected. One in the game scene.</summary>
public class ProgressionTally : Component
{
    private BaseGameManager.OnPickUpPowerup? m_onPickUp;

    public int cratesOpened { get; private set; }

    public int gemsCollected { get; private set; }

    protected override void OnEnable() => BaseGameManager.onPickUpPowerup += m_onPickUp ??= onPickUpPowerup;

    protected override void OnDisable() => BaseGameManager.onPickUpPowerup -= m_onPickUp;

    public void crateOpened() => cratesOpened++;

    private void onPickUpPowerup(BasePowerup pow) => gemsCollected++;
}
