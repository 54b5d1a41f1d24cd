/*
 * Parent and child roles share one executable: started with the role argument it runs the save
 * loop, otherwise it spawns itself as that child once per round. Each round waits for a first
 * reported save, sleeps briefly, kills the child, drains its output, then reopens the store and
 * checks it. All rounds use one temporary directory, so each child continues from the counter its
 * predecessor left. The first failed round ends the run, and the exit code becomes 1.
 */
using System.Diagnostics;
using System.Globalization;
using Ravenmoor.Engine.Diagnostics;
using Ravenmoor.Engine.Storage;
using Ravenmoor.StoreKill;

// Kills a saving child process at random moments and checks after every kill that the store
// holds either the last save the child reported or the one it was making, whole.
//   dotnet run -c Release --project tools/Ravenmoor.StoreKill -- [kills] [seed]
if (args.Length == 2 && args[0] == SaveLoop.Role)
{
    return SaveLoop.Run(args[1]);
}

var kills = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1000;
var seed = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1;
// The seed repeats the sequence of delays, not the exact instant a kill lands.
var random = new Random(seed);
var directory = Directory.CreateTempSubdirectory("ravenmoor-storekill-").FullName;
Log.MinimumLevel = LogLevel.Warning;
var clock = Stopwatch.StartNew();
var (onOld, onNew, failures, savesSeen) = (0, 0, 0, 0L);
var lastCounter = 0;
try
{
    for (var kill = 1; kill <= kills; kill++)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Under the dotnet host the process path is the host itself, so the assembly must be its
        // first argument.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
        {
            start.ArgumentList.Add(typeof(SaveLoop).Assembly.Location);
        }

        start.ArgumentList.Add(SaveLoop.Role);
        start.ArgumentList.Add(directory);
        using var child = Process.Start(start)!;
        // Read in the background so a full error pipe can't block the child.
        var errors = child.StandardError.ReadToEndAsync();
        var lastSaved = lastCounter;
        var first = child.StandardOutput.ReadLine();
        if (first is null)
        {
            Console.WriteLine($"kill {kill}: the child stopped before its first save: {errors.Result}");
            failures++;
            break;
        }

        lastSaved = Saved(first);

        // Somewhere in the next saves: from at once to a few dozen saves later.
        Thread.Sleep(random.Next(0, 40));
        child.Kill();
        child.WaitForExit();
        string? line;
        // Lines written before the kill remain in the pipe, and the last one sets the expected
        // counter.
        while ((line = child.StandardOutput.ReadLine()) is not null)
        {
            if (line.StartsWith("saved ", StringComparison.Ordinal))
            {
                lastSaved = Saved(line);
            }
        }

        savesSeen += lastSaved - lastCounter;
        var store = FileKeyValueStore.OpenInDirectory(directory);
        var counter = store.GetInt("counter");
        var whole = store.GetString("payload") == SaveLoop.Payload(counter) && store.GetFloat("ratio") == SaveLoop.Ratio(counter);
        var aside = Directory.GetFiles(directory, "*" + FileKeyValueStore.CorruptMarker + "*").Length;
        // A save can finish before its line is printed: after "saved 41" the store may hold 41 or
        // 42, but not 43, since 42 is reported before 43 begins.
        if (!whole || aside > 0 || (counter != lastSaved && counter != lastSaved + 1))
        {
            Console.WriteLine($"kill {kill}: the store holds counter {counter} (whole: {whole}, kept aside: {aside}); the child had reported {lastSaved}");
            failures++;
            break;
        }

        if (counter == lastSaved)
        {
            onOld++;
        }
        else
        {
            onNew++;
        }

        // Taken from the store, not the report, because the next child starts at this value plus
        // one.
        lastCounter = counter;
        if (kill % 100 == 0)
        {
            Console.Error.Write($"\r{kill}/{kills} kills ({100 * kill / kills}%), {clock.Elapsed.TotalSeconds:0} s   ");
        }
    }
}
finally
{
    Directory.Delete(directory, recursive: true);
}

Console.Error.WriteLine();
Console.WriteLine($"kills={onOld + onNew} lastReportedSave={onOld} saveInFlight={onNew} saves={savesSeen} failures={failures} seconds={clock.Elapsed.TotalSeconds:0}");
return failures == 0 ? 0 : 1;

static int Saved(string line) => int.Parse(line.AsSpan("saved ".Length), CultureInfo.InvariantCulture);
