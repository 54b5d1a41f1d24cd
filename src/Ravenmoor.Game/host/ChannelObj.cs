/// <summary>What a channel-information listener is handed: the receiver's channel fields at the
/// moment the host's answer arrived.</summary>
public sealed record ChannelObj(
    Channel initChannel,
    Platform platform,
    string mail,
    bool moreGames,
    bool ysclBtn,
    bool showMail,
    bool showAdIcon,
    bool showLogout,
    bool showExit);
