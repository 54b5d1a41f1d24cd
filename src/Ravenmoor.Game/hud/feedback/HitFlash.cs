using Ravenmoor.Engine;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor;

/// <summary>
/// Feedback only: a short white flash over every shape of an enemy each time a hit gets
/// through, so every hit is seen even when it does not kill. Answers "onHitCBF" beside the
/// enemy's own answer and changes nothing else.
/// </summary>
public class HitFlash : Component
{
    public float flashTime = 0.08f;
    public Color flashColor = new(1f, 1f, 1f, 0.85f);
    private Renderer[] m_renderers = [];
    private float m_flashLeft;

    public void onHitCBF(float dmg)
    {
        _ = dmg;
        m_flashLeft = flashTime;
        paint(flashColor);
    }

    protected override void Start() => m_renderers = GetComponentsInChildren<Renderer>(true);

    protected override void Update()
    {
        if (m_flashLeft <= 0f)
        {
            return;
        }

        m_flashLeft -= Time.UnscaledDeltaTime;
        if (m_flashLeft <= 0f)
        {
            paint(Color.Clear);
        }
    }

    private void paint(Color overlay)
    {
        foreach (var renderer in m_renderers)
        {
            if (!renderer.IsDestroyed)
            {
                renderer.Overlay = overlay;
            }
        }
    }
}
