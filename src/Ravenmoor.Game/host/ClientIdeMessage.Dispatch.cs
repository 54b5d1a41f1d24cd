using System.Collections.Concurrent;
using Ravenmoor.Engine.Diagnostics;

/// <summary>
/// How host messages reach the receiver. A host may post from any thread; the messages wait in a
/// mailbox until <see cref="DeliverPending"/> hands them over on the main thread between frames.
/// Names are looked up in a fixed table of the messages the game answers: a host can never make
/// the game call anything else.
/// </summary>
public partial class ClientIdeMessage
{
    /// <summary>Messages waiting at most; past that a new one is dropped with a log line, so a host
    /// that floods the game cannot make it run out of memory.</summary>
    public const int MailboxCapacity = 1024;

    private static readonly Dictionary<string, Action<ClientIdeMessage, string>> Messages = new(StringComparer.Ordinal)
    {
        ["callMsg"] = (receiver, argument) => receiver.callMsg(argument),
        ["callFail"] = (receiver, argument) => receiver.callFail(argument),
        ["callChannel"] = (receiver, argument) => receiver.callChannel(argument),
        ["callAbPath"] = (receiver, argument) => receiver.ReceivePaths(argument),
        ["callNaviteData"] = (receiver, argument) => receiver.callNaviteData(argument),
        ["hideNavite"] = (receiver, _) => receiver.hideNavite(),
        ["callIconNaviteData"] = (receiver, argument) => receiver.callIconNaviteData(argument),
        ["hideIconNavite"] = (receiver, _) => receiver.hideIconNavite(),
        ["IconSetActive"] = (receiver, argument) => receiver.IconSetActive(argument),
    };

    private static readonly ConcurrentQueue<(string Name, string Argument)> Mailbox = new();

    /// <summary>The message names the receiver answers.</summary>
    public static IReadOnlyCollection<string> MessageNames => Messages.Keys;

    /// <summary>Queues a host message for the next <see cref="DeliverPending"/>. Safe from any thread.</summary>
    public static bool Post(string name, string? argument)
    {
        if (Mailbox.Count >= MailboxCapacity)
        {
            Log.Warning($"host message {Shorten(name)} dropped: {MailboxCapacity} messages are already waiting");
            return false;
        }

        Mailbox.Enqueue((name ?? string.Empty, argument ?? string.Empty));
        return true;
    }

    /// <summary>Hands the waiting messages to the receiver; call on the main thread between
    /// frames. Without a receiver the messages are dropped with a log line.</summary>
    public static void DeliverPending()
    {
        // Only what was waiting: an answer that makes the host post again (a listener that asks
        // anew) is delivered next time, so one call always ends.
        for (var waiting = Mailbox.Count; waiting > 0 && Mailbox.TryDequeue(out var message); waiting--)
        {
            var receiver = Instance;
            if (receiver is null || receiver.IsDestroyed)
            {
                Log.Warning($"host message {Shorten(message.Name)} dropped: no receiver exists");
                continue;
            }

            receiver.Receive(message.Name, message.Argument);
        }
    }

    /// <summary>Runs one host message now. An unknown name, an oversized argument or a failure
    /// inside the answer is logged; nothing escapes to the host's side.</summary>
    public void Receive(string name, string? argument)
    {
        if (name is null || !Messages.TryGetValue(name, out var handler))
        {
            Log.Warning($"host message {Shorten(name)} is not one the game answers; dropped");
            return;
        }

        argument ??= string.Empty;
        if (argument.Length > HostJson.MaxTextLength)
        {
            Log.Warning($"host message {name} dropped: its argument of {argument.Length} characters is longer than {HostJson.MaxTextLength}");
            return;
        }

        try
        {
            handler(this, argument);
        }
        catch (Exception exception)
        {
            Log.Error($"host message {name} failed: {exception}");
        }
    }

    private static void ClearMailbox() => Mailbox.Clear();

    private void ReceivePaths(string argument)
    {
        var paths = HostJson.ParseStringArray(argument, out var error);
        if (paths is null)
        {
            Log.Warning($"callAbPath: not a JSON array of strings ({error}); dropped");
            return;
        }

        callAbPath(paths);
    }

    // Names come from outside: never put a megabyte or a control character into the log.
    private static string Shorten(string? name)
    {
        if (name is null)
        {
            return "(none)";
        }

        var cut = name.Length > 64 ? name[..64] + "…" : name;
        return "\"" + new string(cut.Select(c => char.IsControl(c) ? '?' : c).ToArray()) + "\"";
    }
}
