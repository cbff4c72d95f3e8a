/*
 * Splits styled spans into words, gathers them into the current line, and turns each finished line
 * into runs with positions. Lay scans the text while its local functions share the pending pieces
 * and the line width: Place decides where to wrap or cut, and EndLine measures, emits and resets.
 * The final EndLine means even empty input gives one empty line.
 */
using Felt.Engine.Platform;

namespace Felt.Engine.Widgets;

/// <summary>A styled piece of one laid-out line; X is measured from the line's start.</summary>
public readonly record struct TextRun(string Text, float X, float Width, bool Bold, Rendering.Color? Color);

/// <summary>
/// Width leaves out trailing spaces of the last run, though the run's own text and width keep them.
/// </summary>
public sealed record TextLine(IReadOnlyList<TextRun> Runs, float Width);

/// <summary>Breaks styled text into lines: at line breaks, and at spaces when a width is given.</summary>
public static class TextLayout
{
    public static List<TextLine> Lay(IReadOnlyList<TextSpan> spans, ITextMeasurer measurer, float fontSize, float? wrapWidth)
    {
        var lines = new List<TextLine>();
        var pieces = new List<(string Text, bool Bold, Rendering.Color? Color)>();
        float lineWidth = 0;

        foreach (var span in spans)
        {
            var start = 0;
            // Runs one step past the last character so that a span's final word, with no space or
            // break after it, is placed too.
            for (var i = 0; i <= span.Text.Length; i++)
            {
                var atEnd = i == span.Text.Length;
                if (!atEnd && span.Text[i] != ' ' && span.Text[i] != '\n')
                    continue;
                // A word with the space that follows it, or the text before a line break.
                var end = !atEnd && span.Text[i] == ' ' ? i + 1 : i;
                if (end > start)
                    Place(span.Text[start..end], span);
                if (!atEnd && span.Text[i] == '\n')
                    EndLine();
                start = i + 1;
            }
        }

        EndLine();
        return lines;

        void Place(string word, TextSpan span)
        {
            var width = measurer.MeasureWidth(word, fontSize, span.Bold);
            var visible = measurer.MeasureWidth(word.AsSpan().TrimEnd(' '), fontSize, span.Bold);
            // Only the visible part must fit, so a trailing space may hang over the limit.
            // Requiring a non-empty line keeps a too-wide first word from leaving a blank line
            // above it.
            if (wrapWidth is { } limit && lineWidth > 0 && lineWidth + visible > limit)
                EndLine();
            if (wrapWidth is { } max && visible > max)
            {
                // A word wider than the line is cut where it has to be.
                var from = 0;
                for (var n = 1; n <= word.Length; n++)
                {
                    // Cuts before the character that overflows, but keeps at least one per line,
                    // so a very narrow width still makes progress. With 10-unit characters and a
                    // limit of 35, "abcdefgh" becomes "abc", "def" and "gh"; the rest stays on the
                    // open line for the next word to join.
                    if (measurer.MeasureWidth(word.AsSpan(from, n - from), fontSize, span.Bold) > max && n - 1 > from)
                    {
                        Add(word[from..(n - 1)], span);
                        EndLine();
                        from = n - 1;
                    }
                }

                Add(word[from..], span);
                return;
            }

            pieces.Add((word, span.Bold, span.Color));
            lineWidth += width;
        }

        void Add(string text, TextSpan span)
        {
            pieces.Add((text, span.Bold, span.Color));
            lineWidth += measurer.MeasureWidth(text, fontSize, span.Bold);
        }

        void EndLine()
        {
            var runs = new List<TextRun>();
            float x = 0;
            var i = 0;
            while (i < pieces.Count)
            {
                var (_, bold, color) = pieces[i];
                var text = new System.Text.StringBuilder();
                // Neighbouring pieces of equal style merge into one run, even across spans, and
                // the run is measured whole instead of adding up the pieces' widths.
                while (i < pieces.Count && pieces[i].Bold == bold && pieces[i].Color == color)
                    text.Append(pieces[i++].Text);
                var runText = text.ToString();
                var width = measurer.MeasureWidth(runText, fontSize, bold);
                runs.Add(new TextRun(runText, x, width, bold, color));
                x += width;
            }

            // Trailing spaces do not count towards alignment.
            var lineVisible = x;
            if (runs.Count > 0)
            {
                var last = runs[^1];
                lineVisible = last.X + measurer.MeasureWidth(last.Text.AsSpan().TrimEnd(' '), fontSize, last.Bold);
            }

            lines.Add(new TextLine(runs, lineVisible));
            pieces.Clear();
            lineWidth = 0;
        }
    }
}
