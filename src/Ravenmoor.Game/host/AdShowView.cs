using Ravenmoor.Engine;
using Ravenmoor.Engine.UI;

/// <summary>The channel's own buttons on a panel (privacy policy, more games, logout) and the
/// contact address, each shown only where the host's channel information asks for it.</summary>
public class AdShowView : Component
{
    public GameObject? policyButton;
    public GameObject? moreButton;
    public GameObject? resButton;
    public Text? emailText;

    public void OnClickPolicyButton() => AdShow.AdYscl();

    public void OnClickMoreButton() => AdShow.AdMore();

    protected override void Start() => ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj info) => Apply(info));

    private void Apply(ChannelObj info)
    {
        if (IsDestroyed)
        {
            return;
        }

        policyButton?.SetActive(info.ysclBtn);
        moreButton?.SetActive(info.moreGames);
        resButton?.SetActive(info.showLogout);
        if (emailText is not null)
        {
            emailText.GameObject.SetActive(info.showMail);
            emailText.Value = AdShow.AdFanYi("客服邮箱:", "Email:") + info.mail;
        }
    }
}
