using Ravenmoor.Engine.Diagnostics;

/// <summary>The host of a process nobody embedded the game in (tests, tools): writes each call to
/// the log at debug level and never answers.</summary>
public sealed class LoggingClientHost : IClientHost
{
    public void Call(string method, string parameter) => Log.Debug($"host call {method}(\"{parameter}\")");
}
