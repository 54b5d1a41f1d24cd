using Ravenmoor.Engine.Diagnostics;

/// <summary>
/// Every call from the game to its host. Three kinds: plain calls (a rewarded-video request
/// keeps its result callback on the receiver), channel calls (the listener queues for the next
/// channel information) and path calls (one pending resource-path listener). All of them end in
/// <see cref="ClientCell"/>, which hands the call to the process's <see cref="Host"/>.
/// </summary>
public static class ClientIdeSystem
{
    private static IClientHost m_host = new LoggingClientHost();

    /// <summary>The application the game is embedded in; a logging stand-in until the desktop
    /// (or a test) installs one.</summary>
    public static IClientHost Host
    {
        get => m_host;
        set => m_host = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Back to process start: the logging stand-in host.</summary>
    public static void ResetForTests() => m_host = new LoggingClientHost();

    public static void Control(string name) => Plain(name, string.Empty, null);

    public static void Control(string name, bool test) => Plain(TestName(name, test), string.Empty, null);

    public static void Control(string name, string parameter) => Plain(name, parameter, null);

    public static void Control(string name, string parameter, bool test) => Plain(TestName(name, test), parameter, null);

    public static void Control(string name, string parameter, Action<bool> callback) => Plain(name, parameter, callback);

    public static void Control(string name, string parameter, bool test, Action<bool> callback) =>
        Plain(TestName(name, test), parameter, callback);

    public static void Control(string name, Action<ChannelObj> callback) => ChannelCall(name, string.Empty, callback);

    public static void Control(string name, string parameter, Action<ChannelObj> callback) => ChannelCall(name, parameter, callback);

    public static void Control(string name, Action<string[]> callback)
    {
        Log.Info($"ClientIdeSystem path {name} \"\"");
        var receiver = ClientIdeMessage.Instance;
        if (receiver is null)
        {
            Log.Warning($"{name}: no host receiver exists, the path answer would have nowhere to go");
            return;
        }

        receiver.ActionAb = callback;
        ClientCell(name, string.Empty);
    }

    /// <summary>The host call itself. No result is read; a host that throws is logged, so a
    /// broken host never takes the game down with it.</summary>
    public static void ClientCell(string name, string parameter)
    {
        try
        {
            m_host.Call(name, parameter);
        }
        catch (Exception exception)
        {
            Log.Error($"host call {name}(\"{parameter}\") failed: {exception.Message}");
        }
    }

    private static string TestName(string name, bool test) => test ? "Test" + name : name;

    private static void Plain(string name, string parameter, Action<bool>? callback)
    {
        Log.Info($"ClientIdeSystem {name} \"{parameter}\"");
        if (name is ClientIde.Video or ClientIde.TestVideo)
        {
            var receiver = ClientIdeMessage.Instance;
            if (receiver is null)
            {
                // Nobody could deliver the host's answer: say no now rather than leave the
                // screen that asked waiting for ever.
                Log.Error($"{name}: no host receiver exists; the video is reported as not watched");
                callback?.Invoke(false);
                return;
            }

            // A newer request replaces the pending one, whose callback is then never called.
            receiver.Action = callback;
        }

        ClientCell(name, parameter);
    }

    private static void ChannelCall(string name, string parameter, Action<ChannelObj> callback)
    {
        Log.Info($"ClientIdeSystem channel {name} \"{parameter}\"");
        var receiver = ClientIdeMessage.Instance;
        if (receiver is null)
        {
            Log.Warning($"{name}: no host receiver exists, the channel answer would have nowhere to go");
            return;
        }

        receiver.ActionCh.Add(callback);
        ClientCell(name, parameter);
    }
}
