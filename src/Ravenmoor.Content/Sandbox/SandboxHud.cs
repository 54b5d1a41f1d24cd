/*
 * Polls the soldier's shots, the kill count and the crowd size in LateUpdate, after the frame's
 * Update calls have changed them. A missing soldier or crowd counts as zero.
 */
using System.Globalization;
using Ravenmoor.Engine;
using Ravenmoor.Engine.UI;

namespace Ravenmoor.Content.Sandbox;

/// <summary>Keeps the sandbox HUD's counters current; a label is rewritten only when its
/// number changes, so steady frames allocate nothing.</summary>
public sealed class SandboxHud : Component
{
    /// <summary>
    /// No real count is -1, so the first pass writes the labels even when the counts are zero.
    /// </summary>
    private int _shownShots = -1;
    private int _shownKills = -1;
    private int _shownCrowd = -1;

    public SandboxSoldier? Soldier { get; set; }

    public SandboxCrowd? Crowd { get; set; }

    public Text? ShotsLabel { get; set; }

    public Text? CrowdLabel { get; set; }

    protected override void LateUpdate()
    {
        var shots = Soldier?.ShotsFired ?? 0;
        if (shots != _shownShots && ShotsLabel is not null)
        {
            _shownShots = shots;
            ShotsLabel.Value = string.Create(CultureInfo.InvariantCulture, $"Shots <color=#ffd75e>{shots}</color>\n射击：{shots}");
        }

        var kills = BaseGameManager.getNomKilled();
        var crowd = Crowd?.Alive.Count ?? 0;
        // One label holds both numbers, so a change in either rewrites it. The shown values are
        // stored only when a label exists, so one assigned later still gets filled.
        if ((kills != _shownKills || crowd != _shownCrowd) && CrowdLabel is not null)
        {
            _shownKills = kills;
            _shownCrowd = crowd;
            CrowdLabel.Value = string.Create(CultureInfo.InvariantCulture, $"敌人：{crowd} · 击败：<color=#ff7a6e>{kills}</color>");
        }
    }
}
