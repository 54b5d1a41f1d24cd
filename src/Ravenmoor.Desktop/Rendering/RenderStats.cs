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
    private double _batchingTotal;
    private double _bakedTotal;
    private double _piecesTotal;
    private double _shadowsTotal;
    private long _bakedInstancesTotal;
    private int _seen;

    public double MeanMilliseconds => _frames > 0 ? _total / _frames : 0;

    /// <summary>The world part of <see cref="MeanMilliseconds"/> (the rest is the UI).</summary>
    public double MeanSceneMilliseconds => _frames > 0 ? _sceneTotal / _frames : 0;

    public double MaxMilliseconds { get; private set; }

    /// <summary>Of <see cref="MeanSceneMilliseconds"/>: sorting into batches, drawing baked
    /// shapes, pieces on their own and the shadow sheet.</summary>
    public (double Batching, double Baked, double Pieces, double Shadows) MeanPhaseMilliseconds => _frames > 0
        ? (_batchingTotal / _frames, _bakedTotal / _frames, _piecesTotal / _frames, _shadowsTotal / _frames)
        : default;

    public int DrawCalls { get; private set; }

    public int Instances { get; private set; }

    public int Widgets { get; private set; }

    /// <summary>The last frame's geometry by kind.</summary>
    public DrawnGeometry Geometry { get; private set; }

    public void Record(double milliseconds, double sceneMilliseconds, int drawCalls, int instances, int widgets, in DrawnGeometry geometry)
    {
        Geometry = geometry;
        DrawCalls = drawCalls;
        Instances = instances;
        Widgets = widgets;
        if (++_seen <= WarmUpFrames)
        {
            return;
        }

        _total += milliseconds;
        _sceneTotal += sceneMilliseconds;
        _batchingTotal += geometry.BatchingMilliseconds;
        _bakedTotal += geometry.Baked.Milliseconds;
        _piecesTotal += geometry.Pieces.Milliseconds;
        _shadowsTotal += geometry.Shadows.Milliseconds;
        _bakedInstancesTotal += geometry.Baked.Instances;
        _frames++;
        MaxMilliseconds = Math.Max(MaxMilliseconds, milliseconds);
    }

    /// <summary>Baked instances drawn per frame, on average over the timed frames.</summary>
    public double MeanBakedInstances => _frames > 0 ? _bakedInstancesTotal / (double)_frames : 0;

    /// <summary>One line for the log at exit.</summary>
    public string Summary()
    {
        var phases = MeanPhaseMilliseconds;
        return string.Create(
            System.Globalization.CultureInfo.InvariantCulture,
            $"render: {_frames} frames timed, drawing {MeanMilliseconds:0.00} ms mean (world {MeanSceneMilliseconds:0.00} ms: batching {phases.Batching:0.00}, baked {phases.Baked:0.00} for {MeanBakedInstances:0} instances, pieces {phases.Pieces:0.00}, shadows {phases.Shadows:0.00}; UI {MeanMilliseconds - MeanSceneMilliseconds:0.00} ms), worst {MaxMilliseconds:0.0} ms; last frame {DrawCalls} draw calls, {Instances} renderers, {Geometry.Summary()}");
    }

    public void Write(Utf8JsonWriter writer)
    {
        writer.WriteStartObject("render");
        writer.WriteNumber("framesTimed", _frames);
        writer.WriteNumber("drawMsMean", Math.Round(MeanMilliseconds, 3));
        writer.WriteNumber("sceneMsMean", Math.Round(MeanSceneMilliseconds, 3));
        writer.WriteNumber("drawMsMax", Math.Round(MaxMilliseconds, 3));
        var phases = MeanPhaseMilliseconds;
        writer.WriteNumber("batchingMsMean", Math.Round(phases.Batching, 3));
        writer.WriteNumber("bakedMsMean", Math.Round(phases.Baked, 3));
        writer.WriteNumber("bakedInstancesMean", Math.Round(MeanBakedInstances, 1));
        writer.WriteNumber("piecesMsMean", Math.Round(phases.Pieces, 3));
        writer.WriteNumber("shadowsMsMean", Math.Round(phases.Shadows, 3));
        writer.WriteNumber("drawCalls", DrawCalls);
        writer.WriteNumber("instances", Instances);
        writer.WriteNumber("uiGraphics", Widgets);
        Geometry.Write(writer);
        writer.WriteEndObject();
    }
}
