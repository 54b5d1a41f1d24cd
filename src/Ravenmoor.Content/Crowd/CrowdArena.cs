using System.Text;
using Ravenmoor.Content.Rooms;
using Ravenmoor.Content.Scenes;
using Ravenmoor.Engine;

namespace Ravenmoor.Content.Crowd;

/// <summary>
/// The frame-cost scenario: the game scene (soldier, camera, HUD, session) in an 80 × 60 walled
/// arena with rows of pillars and low walls, built by the room builder from a map like any room,
/// with a crowd of the real "zombie" template and fireballs from the real demon gun.
/// </summary>
public static class CrowdArena
{
    public const string SceneName = "crowd";
    public const int Width = 80;
    public const int Height = 60;

    public static void Build(Scene scene, CrowdOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(options);
        GameScene.Build(scene, Map(), new RoomEnemies());
        var scenario = scene.CreateObject("Crowd Scenario").AddComponent<CrowdScenario>();
        scenario.zombies = options.Zombies;
        scenario.projectiles = options.Projectiles;
    }

    /// <summary>The arena as a room map: walls round the edge, a pillar every eight cells, a low
    /// wall between every other pair, the soldier in the middle, the portal near the south wall.</summary>
    public static RoomMap Map()
    {
        var text = new StringBuilder();
        text.AppendLine("name = Crowd arena");
        text.AppendLine("map:");
        for (var row = 0; row < Height; row++)
        {
            for (var column = 0; column < Width; column++)
            {
                text.Append(Cell(column, row));
            }

            text.AppendLine();
        }

        return RoomMapParser.Parse(text.ToString(), "crowd-arena.room");
    }

    private static char Cell(int column, int row)
    {
        if (row == 0 || column == 0 || row == Height - 1 || column == Width - 1)
        {
            return '#';
        }

        if (column == Width / 2 && row == Height / 2)
        {
            return 'P';
        }

        if (column == Width / 2 && row == Height - 3)
        {
            return 'X';
        }

        var inner = column % 8 == 4 && row % 8 == 4 && Math.Abs(column - (Width / 2)) + Math.Abs(row - (Height / 2)) > 6;
        if (inner)
        {
            return 'O';
        }

        var lowWall = row % 16 == 8 && column % 16 >= 9 && column % 16 <= 11 && Math.Abs(row - (Height / 2)) > 4;
        return lowWall ? '=' : '.';
    }
}
