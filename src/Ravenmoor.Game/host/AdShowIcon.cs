using Ravenmoor.Engine;

/// <summary>An ad icon that is on screen only where the channel shows ad icons. One listener,
/// made once, answers for every icon that is active when the channel information arrives.</summary>
public class AdShowIcon : Component
{
    private static readonly List<AdShowIcon> Icons = [];
    private static Action<ChannelObj>? s_listener;

    /// <summary>Back to process start: no icons, no listener.</summary>
    public static void ResetForTests()
    {
        Icons.Clear();
        s_listener = null;
    }

    public void ChengeShow(bool show) => GameObject.SetActive(show);

    protected override void Awake() => Icons.Add(this);

    protected override void Start() => ClientIdeSystem.Control(ClientIde.ChannelInfo, s_listener ??= Answer);

    protected override void OnDestroy() => Icons.Remove(this);

    private static void Answer(ChannelObj info)
    {
        // A copy: showing or hiding an icon must not change the list being walked.
        foreach (var icon in Icons.ToArray())
        {
            if (icon.IsActiveAndEnabled)
            {
                icon.ChengeShow(info.showAdIcon);
            }
        }
    }
}
