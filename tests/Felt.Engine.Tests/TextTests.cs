/*
 * Follows text from markup to drawing. RichText.Parse splits a string into styled spans,
 * TextLayout.Lay breaks these into lines of positioned runs, and a Text widget in a host turns the
 * runs into draw commands. The first tests call parser and layout directly, the later ones run a
 * frame and read the draw list. Glyphs are half the font size wide, so breaks and positions can be
 * worked out by hand.
 */
using Felt.Engine.Platform;
using Felt.Engine.Rendering;
using Felt.Engine.Widgets;

namespace Felt.Engine.Tests;

public sealed class TextTests
{
    /// <summary>
    /// Pairs a source with its expected spans, each written as its text, then b if bold, then the
    /// colour. A colour without alpha gets FF, an unclosed tag lasts to the end, a closing tag that
    /// matches nothing stays as text, and an empty element gives no span.
    /// </summary>
    public static TheoryData<string, string> RichTextCases => new()
    {
        { "plain", "[plain]" },
        { "<b>bold</b> rest", "[bold|b] [ rest]" },
        { "<color=#FF0000>red</color>", "[red|#FF0000FF]" },
        { "<color=#00FF0080>half</color>", "[half|#00FF0080]" },
        { "<b>a<color=#0000FF>b</color>c</b>", "[a|b] [b|b|#0000FFFF] [c|b]" },
        { "<i>x</i>", "[<i>x</i>]" },
        { "a</b>b", "[a</b>b]" },
        { "<color=red>x</color>", "[<color=red>x</color>]" },
        { "<color=#12345>x", "[<color=#12345>x]" },
        { "1 < 2 > 0", "[1 < 2 > 0]" },
        { "<b>open", "[open|b]" },
        { "<b></b>", "" },
        { "tail<", "[tail<]" },
    };

    [Theory]
    [MemberData(nameof(RichTextCases))]
    public void Rich_text_applies_its_subset_and_shows_anything_else_literally(string source, string expected)
    {
        var spans = RichText.Parse(source);
        var shown = string.Join(" ", spans.Select(s =>
            "[" + s.Text + (s.Bold ? "|b" : "") + (s.Color is { } c ? "|" + c : "") + "]"));
        Assert.Equal(expected, shown);
    }

    [Fact]
    public void Without_rich_text_tags_stay_as_they_are()
    {
        Assert.Equal("<b>x</b>", RichText.Parse("<b>x</b>", enabled: false).Single().Text);
    }

    /// <summary>
    /// "the quick " is ten glyphs, exactly 100 units, so it fits and its trailing space stays on
    /// the line. Sixteen letters at width 50 are cut into 5, 5, 5 and 1. A newline ends a line
    /// without being kept, and empty text still gives one empty line.
    /// </summary>
    [Theory]
    [InlineData("the quick brown fox", 100, new[] { "the quick ", "brown fox" })]
    [InlineData("the quick brown fox", 1000, new[] { "the quick brown fox" })]
    [InlineData("abcdefghijklmnop", 50, new[] { "abcde", "fghij", "klmno", "p" })]
    [InlineData("one\ntwo three", 1000, new[] { "one", "two three" })]
    [InlineData("a  b", 1000, new[] { "a  b" })]
    [InlineData("", 100, new[] { "" })]
    public void Wrapping_breaks_at_spaces_and_cuts_words_longer_than_the_line(string text, float width, string[] lines)
    {
        // Fixed-width glyphs of 10 units at size 20.
        var laid = TextLayout.Lay(RichText.Parse(text), new FixedWidthTextMeasurer(), 20, width);
        Assert.Equal(lines, laid.Select(l => string.Concat(l.Runs.Select(r => r.Text))));
        Assert.All(laid, l => Assert.True(l.Width <= width));
    }

    [Fact]
    public void Styles_survive_wrapping_and_runs_sit_side_by_side()
    {
        // Six glyphs fit into 60 units: "ab " takes 30 and the bold "cd " starts there and fills
        // the rest. On the next line "ef" takes 20, so " gh" starts at 20.
        var laid = TextLayout.Lay(RichText.Parse("ab <b>cd ef</b> gh"), new FixedWidthTextMeasurer(), 20, 60);
        var runs = laid.Select(l => string.Join("+", l.Runs.Select(r => (r.Bold ? "*" : "") + r.Text + "@" + r.X))).ToList();
        Assert.Equal(["ab @0+*cd @30", "*ef@0+ gh@20"], runs);
    }

    [Fact]
    public void Drawn_text_is_aligned_in_its_rectangle_and_its_lines_are_kept_between_frames()
    {
        var host = TestHosts.Create(out _);
        var node = new Node("T", 200, 100) { LocalPosition = new(100, 620) };
        var text = node.AddBehaviour<Text>();
        text.FontSize = 20;
        text.Content = "<b>Hi</b> there";
        text.Alignment = TextAlign.Right;
        host.AddRoot(node);
        host.Frame();

        var list = new DrawList();
        host.BuildDrawList(list);
        var runs = list.Commands.ToArray().Where(c => c.Kind == DrawKind.Text).ToList();
        Assert.Equal(["Hi", " there"], runs.Select(r => r.Text));
        Assert.True(runs[0].Bold);
        // The node is 200 wide and centred on x 100, so its right edge, where the last run must
        // end, is at 200.
        Assert.Equal(200f, runs[1].Rect.Right, 2);
        // The node's top is 720 - (620 + 50) from the canvas top; one 24-unit line is centred in 100.
        Assert.Equal(50 + (100 - 24) / 2f, runs[0].Rect.Y, 2);

        var again = new DrawList();
        host.BuildDrawList(again);
        Assert.True(list.SameAs(again));
        // Being the same string instance, not just an equal one, shows that the laid out lines
        // were reused for the second list.
        Assert.Same(list.Commands[0].Text, again.Commands[0].Text);
    }

    /// <summary>
    /// Nine glyphs are 4.5 times the size in width. A node of 72 therefore gives 72 / 4.5 = 16,
    /// while one of 30 would need less than 7 and is held at the smallest size, 12.
    /// </summary>
    [Theory]
    // Fixed-width glyphs of half the size: "Scheduled" is 90 units wide at size 20.
    [InlineData("Scheduled", 120, false, 20f)]   // fits as it is
    [InlineData("Scheduled", 72, false, 16f)]    // drawn smaller, just to fit
    [InlineData("Scheduled", 30, false, 12f)]    // never below the smallest size, cut from there
    [InlineData("Scheduled", 72, true, 20f)]     // wrapped text keeps its size
    public void A_line_wider_than_its_node_shrinks_to_fit_down_to_the_smallest_size(string content, float width, bool wrap, float drawn)
    {
        var host = TestHosts.Create(out _);
        var node = new Node("T", width, 40);
        var text = node.AddBehaviour<Text>();
        (text.FontSize, text.MinFontSize, text.Wrap, text.Content) = (20, 12, wrap, content);
        host.AddRoot(node);
        host.Frame();

        var list = new DrawList();
        host.BuildDrawList(list);
        var runs = list.Commands.ToArray().Where(c => c.Kind == DrawKind.Text).ToList();
        Assert.All(runs, r => Assert.Equal(drawn, r.FontSize, 1));
        Assert.Equal(drawn, text.DrawnFontSize, 1);
        // At the smallest size the text may not fit (54 units in a node of 30), and wrapped text
        // is not shrunk, so the width is checked only in between.
        if (!wrap && drawn > 12)
            Assert.True(runs.Max(r => r.Rect.Right) - runs.Min(r => r.Rect.X) <= width + 0.01f);

        // A wider node gives the size back.
        node.Size = new(400, 40);
        // No frame runs after the resize, so the drawn size has to follow the node's new width
        // when it is read.
        Assert.Equal(20f, text.DrawnFontSize, 1);
    }
}
