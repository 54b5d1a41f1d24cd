using System.Diagnostics;
using System.Globalization;
using Ravenmoor.RoomFuzz;

// The long run of the room fuzzer; the test suite runs a few hundred of the same mutants.
//   dotnet run -c Release --project tools/Ravenmoor.RoomFuzz -- [mutants] [seed] [boot every Nth sound mutant]
var mutants = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 20_000;
var seed = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1;
var bootEvery = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 25;
var rooms = Path.Combine(AppContext.BaseDirectory, "rooms");

var clock = Stopwatch.StartNew();
var report = new RoomFuzzer(rooms).Run(mutants, seed, bootEvery, (done, so) =>
{
    if (done % 500 == 0 || done == mutants)
    {
        Console.Error.Write($"\r{done}/{mutants} mutants ({100 * done / mutants}%), {so.Failures.Count} failures, {clock.Elapsed.TotalSeconds:0} s   ");
    }
});
Console.Error.WriteLine();
foreach (var failure in report.Failures.Take(50))
{
    Console.WriteLine(failure);
}

Console.WriteLine(report);
return report.Failures.Count == 0 ? 0 : 1;
