using Ravenmoor.Engine.Diagnostics;
using Ravenmoor.Engine.Storage;

namespace Ravenmoor.Engine.Tests.Storage;

/// <summary>
/// The child process of the crash-safety test: saves the store over and over, each save with a
/// new counter and a large payload derived from it, until it is killed.
/// </summary>
public static class StoreCrashWriter
{
    public const string Role = "store-crash-writer";

    /// <summary>Printed on standard output after the first complete save.</summary>
    public const string ReadyLine = "first save done";

    // Large enough that a save takes a noticeable time, so kills land inside writes.
    public static string Payload(int counter) => new string((char)('a' + (counter % 26)), 256 * 1024) + counter;

    public static float Ratio(int counter) => counter / 7f;

    public static int Run(string directory)
    {
        Log.MinimumLevel = LogLevel.Warning;
        var store = FileKeyValueStore.OpenInDirectory(directory);
        for (var counter = 1; ; counter++)
        {
            store.SetInt("counter", counter);
            store.SetString("payload", Payload(counter));
            store.SetFloat("ratio", Ratio(counter));
            if (!store.Save())
            {
                return 1;
            }

            if (counter == 1)
            {
                Console.Out.WriteLine(ReadyLine);
                Console.Out.Flush();
            }
        }
    }
}
