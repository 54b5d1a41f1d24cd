using System.Numerics;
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
        manager.text = Label(world, root, ProgressLabelName, new Vector2(0.5f, 1f), new Vector2(600f, 40f), new Vector2(0f, -70f), 26f);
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

    private static Text Label(World world, Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 at, float fontSize)
    {
        var go = world.CreateObject(name, parent);
        go.Layer = parent.GameObject.Layer;
        var rect = go.AddComponent<RectTransform>();
        rect.Place(anchor, size, at);
        var text = go.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Effect = TextEffect.Outline;
        text.RaycastTarget = false;
        text.WordWrap = false;
        return text;
    }
}
