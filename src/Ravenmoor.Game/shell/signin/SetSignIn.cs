using Ravenmoor.Engine;
using Ravenmoor.Engine.Diagnostics;

/// <summary>A sign-in listener that only writes the result to the log.</summary>
public class SetSignIn : Component
{
    public void onShow(int value, bool isSignIn) =>
        Log.Info("第 " + value + " 天" + (isSignIn ? "签到" : "补签") + "成功");
}
