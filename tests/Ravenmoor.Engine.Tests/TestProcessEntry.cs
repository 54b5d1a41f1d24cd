using Ravenmoor.Engine.Tests.Storage;

namespace Ravenmoor.Engine.Tests;

/// <summary>
/// Entry point of this assembly when a test starts it as a child process
/// (<c>dotnet Ravenmoor.Engine.Tests.dll &lt;role&gt; ...</c>). The test runner never calls it.
/// </summary>
public static class TestProcessEntry
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == StoreCrashWriter.Role)
        {
            return StoreCrashWriter.Run(args[1]);
        }

        Console.Error.WriteLine("This assembly holds tests; run it with dotnet test.");
        return 2;
    }
}
