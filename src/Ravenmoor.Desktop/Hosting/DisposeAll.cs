namespace Ravenmoor.Desktop.Hosting;

/// <summary>Disposes several owned resources as one, in the order given.</summary>
internal sealed class DisposeAll(params IDisposable?[] resources) : IDisposable
{
    public void Dispose()
    {
        foreach (var resource in resources)
        {
            resource?.Dispose();
        }
    }
}
