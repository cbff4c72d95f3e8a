/*
 * Builds the login screen's node tree and connects it; the login itself runs in Authorization.
 * Build creates the controls, stores them in that behaviour's fields and connects the widget
 * events last, so a click or Enter finds the fields already filled. BuildUpdatePanel and
 * BuildServerCover do the same for AppVersionManager and ServerStartView. Several state-dependent
 * parts are built up front and switched off, and the behaviours get references to them.
 */
using Felt.Client.Art;
using Felt.Client.Presentation;
using Felt.Client.Session;
using Felt.Engine;
using Felt.Engine.Widgets;

namespace Felt.Client.Scenes;

/// <summary>
/// The login screen ("Login"): a centred panel with the two fields, remember-me and LOG IN, the
/// failure line and a busy cover; the update notice at the top right, the alternate-server
/// marker at the top left, the version at the bottom. It also creates the run's error uploader.
/// </summary>
public static class LoginScene
{
    public const string ScreenName = Authorization.LoginScreen;
    /// <summary>
    /// Boxes inside the panel are relative to it: Left 32 with width PanelWidth - 64 = 356 leaves
    /// 32 on each side. The input fields use fixed numbers (124 + 264 = 388, again 32 from the
    /// right edge), so they do not follow a change here.
    /// </summary>
    public const float PanelWidth = 420, PanelHeight = 360;

    /// <summary>
    /// Has an effect beyond the returned tree: each call also adds a LogController root to the
    /// host, so a second call would add a second one.
    /// </summary>
    public static Node Build(Host host, ArtLibrary art)
    {
        var root = Box.Place(new Node(ScreenName), new(Left: 0, Top: 0, Width: Host.CanvasWidth, Height: Host.CanvasHeight));
        root.AddBehaviour<Canvas>();
        Ui.Picture(root, "Background", art.Backgrounds[0], new(Left: 0, Top: 0, Width: Host.CanvasWidth, Height: Host.CanvasHeight));

        // Added to the host as its own root rather than under the screen, so its lifetime is not
        // tied to the login nodes.
        var uploader = new Node("LogController");
        uploader.AddBehaviour<LogController>();
        host.AddRoot(uploader);

        // Created before the Authorization behaviour exists, so it is handed over further down as
        // DevText. It stays hidden until something switches its node on.
        var devText = Ui.Label(root, "DevText", "DEV SERVER", new(Left: 24, Top: 18, Width: 300, Height: 24), size: 14, Palette.Gold, bold: true);
        devText.Node.SetActive(false);
        var versions = BuildUpdatePanel(root);

        var panel = Ui.Panel(root, "Panel",
            new(Left: (Host.CanvasWidth - PanelWidth) / 2, Top: (Host.CanvasHeight - PanelHeight) / 2, Width: PanelWidth, Height: PanelHeight));
        var auth = panel.AddBehaviour<Authorization>();
        Ui.Label(panel, "Title", "F E L T", new(Left: 0, Top: 20, Width: PanelWidth, Height: 40), size: 30, Palette.Gold, bold: true,
            TextAlign.Center);
        Ui.Label(panel, "Subtitle", "POKER ROOM", new(Left: 0, Top: 56, Width: PanelWidth, Height: 18), size: 14, Palette.TextDim,
            align: TextAlign.Center);

        Ui.Label(panel, "LoginLabel", "Login", new(Left: 32, Top: 90, Width: 90, Height: 40), size: 16, Palette.TextDim);
        auth.LoginInputText = Ui.Input(panel, "LoginInputText", "Your name", new(Left: 124, Top: 90, Width: 264, Height: 40));
        Ui.Label(panel, "PasswordLabel", "Password", new(Left: 32, Top: 140, Width: 90, Height: 40), size: 16, Palette.TextDim);
        auth.PasswordInputText = Ui.Input(panel, "PasswordInputText", "Password", new(Left: 124, Top: 140, Width: 264, Height: 40), masked: true);
        auth.LoginInputText.CharacterLimit = 64;
        auth.PasswordInputText.CharacterLimit = 128;

        // The English text is only the starting caption; the label is bound to its translation
        // below. Wrapping lets a longer text use the 32-high box for a second line.
        var hint = Ui.Label(panel, "NewAccountHint", "New name? Pick one and a password — the account is made for you.",
            new(Left: 32, Top: 184, Width: PanelWidth - 64, Height: 32), size: 12, Palette.TextDim, align: TextAlign.Center);
        hint.Wrap = true;
        hint.Node.SetActive(false);
        auth.NewAccountHint = hint.Node;
        auth.CheckBox = Ui.Checkbox(panel, "CheckBox", "Remember me", new(Left: 124, Top: 218), width: 264, art.Get("icon.check"));
        auth.LoginButton = Ui.Button(panel, "LogIn", "LOG IN", new(Left: 32, Top: 250, Width: PanelWidth - 64, Height: 46), ButtonStyle.Primary);
        var error = Ui.Label(panel, "ErorrObj", "Login failed. Check the name and the password.",
            new(Left: 16, Top: 308, Width: PanelWidth - 32, Height: 24), size: 14,
            Palette.Error, align: TextAlign.Center);
        error.Node.SetActive(false);
        auth.ErorrObj = error.Node;
        // In the failure line's place: the two are never shown together.
        auth.SessionNotice = Ui.Label(panel, "SessionNotice", Translation.Caption(TranslationNames.SessionEnded),
            new(Left: 16, Top: 308, Width: PanelWidth - 32, Height: 24), size: 14,
            Palette.Gold, align: TextAlign.Center);
        auth.SessionNotice.Node.SetActive(false);
        // The same label as ErorrObj, given as text so its wording can change, while the node
        // reference controls whether it shows.
        auth.ErrorText = error;
        var captions = panel.AddBehaviour<TranslatedCaptions>();
        captions.Bind(hint, TranslationNames.NewAccountHint);
        auth.DevText = devText.Node;

        // Added after the fields and buttons so that it lies over them. The spinner is centred by
        // halving the space left: (420 - 56) / 2 = 182 from the left, (360 - 56) / 2 = 152 from
        // the top.
        var busy = LobbyWidgets.Cover(panel, "LoadingScreen");
        LobbyWidgets.Spinner(busy, "Spinner", art, new(Left: (PanelWidth - 56) / 2, Top: (PanelHeight - 56) / 2), size: 56);
        busy.SetActive(false);
        auth.LoadingScreen = busy;
        BuildServerCover(panel, art);

        Ui.Label(root, "Version", "v" + host.Services.Application.Version,
            new(Left: Host.CanvasWidth - 216, Top: Host.CanvasHeight - 34, Width: 200, Height: 24), size: 14,
            Palette.TextDim, align: TextAlign.Right);

        auth.CheckBox.ValueChanged += _ => auth.ChangeToggle();
        auth.LoginButton.Clicked += auth.SentRequest;
        // Enter in either field takes the same path as the LOG IN button; the submitted text is
        // ignored here because Authorization holds both fields.
        auth.LoginInputText.Submit += _ => auth.SentRequest();
        auth.PasswordInputText.Submit += _ => auth.SentRequest();
        versions.Button.Clicked += versions.Manager.OnUpdateBtn;
        return root;
    }

    /// <summary>
    /// Returns the manager and the button together because Build connects the click itself, along
    /// with the screen's other events.
    /// </summary>
    private static (AppVersionManager Manager, Button Button) BuildUpdatePanel(Node root)
    {
        // The manager sits on its own node, not on the panel, so hiding the panel leaves the
        // manager's node active.
        var manager = root.AddChild("VersionCheck").AddBehaviour<AppVersionManager>();
        var panel = Ui.Panel(root, "UpdatePanel", new(Left: Host.CanvasWidth - 396, Top: 16, Width: 380, Height: 56));
        Ui.Label(panel, "Text", "A new version of Felt is ready", new(Left: 18, Top: 0, Width: 230, Height: 56), size: 16);
        var button = Ui.Button(panel, "Update", "Update", new(Left: 262, Top: 10, Width: 104, Height: 36), ButtonStyle.Primary);
        panel.SetActive(false);
        manager.versionUpdatePanel = panel;
        return (manager, button);
    }

    /// <summary>While the embedded server starts, and when it fails, a cover over the panel says so.</summary>
    private static void BuildServerCover(Node panel, ArtLibrary art)
    {
        // The view is attached to the login panel and not to the cover, so switching the cover off
        // does not switch off the node the view runs on.
        var cover = LobbyWidgets.Cover(panel, "ServerStart", 0.97f);
        var view = panel.AddBehaviour<ServerStartView>();
        view.Cover = cover;
        Ui.Label(cover, "Title", "F E L T", new(Left: 0, Top: 26, Width: PanelWidth, Height: 40), size: 30, Palette.Gold, bold: true,
            TextAlign.Center);
        view.Busy = LobbyWidgets.Spinner(cover, "Spinner", art, new(Left: (PanelWidth - 56) / 2, Top: 112), size: 56);
        // Reads its first text from the view, so the view has to be created before this label.
        view.Message = Ui.Label(cover, "Message", view.WaitingText, new(Left: 32, Top: 190, Width: PanelWidth - 64, Height: 120), size: 16,
            Palette.TextMain,
            align: TextAlign.Center);
        view.Message.Wrap = true;
        view.Message.VerticalAlignment = VerticalAlign.Top;
        (view.WaitingColor, view.FailedColor) = (Palette.TextMain, Palette.Error);
        // A format string: {0} takes the failure's reason, and the line break puts the F12 advice
        // on a line of its own. The message box is 120 high and wraps, to leave room for a long
        // reason.
        view.FailedText = "The game server could not start: {0}\nPress F12 to use the standalone server instead.";
    }
}
