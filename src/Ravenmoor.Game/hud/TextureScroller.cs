using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor;

/// <summary>
/// Scrolls the main texture of its renderer's shared material (so every object using that
/// material moves with it): the portal's field, flowing floors.
/// </summary>
public class TextureScroller : Component
{
    /// <summary>Current offset, each coordinate kept in (−1, 1).</summary>
    internal Vector2 m_offset;

    public float offsetScalarX = 0.1f;
    public float offsetScalarY = 0.1f;
    public bool useOffset;

    private Renderer? m_renderer;

    protected override void Update()
    {
        if (!useOffset)
        {
            return;
        }

        // C#'s % keeps the dividend's sign: a negative speed stays in (−1, 0].
        var dt = Time.DeltaTime;
        m_offset.X = (m_offset.X + (dt * offsetScalarX)) % 1f;
        m_offset.Y = (m_offset.Y + (dt * offsetScalarY)) % 1f;
        // Found once and kept; looked up again only while there is none.
        m_renderer = m_renderer.Alive() ? m_renderer : GetComponent<Renderer>();
        m_renderer?.Material?.SetTextureOffset(Material.MainTextureProperty, m_offset);
    }
}
