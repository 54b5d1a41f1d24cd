using Ravenmoor.Engine;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor;

/// <summary>
/// Paints one renderer of an enemy with the "RED" material while time is stopped, and gives
/// the renderer its own material back when time runs again or the enemy dies. Added at run time
/// by the zombie to the object of each of its renderers.
/// </summary>
public class FrozenMaterialChanger : Component
{
    protected internal Material? m_orgmat;
    protected internal Material? m_redMat;
    protected internal bool m_frozen;

    // Handed over by the zombie that adds the changer; otherwise the renderer on this object.
    protected internal Renderer? m_renderer;
    protected internal Damagable? m_damagable;

    protected override void Start()
    {
        m_redMat = ResourceLibrary.Of(World).TryLoad<Material>("RED", out var red) ? red : null;
        m_renderer ??= GetComponent<Renderer>();
        m_orgmat = m_renderer?.Material;
        m_damagable = GetComponentInParent<Damagable>();

        // An enemy created during a time stop appears frozen at once.
        if (ZombieEnemy.isTimeStopped())
        {
            m_frozen = true;
            show(m_redMat);
        }
    }

    protected override void Update()
    {
        if (ZombieEnemy.isTimeStopped() && (m_damagable is null || m_damagable.m_nomHits > 0f))
        {
            if (!m_frozen)
            {
                m_frozen = true;
                show(m_redMat);
            }
        }
        else if (m_frozen)
        {
            m_frozen = false;
            show(m_orgmat);
        }
    }

    private void show(Material? material)
    {
        if (m_renderer is not null)
        {
            m_renderer.Material = material;
        }
    }
}
