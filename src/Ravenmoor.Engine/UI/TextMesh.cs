namespace Ravenmoor.Engine.UI;

/// <summary>Text placed in the 3D world at its object's transform (signs, labels over things).
/// The renderer draws <see cref="Value"/> facing the camera; no rich text.</summary>
public sealed class TextMesh : Component
{
    public string Value { get; set; } = string.Empty;

    public Color Color { get; set; } = Color.White;

    /// <summary>World units per font unit.</summary>
    public float CharacterSize { get; set; } = 0.1f;

    public float FontSize { get; set; } = 32f;

    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;
}
