/// <summary>A host that only remembers what it was asked, in order; for tests of screens that
/// notify the host.</summary>
public sealed class RecordingClientHost : IClientHost
{
    private readonly List<(string Method, string Parameter)> _calls = [];

    public IReadOnlyList<(string Method, string Parameter)> Calls => _calls;

    public (string Method, string Parameter)? Last => _calls.Count == 0 ? null : _calls[^1];

    public void Call(string method, string parameter) => _calls.Add((method, parameter));

    public void Clear() => _calls.Clear();
}
