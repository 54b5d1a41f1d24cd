using Ravenmoor.Engine;
using Ravenmoor.Engine.UI;

namespace Ravenmoor;

/// <summary>
/// Draws the HUD's weapon picture without textures: the ammunition readout names the picture
/// (the weapon's sprite), and this turns the name into the tile's colour and a short caption.
/// It only works when the picture changes.
/// </summary>
public sealed class WeaponBadge : Component
{
    public Image? picture;
    public Text? caption;

    private string? _shown;

    /// <summary>Caption and tile colour per sprite name.</summary>
    public Dictionary<string, (string Caption, Color Color)> looks = new(StringComparer.Ordinal);

    protected override void LateUpdate()
    {
        var sprite = picture?.Sprite;
        if (picture is null || ReferenceEquals(sprite, _shown))
        {
            return;
        }

        _shown = sprite;
        if (sprite is not null && looks.TryGetValue(sprite, out var look))
        {
            picture.Color = look.Color;
            if (caption is not null)
            {
                caption.Value = look.Caption;
            }
        }
    }
}
