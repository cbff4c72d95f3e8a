using System.Numerics;
using Felt.Engine.Input;
using Felt.Engine.Rendering;

namespace Felt.Engine.Widgets;

/// <summary>
/// One line of editable text. A click gives it the keyboard; typed characters go in at the caret,
/// Backspace and Delete repeat while held, Return submits, Tab moves to the next field, and the
/// clipboard copies and pastes. A masked field shows one mask character per character.
/// </summary>
public sealed class InputField : Selectable, IDrawable
{
    private const float CaretBlinkSeconds = 0.53f;

    /// <summary>
    /// The caret blinks this long after it last moved and then stays on: a field left alone does
    /// not redraw the window twice a second for as long as the program is open.
    /// </summary>
    internal const float CaretBlinksForSeconds = 10f;

    private string _text = "";
    private int _caret;
    private double _caretShownAt;

    public event Action<string>? ValueChanged;

    /// <summary>The keyboard left the field (by click elsewhere, Tab, Return or code).</summary>
    public event Action<string>? EndEdit;

    /// <summary>Return was pressed in the field.</summary>
    public event Action<string>? Submit;

    /// <summary>Shows the text (or the mask).</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the field is empty.</summary>
    public Node? Placeholder { get; set; }

    public bool Masked { get; set; }

    public char MaskCharacter { get; set; } = '*';

    /// <summary>The most characters the field holds; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public Color CaretColor { get; set; } = new(232, 176, 74);

    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public int CaretPosition
    {
        get => _caret;
        set => _caret = Math.Clamp(value, 0, _text.Length);
    }

    public bool IsFocused => NodeOrNull?.Host?.Input.FocusedField == this;

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Gives this field the keyboard.</summary>
    public void Focus() => Host.Focus(this);

    protected internal override void Awake()
    {
        Node.ClipChildren = true;
        Refresh();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (IsFocused)
            Host.Focus(null);
    }

    internal void GainFocus()
    {
        _caret = _text.Length;
        _caretShownAt = Host.Clock.Time;
    }

    internal void LoseFocus() => EndEdit?.Invoke(_text);

    /// <summary>Called by the host with the frame's keys while this field has the keyboard.</summary>
    internal void HandleKeyboard(InputState input)
    {
        if (input.ControlHeld)
        {
            if (input.GetKeyDown(Key.V))
                Insert(Host.Services.Clipboard.GetText());
            else if (input.GetKeyDown(Key.C) && !Masked)
                Host.Services.Clipboard.SetText(_text);
        }
        else if (input.TypedText.Length > 0)
            Insert(input.TypedText);

        if (input.GetKeyDownOrRepeat(Key.Backspace) && _caret > 0)
            Remove(_caret - 1);
        if (input.GetKeyDownOrRepeat(Key.Delete) && _caret < _text.Length)
            Remove(_caret);
        if (input.GetKeyDownOrRepeat(Key.Left))
            MoveCaret(_caret - 1);
        if (input.GetKeyDownOrRepeat(Key.Right))
            MoveCaret(_caret + 1);
        if (input.GetKeyDown(Key.Home))
            MoveCaret(0);
        if (input.GetKeyDown(Key.End))
            MoveCaret(_text.Length);

        if (input.GetKeyDown(Key.Return) || input.GetKeyDown(Key.KeypadEnter))
        {
            Submit?.Invoke(_text);
            if (IsFocused)
                Host.Focus(null);
        }
        else if (input.GetKeyDown(Key.Tab))
            Host.Focus(Host.NextField(this, backwards: input.ShiftHeld));
    }

    public void Draw(in DrawContext context, DrawList list)
    {
        if (!IsFocused || TextComponent is not { } text || Node.Host is not { } host)
            return;
        var sinceShown = host.Clock.Time - _caretShownAt;
        if (sinceShown < CaretBlinksForSeconds && (int)(sinceShown / CaretBlinkSeconds) % 2 == 1)
            return;
        var measurer = host.Services.TextMeasurer;
        var shown = Shown();
        var before = measurer.MeasureWidth(shown.AsSpan(0, Math.Min(_caret, shown.Length)), text.FontSize, text.Bold);
        var textRect = Host.ScreenRect(text.Node.Position, text.Node.Size * text.Node.LossyScale, text.Node.Pivot);
        var height = measurer.LineHeight(text.FontSize) * context.Scale.Y;
        var x = textRect.X + before * context.Scale.X;
        list.AddRect(new RectF(x, textRect.Y + (textRect.Height - height) / 2, MathF.Max(1, 2 * context.Scale.X), height),
            CaretColor.Multiply(context.Tint));
    }

    private void Insert(string typed)
    {
        var clean = new string(typed.Where(c => !char.IsControl(c)).ToArray());
        if (CharacterLimit > 0)
            clean = clean[..Math.Min(clean.Length, Math.Max(0, CharacterLimit - _text.Length))];
        if (clean.Length == 0)
            return;
        var caret = _caret;
        SetText(_text.Insert(caret, clean), notify: true);
        MoveCaret(caret + clean.Length);
    }

    private void Remove(int index)
    {
        SetText(_text.Remove(index, 1), notify: true);
        MoveCaret(index);
    }

    private void MoveCaret(int position)
    {
        _caret = Math.Clamp(position, 0, _text.Length);
        _caretShownAt = Host.Clock.Time;
        Refresh();
    }

    private void SetText(string value, bool notify)
    {
        value ??= "";
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
            value = value[..CharacterLimit];
        if (value == _text)
            return;
        _text = value;
        _caret = Math.Min(_caret, _text.Length);
        Refresh();
        if (notify)
            ValueChanged?.Invoke(_text);
    }

    private string Shown() => Masked ? new string(MaskCharacter, _text.Length) : _text;

    /// <summary>Shows the text, and keeps the caret inside the field when the text is wider than it.</summary>
    private void Refresh()
    {
        Placeholder?.SetActive(_text.Length == 0);
        if (TextComponent is not { } text)
            return;
        text.RichText = false;
        text.Alignment = TextAlign.Left;
        text.Content = Shown();
        if (NodeOrNull?.Host is not { } host)
            return;
        var measurer = host.Services.TextMeasurer;
        var caretX = measurer.MeasureWidth(Shown().AsSpan(0, _caret), text.FontSize, text.Bold);
        var room = Node.Size.X - 8;
        var shift = Math.Max(0, caretX - room);
        var textNode = text.Node;
        textNode.Pivot = new Vector2(0, textNode.Pivot.Y);
        textNode.LocalPosition = new Vector2(-Node.Size.X * Node.Pivot.X + 4 - shift, textNode.LocalPosition.Y);
    }
}
