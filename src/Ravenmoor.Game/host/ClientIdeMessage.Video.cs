using Ravenmoor.Engine.Diagnostics;

/// <summary>The host's answers to a rewarded-video request, and to a resource-path request.</summary>
public partial class ClientIdeMessage
{
    /// <summary>The video was watched. An empty <paramref name="info"/> is not an answer: the
    /// callback stays pending.</summary>
    public void callMsg(string info)
    {
        Log.Info("接收成功");
        if (string.IsNullOrEmpty(info) || Action is null)
        {
            return;
        }

        // Cleared before the call, so a callback that asks for the next video keeps that request.
        var callback = Action;
        Action = null;
        callback(true);
    }

    /// <summary>The video was not watched (closed early, none to show, an error).</summary>
    public void callFail(string info)
    {
        Log.Info("err：" + info);
        if (Action is null)
        {
            return;
        }

        var callback = Action;
        Action = null;
        callback(false);
    }

    public void callAbPath(string[] paths)
    {
        if (ActionAb is null)
        {
            return;
        }

        var listener = ActionAb;
        ActionAb = null;
        listener(paths);
    }
}
