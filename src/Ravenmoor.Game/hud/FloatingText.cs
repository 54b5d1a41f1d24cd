using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.UI;

namespace Ravenmoor;

/// <summary>A short label over a thing: holds still for <see cref="waitTime"/>, then drifts
/// toward its end point until it is removed <see cref="ttl"/> seconds after it was made.</summary>
public class FloatingText : Component
{
    public float ttl = 2f;
    public float waitTime = 1f;
    public Text? text;
    private RectTransform? m_rectTransform;
    internal Vector3 m_pos;
    internal Vector3 m_endPos;
    internal float m_val;

    protected override void ResetForReuse()
    {
        m_rectTransform = null;
        m_endPos = default;
        m_val = 0f;
    }

    protected override void Awake()
    {
        m_pos = Transform.Position;
        m_rectTransform = GetComponent<RectTransform>();
        Destroy(GameObject, ttl);
    }

    public void init(Vector3 startPos, Vector3 endPos, string str, Color color)
    {
        var start = CanvasHelper.WorldToCanvas(World, startPos, null);
        var end = CanvasHelper.WorldToCanvas(World, endPos, null);
        m_pos = new Vector3(start, 0f);
        m_endPos = new Vector3(end, 0f);
        if (text is not null)
        {
            text.Value = str;
            text.Color = color;
        }

        if (m_rectTransform is not null)
        {
            m_rectTransform.AnchoredPosition = start;
        }

        m_val = 0f;
    }

    protected override void Update()
    {
        m_val += Time.DeltaTime;
        if (m_val < waitTime || m_rectTransform is null)
        {
            return;
        }

        // Never reaches the end unless the label lives three wait times.
        var p = Vector3.Lerp(m_pos, m_endPos, Mathf.Clamp01(m_val / (3f * waitTime)));
        m_rectTransform.AnchoredPosition = new Vector2(p.X, p.Y);
    }
}
