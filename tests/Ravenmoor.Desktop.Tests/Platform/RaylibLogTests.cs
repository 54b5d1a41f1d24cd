/*
 * Feeds lines straight to RaylibLog.Handle and checks both of its effects: remembering that GLFW
 * failed, and passing the line on to the engine log. RaylibLog and Log are static, so they are
 * reset around each test, and the collection keeps tests that share them from running at the same
 * time.
 */
using Ravenmoor.Desktop.Platform;
using Ravenmoor.Engine.Diagnostics;

namespace Ravenmoor.Desktop.Tests.Platform;

[Collection(LogCollection.Name)]
public sealed class RaylibLogTests : IDisposable
{
    private readonly MemoryLogSink _log = new();

    public RaylibLogTests()
    {
        RaylibLog.Reset();
        Log.SetSink(_log);
        // Several cases expect Debug lines, which a higher minimum level would keep from the sink.
        Log.MinimumLevel = LogLevel.Debug;
    }

    public void Dispose()
    {
        RaylibLog.Reset();
        Log.Reset();
    }

    [Theory]
    [InlineData("GLFW: Failed to initialize GLFW", true)]
    [InlineData("GLFW: Error: 65543 Description: GLX: No GLXFBConfigs returned", true)]
    [InlineData("GLFW: Supported raw mouse motion", false)]
    [InlineData("DISPLAY: Trying to enable VSYNC", false)]
    public void Glfw_failures_are_noticed(string line, bool failed)
    {
        RaylibLog.Handle(4, line);

        Assert.Equal(failed, RaylibLog.GlfwFailed);
        Assert.Equal(failed ? line : null, RaylibLog.GlfwMessage);
    }

    [Theory]
    [InlineData(3, false, LogLevel.Debug)]
    [InlineData(4, false, LogLevel.Warning)]
    [InlineData(5, false, LogLevel.Error)]
    [InlineData(4, true, LogLevel.Debug)]
    [InlineData(5, true, LogLevel.Debug)]
    public void Raylib_levels_map_to_log_levels(int raylibLevel, bool quiet, LogLevel expected)
    {
        RaylibLog.Quiet = quiet;

        RaylibLog.Handle(raylibLevel, "TEXTURE: loaded");

        // Quiet lowers warnings and errors to Debug but does not drop them: exactly one prefixed
        // line still arrives.
        Assert.Equal((expected, "raylib: TEXTURE: loaded"), Assert.Single(_log.Lines));
    }
}
