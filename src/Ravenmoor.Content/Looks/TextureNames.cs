namespace Ravenmoor.Content.Looks;

/// <summary>The textures materials ask for by name; the desktop paints each at start-up. Every
/// texture is a tile: its edges meet, so a scaled or scrolling surface shows no seam.</summary>
public static class TextureNames
{
    /// <summary>One slate floor tile with worn, bevelled edges and speckle.</summary>
    public const string FloorTiles = "floor-tiles";

    /// <summary>Swirling bands of light with gaps of transparency: the portal's field.</summary>
    public const string PortalField = "portal-field";

    /// <summary>A ragged splat (white, the alpha carries the shape), tinted by its material.</summary>
    public const string BloodSplat = "blood-splat";

    public static IReadOnlyList<string> All { get; } = [FloorTiles, PortalField, BloodSplat];
}
