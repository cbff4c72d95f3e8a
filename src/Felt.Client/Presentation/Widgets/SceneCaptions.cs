using Felt.Engine;
using Felt.Engine.Widgets;

namespace Felt.Client.Presentation.Widgets;

/// <summary>
/// The captions a scene lays out itself, re-read on every language switch. One per screen: the
/// builders bind each caption widget to its caption; it subscribes when the screen comes alive
/// and leaves with it.
/// </summary>
public sealed class SceneCaptions : Behaviour
{
    private readonly List<(Action<string> Set, SceneCaption Caption)> _bound = [];

    /// <summary>The one caption set of the screen that holds <paramref name="node"/>, on its root, made on first use.</summary>
    public static SceneCaptions Of(Node node)
    {
        var root = node;
        while (root.Parent is { } parent)
            root = parent;
        return root.GetBehaviour<SceneCaptions>() ?? root.AddBehaviour<SceneCaptions>();
    }

    public void Bind(Text text, SceneCaption caption) => Bind(value => text.Content = value, caption);

    public void Bind(InputField field, SceneCaption caption)
    {
        if (field.Placeholder?.GetBehaviour<Text>() is { } hint)
            Bind(hint, caption);
    }

    public void Bind(Button button, SceneCaption caption)
    {
        if (button.Node.Find("Text")?.GetBehaviour<Text>() is { } text)
            Bind(text, caption);
    }

    public void Bind(Action<string> set, SceneCaption caption)
    {
        _bound.Add((set, caption));
        set(Translation.Caption(caption));
    }

    protected override void Awake()
    {
        Translation.OnTranslate += Apply;
        Apply();
    }

    protected override void OnDestroy() => Translation.OnTranslate -= Apply;

    private void Apply()
    {
        foreach (var (set, caption) in _bound)
            set(Translation.Caption(caption));
    }
}
