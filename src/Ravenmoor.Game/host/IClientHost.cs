/// <summary>
/// The application the game is embedded in. <see cref="ClientIdeSystem.ClientCell"/> hands every
/// outgoing call here: a method name and one string argument, no result. The host answers, if
/// it answers at all, by posting messages to <see cref="ClientIdeMessage"/>.
/// </summary>
public interface IClientHost
{
    /// <summary>Called on the game's main thread. Must not block: a host that needs time (a video,
    /// a dialog) answers later through <see cref="ClientIdeMessage.Post"/>.</summary>
    void Call(string method, string parameter);
}
