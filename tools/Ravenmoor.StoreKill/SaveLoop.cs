using System.Globalization;
using Ravenmoor.Engine.Diagnostics;
using Ravenmoor.Engine.Storage;

namespace Ravenmoor.StoreKill;

/// <summary>
/// The child: opens the store, and from the counter it finds there saves over and over, each
/// save with the next counter and values derived from it, printing "saved N" after each save
/// returned. Killed at a random moment by the parent.
/// </summary>
public static class SaveLoop
{
    public const string Role = "save-loop";

    public static string Payload(int counter) => new string((char)('a' + (counter % 26)), 64 * 1024 + (counter % 4096)) + counter.ToString(CultureInfo.InvariantCulture);

    public static float Ratio(int counter) => counter / 7f;

    public static int Run(string directory)
    {
        Log.MinimumLevel = LogLevel.Warning;
        var store = FileKeyValueStore.OpenInDirectory(directory);
        for (var counter = store.GetInt("counter") + 1; ; counter++)
        {
            store.SetInt("counter", counter);
            store.SetString("payload", Payload(counter));
            store.SetFloat("ratio", Ratio(counter));
            if (!store.Save())
            {
                return 1;
            }

            Console.Out.WriteLine("saved " + counter.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }
    }
}
