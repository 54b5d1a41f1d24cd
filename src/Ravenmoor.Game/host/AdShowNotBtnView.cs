using Ravenmoor.Engine;

/// <summary>A screen where the host may place its icon ad without a button of ours.</summary>
public class AdShowNotBtnView : Component
{
    protected override void Start() => ClientIdeSystem.Control(ClientIde.iconNative, "0_100");
}
