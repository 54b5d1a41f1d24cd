using System.Numerics;

namespace Ravenmoor.Engine.UI;

/// <summary>The outline or drop shadow drawn behind a label so it reads over any floor.</summary>
public enum TextEffect
{
    None,
    Shadow,
    Outline,
}

/// <summary>
/// A text label. The text is parsed into styled runs (rich-text <c>color</c> and <c>size</c>
/// tags, see <see cref="RichText"/>) only when it changes, and laid out in lines only when the
/// text, a setting or the rectangle's size changes; drawing and unchanged frames cost nothing.
/// </summary>
public sealed class Text : Graphic
{
    private const int ParsedCapacity = 64;

    private readonly List<TextRun> _runs = [];

    // A label with tags that switches among a few values (an ammunition count) keeps the runs of
    // each: a value shown again is laid out without parsing or cutting strings. Made on the
    // first tagged value; a label without tags never needs it (its one run is its text).
    private Dictionary<string, TextRun[]>? _parsed;
    private readonly TextLayout _layout = new();
    private string _text = string.Empty;
    private bool _runsDirty = true;
    private bool _layoutDirty = true;
    private TextLayoutSettings _laidOutFor;
    private IFontMetrics? _laidOutWith;
    private float _fontSize = 14f;
    private float _lineSpacing = 1f;
    private bool _richText = true;
    private bool _wordWrap = true;
    private TextAnchor _alignment = TextAnchor.UpperLeft;

    public string Value
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (string.Equals(value, _text, StringComparison.Ordinal))
            {
                return;
            }

            _text = value;
            _runsDirty = true;
        }
    }

    public float FontSize
    {
        get => _fontSize;
        set => SetLayoutValue(ref _fontSize, value > 0f ? value : 1f);
    }

    /// <summary>Multiplier of the font's line height.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => SetLayoutValue(ref _lineSpacing, value);
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set
        {
            if (_alignment != value)
            {
                _alignment = value;
                _layoutDirty = true;
            }
        }
    }

    /// <summary>Wrap lines at the rectangle's width; off, only explicit breaks end lines.</summary>
    public bool WordWrap
    {
        get => _wordWrap;
        set
        {
            if (_wordWrap != value)
            {
                _wordWrap = value;
                _layoutDirty = true;
            }
        }
    }

    /// <summary>Interpret <c>color</c> and <c>size</c> tags; off, tags show as written.</summary>
    public bool RichText
    {
        get => _richText;
        set
        {
            if (_richText != value)
            {
                _richText = value;
                _runsDirty = true;
                _parsed = null;
            }
        }
    }

    public TextEffect Effect { get; set; }

    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.8f);

    /// <summary>Offset of the shadow, or thickness of the outline, in canvas units.</summary>
    public float EffectDistance { get; set; } = 1.5f;

    /// <summary>The styled runs of the current text (parsed now if the text changed).</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            EnsureRuns();
            return _runs;
        }
    }

    /// <summary>The text without its tags.</summary>
    public string PlainText
    {
        get
        {
            EnsureRuns();
            return _runs.Count switch
            {
                0 => string.Empty,
                1 => _runs[0].Value,
                _ => string.Concat(_runs.Select(r => r.Value)),
            };
        }
    }

    /// <summary>The lines and pieces from the last layout pass.</summary>
    public TextLayout Layout => _layout;

    /// <summary>Lays the label out now for a box of the given size (the layout pass does this
    /// with the rectangle's size); does nothing when nothing changed.</summary>
    public void UpdateLayout(float boxWidth, float boxHeight, IFontMetrics metrics)
    {
        EnsureRuns();
        var settings = new TextLayoutSettings(_fontSize, _lineSpacing, _wordWrap, boxWidth, boxHeight, _alignment);
        if (!_layoutDirty && settings == _laidOutFor && ReferenceEquals(metrics, _laidOutWith))
        {
            return;
        }

        _layout.Build(_runs, settings, metrics);
        _laidOutFor = settings;
        _laidOutWith = metrics;
        _layoutDirty = false;
    }

    internal override void AfterLayout(UISystem system, Vector2 size) => UpdateLayout(size.X, size.Y, system.FontMetrics);

    private void EnsureRuns()
    {
        if (!_runsDirty)
        {
            return;
        }

        if (_parsed is not null && _parsed.TryGetValue(_text, out var known))
        {
            _runs.Clear();
            _runs.AddRange(known);
        }
        else
        {
            UI.RichText.Parse(_text, _runs, _richText);
            if (_runs.Count > 1 || (_runs.Count == 1 && !ReferenceEquals(_runs[0].Value, _text)))
            {
                _parsed ??= new Dictionary<string, TextRun[]>(StringComparer.Ordinal);
                if (_parsed.Count >= ParsedCapacity)
                {
                    _parsed.Clear();
                }

                _parsed[_text] = [.. _runs];
            }
        }

        _runsDirty = false;
        _layoutDirty = true;
    }

    private void SetLayoutValue(ref float field, float value)
    {
        if (field != value)
        {
            field = value;
            _layoutDirty = true;
        }
    }
}
