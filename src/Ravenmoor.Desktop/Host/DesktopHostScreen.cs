using Ravenmoor.Engine.Diagnostics;

namespace Ravenmoor.Desktop.Host;

/// <summary>
/// What the desktop host has on screen over the game: the rewarded-video stand-in, the exit
/// confirmation, the privacy statement and the toasts. Plain state stepped in real time, so it
/// runs headless under tests the same as in the window; the window draws it and feeds it clicks.
/// While a modal part is up the game is held (as a phone game is while the host shows a video).
/// </summary>
public sealed class DesktopHostScreen
{
    public const float ToastSeconds = 3f;
    public const int MaxToasts = 4;

    private readonly List<Toast> _toasts = [];

    /// <summary>Where the game keeps its store, for the privacy statement.</summary>
    public string DataFolder { get; init; } = string.Empty;

    public RewardedVideo? Video { get; private set; }

    public bool QuitAsked { get; private set; }

    public bool PrivacyShown { get; private set; }

    /// <summary>The player confirmed quitting; the window closes at the end of the frame.</summary>
    public bool QuitRequested { get; private set; }

    public IReadOnlyList<Toast> Toasts => _toasts;

    public bool IsModal => Video is not null || QuitAsked || PrivacyShown;

    /// <summary>A new video request replaces one under way: the game keeps only the newest
    /// callback, so the older video could never pay out anyway.</summary>
    public void StartVideo(string parameter, float seconds)
    {
        Video = new RewardedVideo(parameter, seconds);
        Log.Info($"host: rewarded video \"{parameter}\" for {seconds:0.#} s");
    }

    /// <summary>The close button: an unfinished video earns nothing.</summary>
    public void CloseVideo()
    {
        if (Video is null)
        {
            return;
        }

        var video = Video;
        Video = null;
        if (video.Finished)
        {
            Watched(video);
        }
        else
        {
            Log.Info($"host: rewarded video \"{video.Parameter}\" closed after {video.Elapsed:0.#} s");
            ClientIdeMessage.Post("callFail", "closed");
        }
    }

    public void ShowToast(string text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return;
        }

        _toasts.Add(new Toast(text.Length > 200 ? text[..200] + "…" : text, ToastSeconds));
        while (_toasts.Count > MaxToasts)
        {
            _toasts.RemoveAt(0);
        }
    }

    public void AskQuit() => QuitAsked = true;

    public void AnswerQuit(bool quit)
    {
        QuitAsked = false;
        if (quit)
        {
            Log.Info("host: quit confirmed");
            QuitRequested = true;
        }
    }

    /// <summary>Quits without asking (the game's own exit panel already asked).</summary>
    public void Quit()
    {
        QuitAsked = false;
        QuitRequested = true;
    }

    public void ShowPrivacy() => PrivacyShown = true;

    public void HidePrivacy() => PrivacyShown = false;

    public void Advance(float realSeconds)
    {
        if (Video is { } video)
        {
            video.Advance(realSeconds);
            if (video.Finished)
            {
                Video = null;
                Watched(video);
            }
        }

        foreach (var toast in _toasts)
        {
            toast.Advance(realSeconds);
        }

        _toasts.RemoveAll(t => t.Gone);
    }

    private static void Watched(RewardedVideo video)
    {
        Log.Info($"host: rewarded video \"{video.Parameter}\" watched");
        // An empty answer would leave the game waiting, so the answer always says something.
        ClientIdeMessage.Post("callMsg", video.Parameter.Length > 0 ? video.Parameter : "watched");
    }
}
