using Ravenmoor.Engine;
using Ravenmoor.Engine.Diagnostics;

/// <summary>
/// The one receiver of the host's messages. The first one created claims the role, survives
/// scene changes and tells the host it is ready; any later copy destroys its own object. It keeps
/// what the host has yet to answer (the rewarded-video callback, the channel listeners, the path
/// listener) and the channel information the host sent last.
/// </summary>
public partial class ClientIdeMessage : Component
{
    /// <summary>The process-wide receiver; none until the first one is created.</summary>
    public static ClientIdeMessage? Instance;

    /// <summary>The pending rewarded-video callback.</summary>
    public Action<bool>? Action;

    /// <summary>Channel-information listeners, oldest first; one message answers one.</summary>
    public List<Action<ChannelObj>> ActionCh = [];

    /// <summary>The pending resource-path listener.</summary>
    public Action<string[]>? ActionAb;

    public Channel initChannel = Channel.Null;
    public string mail = string.Empty;
    public bool showMail;
    public bool moreGames;
    public bool ysclBtn;
    public bool showAdIcon;
    public bool showLogout;
    public bool showExit;
    public Platform platform = Platform.Null;

    /// <summary>Back to process start: no receiver, nothing pending, nothing queued.</summary>
    public static void ResetForTests()
    {
        Instance = null;
        ClearMailbox();
    }

    protected override void Awake()
    {
        if (Instance is not null && Instance != this && !Instance.IsDestroyed)
        {
            Log.Info("销毁自身");
            Destroy(GameObject);
            return;
        }

        Log.Info("赋值自身instance");
        Instance = this;
        DontDestroyOnLoad(GameObject);
        ResetChannelFields();
        ClientIdeSystem.Control(ClientIde.Ready);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>The channel fields as a listener receives them.</summary>
    public ChannelObj ToChannelObj() =>
        new(initChannel, platform, mail, moreGames, ysclBtn, showMail, showAdIcon, showLogout, showExit);

    private void ResetChannelFields()
    {
        initChannel = Channel.Null;
        mail = string.Empty;
        showMail = false;
        moreGames = false;
        ysclBtn = false;
        showAdIcon = false;
        showLogout = false;
        showExit = false;
        platform = Platform.Null;
    }
}
