using System.Diagnostics;
using System.Text.Json;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Diagnostics;
using Ravenmoor.Engine.UI;

namespace Ravenmoor.Desktop.Hosting;

/// <summary>
/// Where the player is, for the state dump and the log: the open scenes, the panel on top (the
/// topmost open panel that keeps the keyboard focus, "none" during play), the focused control
/// and the time scale. A script driving the window reads this to know which screen it sees.
/// </summary>
public sealed class ScreenState
{
    private string _lastScenes = string.Empty;

    public static string Scenes(World world)
    {
        var loaded = world.Scenes.LoadedScenes;
        return string.Join(",", loaded.Select(s => s.Name));
    }

    public static string TopPanel(World world) => UIEventSystem.For(world).TopScope()?.Name ?? "none";

    public static void Write(World world, Utf8JsonWriter writer)
    {
        writer.WriteStartObject("screen");
        writer.WriteStartArray("scenes");
        foreach (var scene in world.Scenes.LoadedScenes)
        {
            writer.WriteStringValue(scene.Name);
        }

        writer.WriteEndArray();
        writer.WriteString("topPanel", TopPanel(world));
        writer.WriteString("focused", UIEventSystem.For(world).Focused?.Name);
        writer.WriteNumber("timeScale", world.Time.TimeScale);
        writer.WriteBoolean("quitRequested", AppLifetime.For(world).QuitRequested);
        writer.WriteEndObject();
    }

    /// <summary>After a frame was drawn: the first frame of newly opened scenes is logged with
    /// the time since the process started (the main menu's is its first interactive frame).</summary>
    public void AfterDraw(World world)
    {
        var loaded = world.Scenes.LoadedScenes;
        if (loaded.Count == 0)
        {
            return;
        }

        var same = _lastScenes.Length > 0;
        if (same)
        {
            // Cheap check without building the joined string every frame.
            var at = 0;
            foreach (var scene in loaded)
            {
                if (at + scene.Name.Length > _lastScenes.Length || string.CompareOrdinal(_lastScenes, at, scene.Name, 0, scene.Name.Length) != 0)
                {
                    same = false;
                    break;
                }

                at += scene.Name.Length + 1;
            }

            same &= at == _lastScenes.Length + 1;
        }

        if (same)
        {
            return;
        }

        _lastScenes = Scenes(world);
        var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Log.Info($"screen: {_lastScenes} drawn ({TopPanel(world)} on top), {since.TotalMilliseconds:0} ms after the process started");
    }
}
