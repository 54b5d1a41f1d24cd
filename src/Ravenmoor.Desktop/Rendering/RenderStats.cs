using System.Text.Json;

namespace Ravenmoor.Desktop.Rendering;

/// <summary>The renderer's own timing and counts, for the state dump and frame-cost reports:
/// CPU milliseconds spent in drawing per frame (mean over the run after a warm-up, and the
/// worst), and the last frame's draw calls, instances and UI graphics.</summary>
public sealed class RenderStats
{
    public const int WarmUpFrames = 60;

    private double _total;
    private double _sceneTotal;
    private int _frames;
    private int _seen;

    public double MeanMilliseconds => _frames > 0 ? _total / _frames : 0;

    /// <summary>The world part of <see cref="MeanMilliseconds"/> (the rest is the UI).</summary>
    public double MeanSceneMilliseconds => _frames > 0 ? _sceneTotal / _frames : 0;

    public double MaxMilliseconds { get; private set; }

    public int DrawCalls { get; private set; }

    public int Instances { get; private set; }

    public int Widgets { get; private set; }

    public void Record(double milliseconds, double sceneMilliseconds, int drawCalls, int instances, int widgets)
    {
        DrawCalls = drawCalls;
        Instances = instances;
        Widgets = widgets;
        if (++_seen <= WarmUpFrames)
        {
            return;
        }

        _total += milliseconds;
        _sceneTotal += sceneMilliseconds;
        _frames++;
        MaxMilliseconds = Math.Max(MaxMilliseconds, milliseconds);
    }

    /// <summary>One line for the log at exit.</summary>
    public string Summary() => string.Create(
        System.Globalization.CultureInfo.InvariantCulture,
        $"render: {_frames} frames timed, drawing {MeanMilliseconds:0.00} ms mean (world {MeanSceneMilliseconds:0.00} ms, UI {MeanMilliseconds - MeanSceneMilliseconds:0.00} ms), worst {MaxMilliseconds:0.0} ms; last frame {DrawCalls} draw calls, {Instances} renderers");

    public void Write(Utf8JsonWriter writer)
    {
        writer.WriteStartObject("render");
        writer.WriteNumber("framesTimed", _frames);
        writer.WriteNumber("drawMsMean", Math.Round(MeanMilliseconds, 3));
        writer.WriteNumber("sceneMsMean", Math.Round(MeanSceneMilliseconds, 3));
        writer.WriteNumber("drawMsMax", Math.Round(MaxMilliseconds, 3));
        writer.WriteNumber("drawCalls", DrawCalls);
        writer.WriteNumber("instances", Instances);
        writer.WriteNumber("uiGraphics", Widgets);
        writer.WriteEndObject();
    }
}
