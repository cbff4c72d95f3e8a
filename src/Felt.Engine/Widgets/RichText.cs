using Felt.Engine.Rendering;

namespace Felt.Engine.Widgets;

/// <summary>A stretch of text in one style. A null colour means the text's own colour.</summary>
public readonly record struct TextSpan(string Text, bool Bold, Color? Color);

/// <summary>
/// The rich-text subset: &lt;b&gt;, &lt;/b&gt;, &lt;color=#RRGGBB&gt; or #RRGGBBAA, &lt;/color&gt;.
/// Opening tags push a style and closing tags pop it; any other tag, and a closing tag with
/// nothing open, is shown as written.
/// </summary>
public static class RichText
{
    public static List<TextSpan> Parse(string text, bool enabled = true)
    {
        var spans = new List<TextSpan>();
        if (!enabled || text.IndexOf('<') < 0)
        {
            if (text.Length > 0)
                spans.Add(new TextSpan(text, false, null));
            return spans;
        }

        var boldDepth = 0;
        var colors = new Stack<Color>();
        var pending = new System.Text.StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryTag(text, i, out var tag, out var length)
                && Apply(tag, ref boldDepth, colors))
            {
                Flush();
                i += length;
                continue;
            }

            pending.Append(text[i]);
            i++;
        }

        Flush();
        return spans;

        void Flush()
        {
            if (pending.Length == 0)
                return;
            spans.Add(new TextSpan(pending.ToString(), boldDepth > 0, colors.Count > 0 ? colors.Peek() : null));
            pending.Clear();
        }
    }

    /// <summary>Removes the tags the subset knows, keeping everything else.</summary>
    public static string Strip(string text) => string.Concat(Parse(text).Select(s => s.Text));

    private static bool TryTag(string text, int start, out string tag, out int length)
    {
        var end = text.IndexOf('>', start + 1);
        tag = "";
        length = 0;
        if (end < 0)
            return false;
        tag = text.Substring(start + 1, end - start - 1);
        length = end - start + 1;
        return true;
    }

    private static bool Apply(string tag, ref int boldDepth, Stack<Color> colors)
    {
        switch (tag)
        {
            case "b":
                boldDepth++;
                return true;
            case "/b" when boldDepth > 0:
                boldDepth--;
                return true;
            case "/color" when colors.Count > 0:
                colors.Pop();
                return true;
        }

        if (tag.StartsWith("color=", StringComparison.Ordinal) && Color.TryParseHex(tag.AsSpan(6), out var color))
        {
            colors.Push(color);
            return true;
        }

        return false;
    }
}
