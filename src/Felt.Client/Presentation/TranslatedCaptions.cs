using Felt.Engine;
using Felt.Engine.Widgets;

namespace Felt.Client.Presentation;

/// <summary>
/// Fixed captions a scene lays out (labels, tab and button captions, placeholders, headings), each
/// bound to its key: set when bound, again when the screen comes alive and at every language
/// change. A caption marked upper is shown in capitals in both languages.
/// </summary>
public sealed class TranslatedCaptions : Behaviour
{
    private readonly List<(Action<string> Set, TranslationNames Key, bool Upper)> _captions = [];

    /// <summary>The one caption set of the screen that holds <paramref name="node"/>, on its root, made on first use.</summary>
    public static TranslatedCaptions Of(Node node)
    {
        var root = node;
        while (root.Parent is { } parent)
            root = parent;
        return root.GetBehaviour<TranslatedCaptions>() ?? root.AddBehaviour<TranslatedCaptions>();
    }

    public Text Bind(Text text, TranslationNames key, bool upper = false)
    {
        Bind(value => text.Content = value, key, upper);
        return text;
    }

    /// <summary>Binds the field's placeholder.</summary>
    public void Bind(InputField field, TranslationNames key)
    {
        if (field.Placeholder?.GetBehaviour<Text>() is { } hint)
            Bind(hint, key);
    }

    /// <summary>Binds the button's caption.</summary>
    public void Bind(Button button, TranslationNames key)
    {
        if (button.Node.Find("Text")?.GetBehaviour<Text>() is { } text)
            Bind(text, key);
    }

    public void Bind(Action<string> set, TranslationNames key, bool upper = false)
    {
        _captions.Add((set, key, upper));
        Apply(set, key, upper);
    }

    protected override void Awake()
    {
        Translation.OnTranslate += OnTranslateEvent;
        OnTranslateEvent();
    }

    protected override void OnDestroy() => Translation.OnTranslate -= OnTranslateEvent;

    public void OnTranslateEvent()
    {
        foreach (var (set, key, upper) in _captions)
            Apply(set, key, upper);
    }

    private static void Apply(Action<string> set, TranslationNames key, bool upper)
    {
        // A key without a text leaves the scene's own caption standing.
        if (Translation.Caption(key) is { Length: > 0 } content)
            set(upper ? content.ToUpperInvariant() : content);
    }
}
