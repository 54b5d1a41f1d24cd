namespace Ravenmoor.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Ravenmoor: the desktop application is not built yet.");
        return 0;
    }
}
