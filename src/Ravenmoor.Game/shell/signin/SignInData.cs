using Ravenmoor.Engine;

/// <summary>A per-day look for the calendar, set in scene content. Only <see cref="Bg"/> and
/// <see cref="BgColor"/> are applied; the others are there for richer scene content.</summary>
public class SignInData
{
    public string? Bg;
    public Color BgColor;
    public string? NowBg;
    public Color NowBgColor;
    public string? TextBg;
    public string? TigBg;
    public string? ComBg;
    public string? ComIcon;
}
