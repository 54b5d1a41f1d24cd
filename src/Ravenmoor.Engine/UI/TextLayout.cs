namespace Ravenmoor.Engine.UI;

/// <summary>One laid-out piece of a label: a run's text (or the part of it on one line) and
/// where it goes. X and Y are the piece's upper-left corner in the label's own units from the
/// rectangle's upper-left corner, y down (what drawing libraries use); the renderer multiplies
/// them by the rectangle's scale. Pieces of one line share a bottom edge.</summary>
public readonly record struct TextPiece(string Value, float X, float Y, float Width, float Height, float FontSize, Color? Color);

/// <summary>
/// Lays styled runs out in lines: explicit line breaks, word wrap at spaces (and between CJK
/// characters, which have none) when the width is exceeded, line spacing, and alignment in the
/// rectangle. A word wider than the whole line is broken between characters.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextPiece> _pieces = [];
    private readonly List<Line> _lines = [];
    private string? _lastSource;
    private int _lastEnd;

    // Where the last piece starts in its source while tokens may still join it: its text is
    // cut once it is complete, and a piece that is the whole source is the source itself, so a
    // label that changes every frame lays out without allocating.
    private int _openStart = -1;
    private int _lineStart;
    private float _x;
    private float _lineHeight;

    public IReadOnlyList<TextPiece> Pieces => _pieces;

    public int LineCount => _lines.Count;

    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }

    /// <summary>Height of all lines together.</summary>
    public float Height { get; private set; }

    /// <summary>CJK and other full-width characters: a line may break before and after each.</summary>
    public static bool IsWide(char c) =>
        c >= '\u2E80' && (c <= '\uD7FF' || (c >= '\uF900' && c <= '\uFAFF') || (c >= '\uFF00' && c <= '\uFF60'));

    public void Build(IReadOnlyList<TextRun> runs, TextLayoutSettings settings, IFontMetrics metrics)
    {
        _pieces.Clear();
        _lines.Clear();
        _lineStart = 0;
        _x = 0f;
        _lineHeight = 0f;
        _lastSource = null;
        _openStart = -1;
        var spacing = settings.LineSpacing <= 0f ? 1f : settings.LineSpacing;
        var maxWidth = settings.Wrap ? settings.BoxWidth : float.PositiveInfinity;
        var emptyLineHeight = metrics.LineHeight(settings.FontSize) * spacing;

        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var size = run.SizeOr(settings.FontSize);
            var runLineHeight = metrics.LineHeight(size) * spacing;
            var text = run.Value;
            var i = 0;
            while (i < text.Length)
            {
                if (text[i] == '\r')
                {
                    // Windows line ends: the '\n' that follows breaks the line.
                    i++;
                    continue;
                }

                if (text[i] == '\n')
                {
                    _lineHeight = MathF.Max(_lineHeight, runLineHeight);
                    EndLine(emptyLineHeight);
                    i++;
                    continue;
                }

                var end = NextBreak(text, i);
                var token = text.AsSpan(i, end - i);
                var visibleWidth = metrics.MeasureWidth(token.TrimEnd(' '), size);
                if (_x > 0f && _x + visibleWidth > maxWidth)
                {
                    EndLine(emptyLineHeight);
                    if (token[0] == ' ')
                    {
                        // A wrapped line does not start with the space that broke it.
                        i++;
                        continue;
                    }
                }

                if (_x == 0f && visibleWidth > maxWidth && token.TrimEnd(' ').Length > 1)
                {
                    // Too wide even alone: take as many characters as fit (at least one).
                    var fit = 1;
                    while (fit < token.Length && metrics.MeasureWidth(token[..(fit + 1)], size) <= maxWidth)
                    {
                        fit++;
                    }

                    end = i + fit;
                    token = token[..fit];
                }

                Place(text, i, end, metrics.MeasureWidth(token, size), size, runLineHeight, run.Color);
                i = end;
            }
        }

        EndLine(emptyLineHeight);
        Align(settings.Alignment, settings.BoxWidth, settings.BoxHeight);
    }

    private void EndLine(float emptyLineHeight)
    {
        CloseLastPiece();
        var height = _lineHeight > 0f ? _lineHeight : emptyLineHeight;
        _lines.Add(new Line(_lineStart, _pieces.Count - _lineStart, _x, height));
        _lineStart = _pieces.Count;
        _x = 0f;
        _lineHeight = 0f;
    }

    private void Place(string text, int start, int end, float width, float size, float height, Color? color)
    {
        _lineHeight = MathF.Max(_lineHeight, height);
        if (_pieces.Count > _lineStart && ReferenceEquals(_lastSource, text) && _lastEnd == start)
        {
            // Neighbouring tokens of one run on one line become one piece.
            var last = _pieces[^1];
            _pieces[^1] = last with { Width = last.Width + width };
        }
        else
        {
            CloseLastPiece();
            _pieces.Add(new TextPiece(string.Empty, _x, 0f, width, height, size, color));
            _openStart = start;
        }

        _lastSource = text;
        _lastEnd = end;
        _x += width;
    }

    private void CloseLastPiece()
    {
        if (_openStart < 0 || _lastSource is null)
        {
            return;
        }

        var source = _lastSource;
        var value = _openStart == 0 && _lastEnd == source.Length ? source : source[_openStart.._lastEnd];
        _pieces[^1] = _pieces[^1] with { Value = value };
        _openStart = -1;
    }

    private static int NextBreak(string text, int start)
    {
        if (IsWide(text[start]))
        {
            return start + 1;
        }

        var i = start;
        while (i < text.Length && text[i] != ' ' && text[i] != '\n' && text[i] != '\r' && !IsWide(text[i]))
        {
            i++;
        }

        // Trailing spaces belong to the word before them.
        while (i < text.Length && text[i] == ' ')
        {
            i++;
        }

        return i;
    }

    private void Align(TextAnchor alignment, float boxWidth, float boxHeight)
    {
        var total = 0f;
        var widest = 0f;
        foreach (var line in _lines)
        {
            total += line.Height;
            widest = MathF.Max(widest, line.Width);
        }

        Width = widest;
        Height = total;
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var y = row switch
        {
            0 => 0f,
            1 => (boxHeight - total) * 0.5f,
            _ => boxHeight - total,
        };
        foreach (var line in _lines)
        {
            var x = column switch
            {
                0 => 0f,
                1 => (boxWidth - line.Width) * 0.5f,
                _ => boxWidth - line.Width,
            };
            for (var p = line.FirstPiece; p < line.FirstPiece + line.Count; p++)
            {
                var piece = _pieces[p];
                _pieces[p] = piece with { X = piece.X + x, Y = y + line.Height - piece.Height };
            }

            y += line.Height;
        }
    }

    private readonly record struct Line(int FirstPiece, int Count, float Width, float Height);
}

/// <summary>What a label's layout depends on besides its runs; a change of any of these (or
/// of the text) lays the label out again.</summary>
public readonly record struct TextLayoutSettings(float FontSize, float LineSpacing, bool Wrap, float BoxWidth, float BoxHeight, TextAnchor Alignment);
