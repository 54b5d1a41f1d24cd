namespace Ravenmoor.Content.Validation;

/// <summary>Content the game cannot start without is missing or broken: the rooms folder, the
/// starting room or the final room. The message is the one line the player is shown.</summary>
public sealed class EssentialContentException(string message, Exception? inner = null) : Exception(message, inner);
