using Felt.Engine;
using Felt.Engine.Widgets;

namespace Felt.Client.Presentation;

/// <summary>
/// Fixed captions a scene lays out (labels, tab captions, section headings), each named by its
/// key: set in the current language when the screen comes alive and again at every language
/// change. A caption marked upper is shown in capitals in both languages.
/// </summary>
public sealed class TranslatedCaptions : Behaviour
{
    private readonly List<(Text Text, TranslationNames Key, bool Upper)> _captions = [];

    public Text Add(Text text, TranslationNames key, bool upper = false)
    {
        _captions.Add((text, key, upper));
        return text;
    }

    protected override void Awake()
    {
        Translation.OnTranslate += OnTranslateEvent;
        OnTranslateEvent();
    }

    protected override void OnDestroy() => Translation.OnTranslate -= OnTranslateEvent;

    public void OnTranslateEvent()
    {
        foreach (var (text, key, upper) in _captions)
        {
            // Before any language is set (the gallery) the scene's own text stands.
            if (Translation.Text(key) is { Length: > 0 } content)
                text.Content = upper ? content.ToUpperInvariant() : content;
        }
    }
}
