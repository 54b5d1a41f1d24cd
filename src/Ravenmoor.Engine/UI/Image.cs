namespace Ravenmoor.Engine.UI;

/// <summary>How a filled image is cut.</summary>
public enum ImageFill
{
    /// <summary>The whole picture.</summary>
    None,
    Horizontal,
    Vertical,
}

/// <summary>A picture (by its key: a sprite name or a downloaded picture's key) or, without
/// one, a plain rectangle of <see cref="Graphic.Color"/>.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;
    private string? _sprite;

    /// <summary>The picture's key; null draws a flat rectangle.</summary>
    public string? Sprite
    {
        get => _sprite;
        set
        {
            if (string.Equals(_sprite, value, StringComparison.Ordinal))
            {
                return;
            }

            _sprite = value;
            SpriteChanged?.Invoke(this);
        }
    }

    /// <summary>Raised when <see cref="Sprite"/> takes a different key, for whoever dresses
    /// the picture up (a tile colour, a caption) without looking at it every frame.</summary>
    public event Action<Image>? SpriteChanged;

    /// <summary>Draw the picture unstretched, fitted inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    public ImageFill Fill { get; set; }

    /// <summary>0 to 1 (clamped); the drawn part when <see cref="Fill"/> is set, from the
    /// left or the bottom.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Mathf.Clamp01(float.IsNaN(value) ? 0f : value);
    }
}
