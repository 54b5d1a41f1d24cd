using Ravenmoor.Engine;
using Ravenmoor.Engine.UI;

namespace Ravenmoor;

/// <summary>
/// Draws the HUD's weapon picture without textures: the ammunition readout names the picture
/// (the weapon's sprite), and this turns the name into the tile's colour and a short caption.
/// It works only when the picture changes, told so by the picture itself.
/// </summary>
public sealed class WeaponBadge : Component
{
    public Image? picture;
    public Text? caption;

    /// <summary>Caption and tile colour per sprite name.</summary>
    public Dictionary<string, (string Caption, Color Color)> looks = new(StringComparer.Ordinal);

    private Image? _watched;
    private Action<Image>? _onSpriteChanged;

    // Enabled while content may still be handing over the picture, so Start looks again.
    protected override void OnEnable() => watch(picture);

    protected override void Start() => watch(picture);

    protected override void OnDisable() => watch(null);

    private void watch(Image? image)
    {
        if (image == _watched)
        {
            return;
        }

        if (_watched is not null)
        {
            _watched.SpriteChanged -= _onSpriteChanged;
        }

        _watched = image;
        if (image is not null)
        {
            image.SpriteChanged += _onSpriteChanged ??= dress;
            dress(image);
        }
    }

    private void dress(Image image)
    {
        if (image.Sprite is { } sprite && looks.TryGetValue(sprite, out var look))
        {
            image.Color = look.Color;
            if (caption is not null)
            {
                caption.Value = look.Caption;
            }
        }
    }
}
