using System.Numerics;
using Ravenmoor.Content.Templates.Hud;
using Ravenmoor.Engine;
using Ravenmoor.Engine.UI;

namespace Ravenmoor.Content.Level;

/// <summary>
/// The game scene's share of the room chain: the chunk manager with its tuning, the progress
/// label at the top of the screen, the two screen fades on the "FadeOut" image, the light
/// changer, and the way back to the starting room from the level-won screen.
/// </summary>
public static class LevelFlowBuilder
{
    public const string ProgressLabelName = "AreasLevelText";

    public static ChunkManager Build(Scene scene, Canvas canvas)
    {
        var world = scene.World;
        var go = scene.CreateObject("ChunkManager");
        var manager = go.AddComponent<ChunkManager>();
        manager.maxChunkIndex = LevelTuning.MaxChunkIndex;
        manager.floorsPerFloor = LevelTuning.FloorsPerFloor;
        manager.chunksPerLevel = LevelTuning.ChunksPerLevel;
        manager.chunksToGO = LevelTuning.ChunksToGo;
        manager.floorOffset = LevelTuning.FirstFloor;

        var root = canvas.Transform;
        manager.text = HudBuilder.Label(world, root, ProgressLabelName, new Vector2(0.5f, 1f), new Vector2(600f, 40f), new Vector2(0f, -70f), 26f, TextAnchor.MiddleCenter);
        manager.text.Color = new Color(0.85f, 0.95f, 1f);

        var fade = world.Find("FadeOut")?.GetComponent<Image>();
        if (fade is not null)
        {
            manager.fadeOut = Fade(go, fade, Color.Clear, Color.Black, 1f);
            manager.fadeIn = Fade(go, fade, Color.Black, Color.Clear, 0.5f);
        }

        scene.CreateObject("LightChanger").AddComponent<LightChanger>();
        foreach (var panel in scene.Objects)
        {
            if (panel.GetComponent<WinPanel>() is not null)
            {
                panel.AddComponent<BackToStart>();
            }
        }

        return manager;
    }

    private static ColorTo Fade(GameObject on, Image image, Color from, Color to, float seconds)
    {
        var fade = on.AddComponent<ColorTo>();
        fade.image = image;
        fade.startColor = from;
        fade.endColor = to;
        fade.time = seconds;
        return fade;
    }
}
