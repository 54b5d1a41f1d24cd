using System.Numerics;

namespace Ravenmoor.Content.Rooms;

/// <summary>How the room after this one is loaded.</summary>
public enum RoomLoad
{
    Additive,
    Single,
}

/// <summary>Where a spawner group places its enemies.</summary>
public enum RoomSpawnPlacement
{
    /// <summary>At the spawner itself.</summary>
    Point,

    /// <summary>At an offset from the soldier, clamped into the room.</summary>
    PlayerOffset,
}

/// <summary>The settings shared by every spawner cell of one digit.</summary>
public sealed record RoomSpawnerGroup(
    char Digit,
    IReadOnlyList<string> Enemies,
    int MinClip,
    int MaxClip,
    float Cooldown,
    float Reload,
    float Range,
    int? Budget,
    bool RandomOrder,
    RoomSpawnPlacement Placement,
    int Line);

/// <summary>One placed thing of a room: its cell, its key character and its world position.</summary>
public readonly record struct RoomPlacement(int Column, int Row, char Key, Vector3 Position);

/// <summary>
/// A parsed and validated room: the header settings and the character grid. Cell (column, row)
/// covers one unit; the grid is centred on the origin, screen up is +z (row 0 is the far wall).
/// </summary>
public sealed class RoomMap
{
    private readonly RoomCell[,] _cells;
    private readonly char[,] _keys;

    internal RoomMap(string fileName, RoomCell[,] cells, char[,] keys)
    {
        FileName = fileName;
        _cells = cells;
        _keys = keys;
    }

    public string FileName { get; }

    /// <summary>The file's line number (from 1) of the grid's first row, for errors found after
    /// parsing (an unknown weapon or enemy name at a cell).</summary>
    public int FirstGridLine { get; internal set; } = 1;

    /// <summary>A <see cref="RoomMapException"/> at a cell of the grid.</summary>
    public RoomMapException ErrorAt(int column, int row, string problem) => new(FileName, FirstGridLine + row, column + 1, problem);

    public string Name { get; internal set; } = "";

    public string Music { get; internal set; } = "game";

    public Engine.Color Light { get; internal set; } = new(1f, 0.96f, 0.9f);

    public Engine.Color Ambient { get; internal set; } = new(0.32f, 0.34f, 0.4f);

    public RoomLoad NextLoad { get; internal set; } = RoomLoad.Additive;

    /// <summary>The last room of a level: its portal wins instead of leading on.</summary>
    public bool IsFinal { get; internal set; }

    /// <summary>The starting room: built into the game scene, never one of the level's rooms.</summary>
    public bool IsStart { get; internal set; }

    /// <summary>The level each entrance letter leads to.</summary>
    public IReadOnlyDictionary<char, int> Entrances { get; internal set; } = new Dictionary<char, int>();

    public IReadOnlyDictionary<char, RoomSpawnerGroup> SpawnerGroups { get; internal set; } = new Dictionary<char, RoomSpawnerGroup>();

    /// <summary>Weapon name per pickup letter.</summary>
    public IReadOnlyDictionary<char, string> Pickups { get; internal set; } = new Dictionary<char, string>();

    /// <summary>Turret template name.</summary>
    public string Turret { get; internal set; } = "turret";

    public int Width => _cells.GetLength(0);

    public int Height => _cells.GetLength(1);

    public RoomCell this[int column, int row] => _cells[column, row];

    /// <summary>World position of a cell's centre at floor height.</summary>
    public Vector3 CellCenter(int column, int row) =>
        new(column - (Width / 2f) + 0.5f, 0f, (Height / 2f) - row - 0.5f);

    /// <summary>The floor rectangle in world units: (min x, min z, max x, max z).</summary>
    public (float MinX, float MinZ, float MaxX, float MaxZ) Bounds =>
        (-Width / 2f, -Height / 2f, Width / 2f, Height / 2f);

    public IEnumerable<RoomPlacement> Placements(RoomCell kind)
    {
        for (var row = 0; row < Height; row++)
        {
            for (var column = 0; column < Width; column++)
            {
                if (_cells[column, row] == kind)
                {
                    yield return new RoomPlacement(column, row, _keys[column, row], CellCenter(column, row));
                }
            }
        }
    }

    public RoomPlacement Start => Placements(RoomCell.Start).First();
}
