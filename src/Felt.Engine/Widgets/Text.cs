using Felt.Engine.Platform;
using Felt.Engine.Rendering;

namespace Felt.Engine.Widgets;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

public enum VerticalAlign
{
    Top,
    Middle,
    Bottom,
}

/// <summary>
/// Text in the node's rectangle, optionally with the rich-text subset and word wrap. The laid-out
/// lines are kept until the text, its size or the width changes.
/// </summary>
public sealed class Text : Graphic
{
    private string _content = "";
    private float _fontSize = 16;
    private bool _bold;
    private bool _richText = true;
    private bool _wrap;
    private float _minFontSize;
    private float _laidSize = 16;
    private List<TextLine>? _lines;
    private float _laidWidth = -1;
    private ITextMeasurer? _laidWith;

    public string Content
    {
        get => _content;
        set
        {
            value ??= "";
            if (string.Equals(_content, value, StringComparison.Ordinal))
                return;
            _content = value;
            _lines = null;
        }
    }

    public float FontSize
    {
        get => _fontSize;
        set => Set(ref _fontSize, value);
    }

    /// <summary>Bold for all of the text (rich text can add bold to parts).</summary>
    public bool Bold
    {
        get => _bold;
        set => Set(ref _bold, value);
    }

    public bool RichText
    {
        get => _richText;
        set => Set(ref _richText, value);
    }

    /// <summary>Breaks lines at spaces to fit the node's width.</summary>
    public bool Wrap
    {
        get => _wrap;
        set => Set(ref _wrap, value);
    }

    /// <summary>
    /// When above zero, a text that does not wrap and is wider than the node is drawn smaller to
    /// fit, down to this size at the smallest (a longer one is still cut by its clip).
    /// </summary>
    public float MinFontSize
    {
        get => _minFontSize;
        set => Set(ref _minFontSize, value);
    }

    /// <summary>The size the text is drawn at: <see cref="FontSize"/>, or less where it had to fit.</summary>
    public float DrawnFontSize
    {
        get
        {
            Layout(Host.Services.TextMeasurer);
            return _laidSize;
        }
    }

    public TextAlign Alignment { get; set; }

    public VerticalAlign VerticalAlignment { get; set; } = VerticalAlign.Middle;

    /// <summary>Lines as laid out for the node's current width.</summary>
    public IReadOnlyList<TextLine> Lines => Layout(Host.Services.TextMeasurer);

    /// <summary>The width the text wants on one line (or the widest wrapped line).</summary>
    public float PreferredWidth => Lines.Count == 0 ? 0 : Lines.Max(l => l.Width);

    public float PreferredHeight => Lines.Count * Host.Services.TextMeasurer.LineHeight(DrawnFontSize);

    public override void Draw(in DrawContext context, DrawList list)
    {
        if (_content.Length == 0 || Node.Host is not { } host)
            return;
        var color = EffectiveColor(context);
        if (color.A == 0)
            return;
        var measurer = host.Services.TextMeasurer;
        var lines = Layout(measurer);
        var scale = context.Scale.Y;
        var lineHeight = measurer.LineHeight(_laidSize) * scale;
        var rect = context.Rect;
        var blockHeight = lines.Count * lineHeight;
        var y = VerticalAlignment switch
        {
            VerticalAlign.Top => rect.Y,
            VerticalAlign.Bottom => rect.Y + rect.Height - blockHeight,
            _ => rect.Y + (rect.Height - blockHeight) / 2,
        };
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var width = line.Width * context.Scale.X;
            var x = Alignment switch
            {
                TextAlign.Center => rect.X + (rect.Width - width) / 2,
                TextAlign.Right => rect.X + rect.Width - width,
                _ => rect.X,
            };
            // Indexing, not foreach: an interface enumerator would allocate every frame.
            for (var r = 0; r < line.Runs.Count; r++)
            {
                var run = line.Runs[r];
                var runColor = run.Color is { } own ? own.Multiply(StateTint).Multiply(context.Tint) : color;
                list.AddText(new RectF(x + run.X * context.Scale.X, y, run.Width * context.Scale.X, lineHeight), run.Text,
                    _laidSize * scale, run.Bold || _bold, runColor);
            }

            y += lineHeight;
        }
    }

    private List<TextLine> Layout(ITextMeasurer measurer)
    {
        var width = Node.Size.X;
        var fits = !_wrap && _minFontSize > 0;
        if (_lines is not null && (!(_wrap || fits) || width == _laidWidth) && ReferenceEquals(measurer, _laidWith))
            return _lines;
        var spans = Widgets.RichText.Parse(_content, _richText);
        if (_bold)
            spans = spans.ConvertAll(s => s with { Bold = true });
        _laidSize = _fontSize;
        _lines = TextLayout.Lay(spans, measurer, _fontSize, _wrap ? width : null);
        if (fits && _lines.Count > 0 && _lines.Max(l => l.Width) is var wide && wide > width && width > 0)
        {
            // Text width grows with the size, so one step lands on the size that fits, give or take
            // a rounding of the glyphs: the second look trims that.
            for (var attempt = 0; attempt < 2 && wide > width && _laidSize > _minFontSize; attempt++)
            {
                _laidSize = MathF.Max(_minFontSize, MathF.Floor(_laidSize * width / wide * 10) / 10);
                _lines = TextLayout.Lay(spans, measurer, _laidSize, null);
                wide = _lines.Max(l => l.Width);
            }
        }

        _laidWidth = width;
        _laidWith = measurer;
        return _lines;
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        _lines = null;
    }
}
