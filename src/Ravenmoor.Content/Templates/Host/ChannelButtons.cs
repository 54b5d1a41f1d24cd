using System.Numerics;
using Ravenmoor.Content.Screens;
using Ravenmoor.Engine;

namespace Ravenmoor.Content.Templates.Host;

/// <summary>
/// The channel's own row on a menu panel: the privacy policy, more games and logout buttons and
/// the contact address, each shown only where the host's channel information asks for it
/// (<see cref="AdShowView"/>). All start hidden until the host has answered.
/// </summary>
internal static class ChannelButtons
{
    public static AdShowView Add(Transform body, SoundManager? click, float y)
    {
        var view = body.GameObject.AddComponent<AdShowView>();
        var size = new Vector2(200f, 50f);
        view.policyButton = ScreenKit.Button(body, "PolicyButton", "Privacy", "隐私政策", size, new Vector2(-220f, y), view.OnClickPolicyButton, click).GameObject;
        view.moreButton = ScreenKit.Button(body, "MoreButton", "More games", "更多游戏", size, new Vector2(0f, y), view.OnClickMoreButton, click).GameObject;
        view.resButton = ScreenKit.Button(body, "LogoutButton", "Log out", "退出登录", size, new Vector2(220f, y), AdShow.AdLogout, click).GameObject;
        view.emailText = ScreenKit.Label(body, "EmailText", new Vector2(640f, 30f), new Vector2(0f, y - 44f), 18f);
        view.emailText.Color = ScreenStyle.DimText;
        foreach (var part in new[] { view.policyButton, view.moreButton, view.resButton, view.emailText.GameObject })
        {
            part.SetActive(false);
        }

        return view;
    }
}
