using System.Text.Json;
using Ravenmoor.Engine.Diagnostics;
using Ravenmoor.Engine.Storage;

namespace Ravenmoor.Desktop.Hosting;

/// <summary>Writes <c>--dump-state</c>: the host's counters and the loop's own state as one JSON
/// object, through a temporary file beside it so a reader never sees half of it (and only a regular
/// file is ever replaced).</summary>
public static class StateDump
{
    public static bool TryWrite(string path, IGameLoop loop, int frames, int hostExceptions, double? allocatedBytesPerFrame = null)
    {
        try
        {
            RequestedFile.WriteStream(path, stream =>
            {
                using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
                var stats = loop.Stats;
                writer.WriteStartObject();
                writer.WriteNumber("frames", frames);
                writer.WriteNumber("gameTime", stats.GameTime);
                writer.WriteNumber("kills", stats.Kills);
                writer.WriteNumber("deaths", stats.Deaths);
                writer.WriteNumber("exceptions", stats.Exceptions + hostExceptions);
                if (allocatedBytesPerFrame is { } bytes)
                {
                    // Managed allocations per frame once warmed up; steady play should stay near zero.
                    writer.WriteNumber("allocatedBytesPerFrame", Math.Round(bytes, 1));
                }

                writer.WritePropertyName("game");
                writer.WriteStartObject();
                loop.WriteState(writer);
                writer.WriteEndObject();
                writer.WriteEndObject();
            });
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"could not write the state file: {exception.Message}");
            return false;
        }
    }
}
