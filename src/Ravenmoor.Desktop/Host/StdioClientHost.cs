using System.Text;
using System.Text.Json;
using Ravenmoor.Engine.Diagnostics;

namespace Ravenmoor.Desktop.Host;

/// <summary>
/// An external host over standard input and output (<c>--host stdio</c>), for launchers that
/// embed the game and for testing. Each call goes out as one JSON line
/// <c>{"call":NAME,"parameter":TEXT}</c>; each line that comes in, <c>{"message":NAME,"argument":…}</c>,
/// is posted to the receiver and delivered between frames. A line that is too long, not JSON or
/// not of that shape is logged and skipped; the end of the input means the host has gone.
/// </summary>
public sealed class StdioClientHost : IClientHost, IDisposable
{
    /// <summary>Longest line read; the rest of a longer line is skipped unread.</summary>
    public const int MaxLineChars = 512 * 1024;

    private readonly TextWriter _output;
    private readonly TextReader _input;
    private readonly object _writeLock = new();
    private readonly Thread _reader;
    private volatile bool _inputClosed;

    public StdioClientHost(TextReader input, TextWriter output)
    {
        _input = input;
        _output = output;
        _reader = new Thread(ReadLoop) { IsBackground = true, Name = "host stdin" };
    }

    /// <summary>The host closed its end of standard input.</summary>
    public bool InputClosed => _inputClosed;

    /// <summary>Lines read, and lines skipped as unusable.</summary>
    public int LinesRead { get; private set; }

    public int LinesRejected { get; private set; }

    public void Start() => _reader.Start();

    public void Call(string method, string parameter)
    {
        var line = JsonSerializer.Serialize(new Dictionary<string, string> { ["call"] = Whole(method), ["parameter"] = Whole(parameter) });
        lock (_writeLock)
        {
            try
            {
                _output.WriteLine(line);
                _output.Flush();
            }
            catch (IOException exception)
            {
                // The launcher went away; the game goes on without it.
                Log.Warning($"host: could not write to standard output ({exception.Message})");
            }
        }
    }

    /// <summary>Reads one host line into the mailbox; false when it was unusable.</summary>
    public static bool Accept(string line)
    {
        using var document = HostJson.Parse(line, out var error);
        if (document is null)
        {
            Log.Warning($"host: a line on standard input is not JSON ({error}); skipped");
            return false;
        }

        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty("message", out var message)
            || message.ValueKind != JsonValueKind.String)
        {
            Log.Warning("host: a line on standard input has no \"message\" string; skipped");
            return false;
        }

        var argument = string.Empty;
        if (root.TryGetProperty("argument", out var value))
        {
            // A string is passed as it is; an object or array (a native ad, a path list) as its JSON text.
            argument = value.ValueKind switch
            {
                JsonValueKind.String => value.GetString()!,
                JsonValueKind.Object or JsonValueKind.Array => value.GetRawText(),
                JsonValueKind.Null => string.Empty,
                _ => value.GetRawText(),
            };
        }

        return ClientIdeMessage.Post(message.GetString()!, argument);
    }

    public void Dispose() => _inputClosed = true;

    /// <summary>Half a surrogate pair (a host can send one as a JSON escape) cannot be written
    /// as JSON: it goes out as the replacement character.</summary>
    private static string Whole(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(text[i]))
            {
                return Replace(text);
            }
        }

        return text;
    }

    private static string Replace(string text)
    {
        var builder = new StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                builder.Append(c).Append(text[++i]);
            }
            else
            {
                builder.Append(char.IsSurrogate(c) ? '\uFFFD' : c);
            }
        }

        return builder.ToString();
    }

    private void ReadLoop()
    {
        var line = new StringBuilder();
        var skipping = false;
        try
        {
            while (true)
            {
                var c = _input.Read();
                if (c < 0)
                {
                    if (line.Length > 0 && !skipping)
                    {
                        Take(line.ToString());
                    }

                    break;
                }

                if (c == '\n')
                {
                    if (!skipping)
                    {
                        Take(line.ToString().TrimEnd('\r'));
                    }

                    line.Clear();
                    skipping = false;
                    continue;
                }

                if (skipping)
                {
                    continue;
                }

                if (line.Length >= MaxLineChars)
                {
                    Log.Warning($"host: a line on standard input is longer than {MaxLineChars} characters; skipped");
                    LinesRejected++;
                    line.Clear();
                    skipping = true;
                    continue;
                }

                line.Append((char)c);
            }
        }
        catch (IOException exception)
        {
            Log.Warning($"host: standard input failed ({exception.Message})");
        }

        Log.Info("host: standard input closed");
        _inputClosed = true;
    }

    private void Take(string line)
    {
        if (line.Length == 0)
        {
            return;
        }

        LinesRead++;
        if (!Accept(line))
        {
            LinesRejected++;
        }
    }
}
