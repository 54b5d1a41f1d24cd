namespace Ravenmoor.Desktop.Hosting;

/// <summary>Managed bytes allocated per frame after a warm-up, for the state dump of soak runs.</summary>
public sealed class FrameAllocationMeter
{
    public const int WarmUpFrames = 120;

    private long _startBytes;
    private int _startFrame = -1;
    private long _lastBytes;
    private int _lastFrame;

    /// <summary>Call once per frame with the frames completed so far.</summary>
    public void Sample(int frames)
    {
        if (frames < WarmUpFrames)
        {
            return;
        }

        var bytes = GC.GetTotalAllocatedBytes(precise: true);
        if (_startFrame < 0)
        {
            _startFrame = frames;
            _startBytes = bytes;
        }

        _lastFrame = frames;
        _lastBytes = bytes;
    }

    /// <summary>Null until enough frames ran after the warm-up.</summary>
    public double? BytesPerFrame => _startFrame >= 0 && _lastFrame > _startFrame
        ? (_lastBytes - _startBytes) / (double)(_lastFrame - _startFrame)
        : null;
}
