/*
 * Drives the gallery scene in a headless host: each test opens its own gallery, sends clicks,
 * drags, typing or wheel turns to nodes found by path, then reads back widget state or the list of
 * draw commands. One art library serves both the scene and the assertions, so sprites are compared
 * by reference. The node paths are a contract with the scene, and renaming a node there breaks the
 * tests that look it up.
 */
using System.Numerics;
using Felt.Client.Art;
using Felt.Client.Scenes;
using Felt.Engine;
using Felt.Engine.Rendering;
using Felt.Engine.Widgets;
using Quellin.Models.Enums.Card;

namespace Felt.Client.Tests;

public sealed class GalleryTests
{
    /// <summary>
    /// Built once for the class; a second library would hold other sprite objects and the
    /// Assert.Same checks would fail.
    /// </summary>
    private static readonly ArtLibrary Art = ArtLibrary.Build();

    private static HeadlessHost Open()
    {
        var host = new HeadlessHost();
        host.AddRoot(GalleryScene.Build(Art));
        host.Frame();
        return host;
    }

    /// <summary>
    /// Fills a new list on each call, so an earlier capture stays intact for comparison with a
    /// later one.
    /// </summary>
    private static DrawList Draw(Host host)
    {
        var list = new DrawList();
        host.BuildDrawList(list);
        return list;
    }

    [Fact]
    public void It_opens_on_the_widgets_page_with_nothing_focused_and_nothing_moving()
    {
        var host = Open();
        Assert.True(host.Node("Gallery/Pages/Widgets").ActiveInHierarchy);
        Assert.All(GalleryScene.PageNames.Skip(1), name => Assert.False(host.Node("Gallery/Pages/" + name).ActiveSelf));
        Assert.Null(host.Input.FocusedField);

        var first = Draw(host);
        // Guards the comparison below, which two empty frames would also pass.
        Assert.True(first.Count > 100);
        host.Step(2);
        Assert.True(first.SameAs(Draw(host)), "the idle gallery drew a different frame two seconds later");
    }

    [Fact]
    public void The_cards_page_shows_all_52_classic_faces()
    {
        var host = Open();
        host.Click("Gallery/Header/Tabs/Cards");
        Assert.True(host.Node("Gallery/Pages/Cards").ActiveInHierarchy);
        Assert.False(host.Node("Gallery/Pages/Widgets").ActiveInHierarchy);

        // Holding the right sprite does not prove that an image is painted, so the sprites that
        // reach the draw list are collected and checked as well.
        var drawn = new HashSet<Sprite>();
        foreach (var command in Draw(host).Commands)
        {
            if (command is { Kind: DrawKind.Sprite, Sprite: { } sprite })
                drawn.Add(sprite);
        }

        foreach (var suit in Enum.GetValues<Suit>())
        {
            foreach (var rank in Enum.GetValues<Rank>())
            {
                var face = Art.Face(CardFaceSet.Classic, rank, suit);
                Assert.Same(face, host.Get<Image>("Gallery/Pages/Cards/Faces/" + CardNames.Code(rank, suit)).Sprite);
                Assert.Contains(face, drawn);
            }
        }
    }

    [Fact]
    public void Its_widgets_answer_the_pointer_and_the_keyboard()
    {
        var host = Open();
        const string values = "Gallery/Pages/Widgets/Values/";

        var muck = host.Get<Toggle>("Gallery/Pages/Widgets/Controls/AutoMuck");
        host.Click(muck.Node);
        Assert.True(muck.IsOn);

        // The filter toggles exclude one another: choosing Omaha must switch All off.
        var omaha = host.Get<Toggle>("Gallery/Pages/Widgets/Controls/Filter/Omaha");
        host.Click(omaha.Node);
        Assert.True(omaha.IsOn);
        Assert.False(host.Get<Toggle>("Gallery/Pages/Widgets/Controls/Filter/All").IsOn);

        var bet = host.Get<Slider>(values + "Bet");
        var track = bet.Node.CanvasRect;
        // Ends 50 past the track's right edge, so the value has to stop at Max instead of running
        // on.
        host.Drag(track.Center, new Vector2(track.Right + 50, track.Center.Y));
        Assert.Equal(bet.Max, bet.Value);
        Assert.Equal("1240", host.Get<Text>(values + "BetValue").Content);

        var locked = host.Get<Slider>(values + "Locked");
        var before = locked.Value;
        host.Drag(locked.Node.CanvasRect.Center, new Vector2(locked.Node.CanvasRect.Right, locked.Node.CanvasRect.Center.Y));
        Assert.Equal(before, locked.Value);

        var login = host.Get<InputField>(values + "Login");
        host.Click(login.Node);
        host.Type("Marina");
        Assert.Equal("Marina", login.Text);
        Assert.False(host.Node(values + "Login/Placeholder").ActiveSelf);

        var password = host.Get<InputField>(values + "Password");
        // Looks at the text component, which is what gets drawn, not at the field's own value.
        Assert.DoesNotContain("hunter", password.TextComponent!.Content);

        var list = host.Get<ScrollView>("Gallery/Pages/Widgets/List/Rows/Viewport");
        host.Wheel(list.Node.CanvasRect.Center, -3);
        Assert.True(list.VerticalNormalizedPosition < 1);
    }

    [Fact]
    public void The_table_pickers_swap_room_felt_faces_and_backs()
    {
        var host = Open();
        host.Click("Gallery/Header/Tabs/Tables");
        // Picker buttons count from 1 and the art arrays from 0, so RoomPick/3 must give
        // Backgrounds[2] and FeltPick/2 must give Felts[1].
        const string page = "Gallery/Pages/Tables/";
        host.Click(page + "Pickers/RoomPick/3");
        host.Click(page + "Pickers/FeltPick/2");
        host.Click(page + "Pickers/FacePick/3");
        host.Click(page + "Pickers/BackPick/2");

        Assert.Same(Art.Backgrounds[2], host.Get<Image>(page + "Room").Sprite);
        Assert.Same(Art.Felts[1], host.Get<Image>(page + "Felt").Sprite);
        Assert.Same(Art.Face(CardFaceSet.LargeIndex, Rank.Queen, Suit.Spades), host.Get<Image>(page + "Board0").Sprite);
        Assert.Same(Art.Backs[1], host.Get<Image>(page + "Back0").Sprite);
    }
}
