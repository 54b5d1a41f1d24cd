using Ravenmoor.Content.Rooms;
using Ravenmoor.Content.Templates.Enemies;
using Ravenmoor.Content.Templates.Weapons;
using Ravenmoor.Engine.Diagnostics;

namespace Ravenmoor.Content.Validation;

/// <summary>
/// The names a room map uses that only the game's templates can judge: the weapon of every
/// pickup, the enemies of every spawner group and the turret template. Checked for every room
/// at start, so a later room cannot fail only when the soldier reaches it. Each mistake is
/// reported at the first cell that uses the name.
/// </summary>
public static class RoomNameRules
{
    /// <summary>The first unknown name as a <see cref="RoomMapException"/>, or null.</summary>
    public static RoomMapException? FindProblem(RoomMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        foreach (var place in map.Placements(RoomCell.Pickup))
        {
            var weapon = map.Pickups[place.Key];
            if (WeaponCatalog.IndexOf(weapon) < 0)
            {
                return map.ErrorAt(place.Column, place.Row,
                    $"pickup '{place.Key}' names the weapon '{Excerpt.Of(weapon)}'; expected one of {string.Join(", ", WeaponCatalog.Names)}");
            }
        }

        foreach (var place in map.Placements(RoomCell.Spawner))
        {
            var group = map.SpawnerGroups[place.Key];
            foreach (var enemy in group.Enemies)
            {
                if (!EnemyTemplates.Names.Contains(enemy))
                {
                    return map.ErrorAt(place.Column, place.Row,
                        $"spawner '{group.Digit}' releases '{Excerpt.Of(enemy)}'; expected one of {string.Join(", ", EnemyTemplates.Names)}");
                }
            }
        }

        foreach (var place in map.Placements(RoomCell.Turret))
        {
            if (!EnemyTemplates.Names.Contains(map.Turret))
            {
                return map.ErrorAt(place.Column, place.Row,
                    $"the turret template '{Excerpt.Of(map.Turret)}' does not exist; expected one of {string.Join(", ", EnemyTemplates.Names)}");
            }
        }

        return null;
    }
}
