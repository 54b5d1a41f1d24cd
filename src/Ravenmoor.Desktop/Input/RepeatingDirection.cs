namespace Ravenmoor.Desktop.Input;

/// <summary>Turns a held direction (the d-pad, the left stick pushed past half way) into key
/// presses: one at once, then one every <see cref="RepeatSeconds"/> after <see cref="DelaySeconds"/>.</summary>
public sealed class RepeatingDirection
{
    public const float DelaySeconds = 0.4f;
    public const float RepeatSeconds = 0.15f;

    private MenuCommand? _held;
    private float _heldFor;
    private float _sinceLast;

    /// <summary>The command to send this frame, if any, for the direction held now (null: none).</summary>
    public MenuCommand? Update(MenuCommand? direction, float deltaSeconds)
    {
        if (direction != _held)
        {
            _held = direction;
            _heldFor = 0f;
            _sinceLast = 0f;
            return direction;
        }

        if (direction is null)
        {
            return null;
        }

        _heldFor += deltaSeconds;
        _sinceLast += deltaSeconds;
        if (_heldFor >= DelaySeconds && _sinceLast >= RepeatSeconds)
        {
            _sinceLast = 0f;
            return direction;
        }

        return null;
    }
}
