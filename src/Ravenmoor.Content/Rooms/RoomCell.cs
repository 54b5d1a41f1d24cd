namespace Ravenmoor.Content.Rooms;

/// <summary>What one character of a room map stands for.</summary>
public enum RoomCell
{
    /// <summary>' ': outside the room; nothing is built.</summary>
    Void,

    /// <summary>'.': walkable floor.</summary>
    Floor,

    /// <summary>'#': a full-height wall.</summary>
    Wall,

    /// <summary>'=': a low wall that blocks walking but not the view.</summary>
    LowWall,

    /// <summary>'O': a pillar.</summary>
    Pillar,

    /// <summary>'P': where the soldier enters the room.</summary>
    Start,

    /// <summary>'X': the portal.</summary>
    Portal,

    /// <summary>'1'–'9': a spawner of the group with that digit.</summary>
    Spawner,

    /// <summary>'T': a turret.</summary>
    Turret,

    /// <summary>'a'–'z': a weapon pickup of the kind the header gives that letter.</summary>
    Pickup,

    /// <summary>'%': a stack of crates (low cover).</summary>
    Crates,

    /// <summary>'&amp;': a barrel (low cover).</summary>
    Barrel,

    /// <summary>'A'–'H': a level entrance; the header gives each letter the level it leads to.</summary>
    Entrance,
}

public static class RoomCells
{
    public const string Legend = "'#' wall, '=' low wall, 'O' pillar, '.' floor, ' ' outside, 'P' start, 'X' portal, '1'-'9' spawner, 'T' turret, 'a'-'z' pickup, '%' crates, '&' barrel, 'A'-'H' level entrance";

    public static bool TryParse(char c, out RoomCell cell)
    {
        cell = c switch
        {
            ' ' => RoomCell.Void,
            '.' => RoomCell.Floor,
            '#' => RoomCell.Wall,
            '=' => RoomCell.LowWall,
            'O' => RoomCell.Pillar,
            'P' => RoomCell.Start,
            'X' => RoomCell.Portal,
            >= '1' and <= '9' => RoomCell.Spawner,
            'T' => RoomCell.Turret,
            >= 'a' and <= 'z' => RoomCell.Pickup,
            '%' => RoomCell.Crates,
            '&' => RoomCell.Barrel,
            >= 'A' and <= 'H' => RoomCell.Entrance,
            _ => (RoomCell)(-1),
        };
        return (int)cell >= 0;
    }

    /// <summary>Cells the soldier and the zombies can walk on.</summary>
    public static bool IsWalkable(RoomCell cell) =>
        cell is RoomCell.Floor or RoomCell.Start or RoomCell.Portal or RoomCell.Spawner or RoomCell.Pickup or RoomCell.Entrance;
}
