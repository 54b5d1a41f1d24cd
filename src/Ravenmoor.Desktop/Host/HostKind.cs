namespace Ravenmoor.Desktop.Host;

/// <summary>Which host the game talks to: the desktop's own, or an external one over standard
/// input and output.</summary>
public enum HostKind
{
    Desktop,
    Stdio,
}
