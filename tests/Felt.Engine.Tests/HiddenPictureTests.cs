/*
 * Checks that a hidden panel with PrepareWhileHidden set reports its pictures in a list of their
 * own, with the rectangles they get once shown. The test builds that list, shows the panel and
 * compares it with the ordinary draw list.
 */
using System.Numerics;
using Felt.Engine.Rendering;
using Felt.Engine.Widgets;

namespace Felt.Engine.Tests;

public sealed class HiddenPictureTests
{
    [Fact]
    public void A_hidden_panel_marked_for_preparation_lists_the_pictures_it_would_draw_where_it_would_draw_them()
    {
        var host = new HeadlessHost();
        var screen = host.AddRoot(new Node("Screen", 1280, 720) { LocalPosition = new Vector2(640, 360) });
        var panel = Picture(screen, "Panel", "panel", 200, 100);
        Picture(panel, "Thumbnail", "thumbnail", 40, 30);
        // Two pictures must stay out of the list: this one, hidden by itself within the marked
        // panel, and Unmarked, hidden without the mark.
        var hiddenInside = Picture(panel, "Hidden inside", "hidden-inside", 40, 30);
        hiddenInside.SetActive(false);
        var unmarked = Picture(screen, "Unmarked", "unmarked", 50, 50);
        unmarked.SetActive(false);
        Picture(screen, "Shown", "shown", 50, 50);
        panel.PrepareWhileHidden = true;
        panel.SetActive(false);
        host.Frame();

        var hidden = new DrawList();
        host.BuildHiddenPictureList(hidden);
        Assert.Equal(["panel", "thumbnail"], Names(hidden));
        panel.SetActive(true);
        host.Frame();
        var drawn = new DrawList();
        host.BuildDrawList(drawn);
        Assert.Equal(Rects(drawn, "panel", "thumbnail"), Rects(hidden, "panel", "thumbnail"));
        Assert.Contains("shown", Names(drawn));

        // The list still holds two pictures from before. It must come out empty, as the panel is
        // now shown and Unmarked still does not count.
        host.BuildHiddenPictureList(hidden);
        Assert.Empty(Names(hidden));
    }

    private static Node Picture(Node parent, string name, string sprite, float width, float height)
    {
        var node = parent.AddChild(name, width, height);
        // The offset depends on the node's own size, so panel and thumbnail get different
        // positions: (50, 25) and (10, 7.5) from their parents.
        node.Position = parent.Position + new Vector2(width / 4, height / 4);
        node.AddBehaviour<Image>().Sprite = Sprite.Blank(sprite, 64, 64);
        return node;
    }

    private static List<string> Names(DrawList list) =>
        list.Commands.ToArray().Where(c => c.Kind == DrawKind.Sprite).Select(c => c.Sprite!.Name).ToList();

    private static List<RectF> Rects(DrawList list, params string[] names) =>
        list.Commands.ToArray().Where(c => c.Kind == DrawKind.Sprite && names.Contains(c.Sprite!.Name)).Select(c => c.Rect).ToList();
}
