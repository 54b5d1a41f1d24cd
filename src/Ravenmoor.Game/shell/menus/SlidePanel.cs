using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Animation;
using Ravenmoor.Engine.Tweens;
using Ravenmoor.Engine.UI;

/// <summary>
/// The slide that the "SlideOut" flag of a screen's animator drives: on, the screen drops in
/// from above and fades up; off, it goes back up out of sight. Real time, so the pause menu
/// moves while the game stands still. A screen that comes up with the flag off waits out of
/// sight until the flag turns on.
/// </summary>
public class SlidePanel : Component
{
    public float duration = 0.35f;
    public float hiddenOffset = 760f;

    private Animator? m_animator;
    private RectTransform? m_rect;
    private CanvasGroup? m_group;
    private Vector2 m_home;
    private float m_progress;

    /// <summary>0 out of sight, 1 in place.</summary>
    public float Progress => m_progress;

    protected override void Awake()
    {
        m_animator = GetComponent<Animator>();
        m_rect = GetComponent<RectTransform>();
        m_group = GetComponent<CanvasGroup>();
        m_home = m_rect?.AnchoredPosition ?? Vector2.Zero;
    }

    protected override void OnEnable()
    {
        m_progress = Shown ? 1f : 0f;
        Apply();
    }

    protected override void Update()
    {
        var target = Shown ? 1f : 0f;
        if (m_progress == target)
        {
            return;
        }

        var step = duration <= 0f ? 1f : Time.UnscaledDeltaTime / duration;
        m_progress = target > m_progress ? MathF.Min(target, m_progress + step) : MathF.Max(target, m_progress - step);
        Apply();
    }

    private bool Shown => m_animator?.GetBool("SlideOut") ?? true;

    private void Apply()
    {
        var eased = Easing.Evaluate(Ease.OutBack, m_progress);
        if (m_rect is not null)
        {
            m_rect.AnchoredPosition = m_home + new Vector2(0f, hiddenOffset * (1f - eased));
        }

        if (m_group is not null)
        {
            m_group.Alpha = m_progress;
        }
    }
}
