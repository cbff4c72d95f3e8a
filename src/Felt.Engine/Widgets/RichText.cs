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
                && Recognise(tag, boldDepth, colors.Count, out var color) is var kind && kind != TagKind.Literal)
            {
                // The text so far keeps the style it was written in.
                Flush();
                switch (kind)
                {
                    case TagKind.BoldOpen: boldDepth++; break;
                    case TagKind.BoldClose: boldDepth--; break;
                    case TagKind.ColorOpen: colors.Push(color); break;
                    default: colors.Pop(); break;
                }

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

    private enum TagKind
    {
        Literal,
        BoldOpen,
        BoldClose,
        ColorOpen,
        ColorClose,
    }

    private static TagKind Recognise(string tag, int boldDepth, int openColors, out Color color)
    {
        color = default;
        return tag switch
        {
            "b" => TagKind.BoldOpen,
            "/b" when boldDepth > 0 => TagKind.BoldClose,
            "/color" when openColors > 0 => TagKind.ColorClose,
            _ when tag.StartsWith("color=", StringComparison.Ordinal) && Color.TryParseHex(tag.AsSpan(6), out color) =>
                TagKind.ColorOpen,
            _ => TagKind.Literal,
        };
    }
}
