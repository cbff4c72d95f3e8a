using Felt.Client.Art;
using Felt.Engine;
using Felt.Engine.Widgets;

namespace Felt.Client.Scenes;

/// <summary>
/// The widget gallery: every widget in each of its states and every picture set, on pages chosen
/// by tabs. It opens on the widgets page with nothing focused and nothing moving, so it doubles
/// as the screen for measuring an idle frame.
/// </summary>
public static class GalleryScene
{
    public const string ScreenName = "Gallery";
    public const float HeaderHeight = 56;

    public static readonly string[] PageNames = ["Widgets", "Cards", "Card sets", "Chips & icons", "Tables"];

    /// <param name="startPage">The page shown at first, by its name (case ignored); the widgets page if none matches.</param>
    public static Node Build(ArtLibrary art, string? startPage = null)
    {
        var root = Box.Place(new Node(ScreenName), new(Left: 0, Top: 0, Width: Host.CanvasWidth, Height: Host.CanvasHeight));
        root.AddBehaviour<Canvas>();
        Ui.Picture(root, "Background", art.Backgrounds[0], new(Left: 0, Top: 0, Width: Host.CanvasWidth, Height: Host.CanvasHeight));

        var pages = Box.Fill(root, "Pages");
        Node[] built =
        [
            GalleryWidgetsPage.Build(pages, art),
            GalleryCardsPage.Build(pages, art),
            GalleryCardSetsPage.Build(pages, art),
            GalleryChipsPage.Build(pages, art),
            GalleryTablePage.Build(pages, art),
        ];

        var header = Box.Child(root, "Header", new(Left: 0, Top: 0, Width: Host.CanvasWidth, Height: HeaderHeight));
        Ui.Label(header, "Title", "<color=#E8B04A><b>FELT</b></color>  widget gallery", new(Left: 24, Top: 0, Width: 300, Height: HeaderHeight),
            size: 20);
        var tabs = Box.Child(header, "Tabs", new(Left: 330, Top: 12, Width: 760, Height: 34));
        var group = tabs.AddBehaviour<ToggleGroup>();
        var toggles = new Toggle[PageNames.Length];
        for (var i = 0; i < PageNames.Length; i++)
            toggles[i] = Ui.Tab(tabs, PageNames[i], PageNames[i].ToUpperInvariant(), new(Left: i * 150, Top: 0, Width: 142, Height: 34), group);
        Ui.Label(header, "Version", "v" + (typeof(GalleryScene).Assembly.GetName().Version?.ToString(3) ?? "1.0.0"),
            new(Left: 1140, Top: 0, Width: 116, Height: HeaderHeight), size: 14, Palette.TextDim, align: TextAlign.Right);

        var controller = root.AddBehaviour<GalleryController>();
        controller.Tabs = toggles;
        controller.Pages = built;
        controller.StartPage = Math.Max(0, Array.FindIndex(PageNames, n => string.Equals(n, startPage, StringComparison.OrdinalIgnoreCase)));
        return root;
    }
}

/// <summary>Shows the page whose tab is on.</summary>
public sealed class GalleryController : Behaviour
{
    public Toggle[] Tabs { get; set; } = [];
    public Node[] Pages { get; set; } = [];
    public int StartPage { get; set; }

    protected override void Awake()
    {
        for (var i = 0; i < Tabs.Length; i++)
        {
            var page = i;
            Tabs[i].ValueChanged += on =>
            {
                if (on)
                    Show(page);
            };
        }

        Tabs[StartPage].IsOn = true;
        Show(StartPage);
    }

    public void Show(int page)
    {
        for (var i = 0; i < Pages.Length; i++)
            Pages[i].SetActive(i == page);
    }
}
