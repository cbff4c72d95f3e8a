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
    public const float PanelWidth = 420, PanelHeight = 360;

    public static Node Build(Host host, ArtLibrary art)
    {
        var root = Box.Place(new Node(ScreenName), 0, 0, Host.CanvasWidth, Host.CanvasHeight);
        root.AddBehaviour<Canvas>();
        Ui.Picture(root, "Background", art.Backgrounds[0], 0, 0, Host.CanvasWidth, Host.CanvasHeight);

        var uploader = new Node("LogController");
        uploader.AddBehaviour<LogController>();
        host.AddRoot(uploader);

        var devText = Ui.Label(root, "DevText", "DEV SERVER", 24, 18, 300, 24, 14, Palette.Gold, bold: true);
        devText.Node.SetActive(false);
        var versions = BuildUpdatePanel(root);

        var panel = Ui.Panel(root, "Panel", (Host.CanvasWidth - PanelWidth) / 2, (Host.CanvasHeight - PanelHeight) / 2, PanelWidth, PanelHeight);
        var auth = panel.AddBehaviour<Authorization>();
        Ui.Label(panel, "Title", "F E L T", 0, 20, PanelWidth, 40, 30, Palette.Gold, bold: true, TextAlign.Center);
        Ui.Label(panel, "Subtitle", "POKER ROOM", 0, 56, PanelWidth, 18, 14, Palette.TextDim, align: TextAlign.Center);

        Ui.Label(panel, "LoginLabel", "Login", 32, 90, 90, 40, 16, Palette.TextDim);
        auth.LoginInputText = Ui.Input(panel, "LoginInputText", "Your name", 124, 90, 264, 40);
        Ui.Label(panel, "PasswordLabel", "Password", 32, 140, 90, 40, 16, Palette.TextDim);
        auth.PasswordInputText = Ui.Input(panel, "PasswordInputText", "Password", 124, 140, 264, 40, masked: true);
        auth.LoginInputText.CharacterLimit = 64;
        auth.PasswordInputText.CharacterLimit = 128;

        var hint = Ui.Label(panel, "NewAccountHint", "New name? Pick one and a password — the account is made for you.", 32, 184,
            PanelWidth - 64, 32, 12, Palette.TextDim, align: TextAlign.Center);
        hint.Wrap = true;
        hint.Node.SetActive(false);
        auth.NewAccountHint = hint.Node;
        auth.CheckBox = Ui.Checkbox(panel, "CheckBox", "Remember me", 124, 218, 264, art.Get("icon.check"));
        auth.LoginButton = Ui.Button(panel, "LogIn", "LOG IN", 32, 250, PanelWidth - 64, 46, ButtonStyle.Primary);
        var error = Ui.Label(panel, "ErorrObj", "Login failed. Check the name and the password.", 16, 308, PanelWidth - 32, 24, 14,
            Palette.Error, align: TextAlign.Center);
        error.Node.SetActive(false);
        auth.ErorrObj = error.Node;
        // In the failure line's place: the two are never shown together.
        auth.SessionNotice = Ui.Label(panel, "SessionNotice", Translation.Caption(TranslationNames.SessionEnded), 16, 308, PanelWidth - 32, 24, 14,
            Palette.Gold, align: TextAlign.Center);
        auth.SessionNotice.Node.SetActive(false);
        auth.ErrorText = error;
        var captions = panel.AddBehaviour<TranslatedCaptions>();
        captions.Bind(hint, TranslationNames.NewAccountHint);
        auth.DevText = devText.Node;

        var busy = LobbyWidgets.Cover(panel, "LoadingScreen");
        LobbyWidgets.Spinner(busy, "Spinner", art, (PanelWidth - 56) / 2, (PanelHeight - 56) / 2, 56);
        busy.SetActive(false);
        auth.LoadingScreen = busy;
        BuildServerCover(panel, art);

        Ui.Label(root, "Version", "v" + host.Services.Application.Version, Host.CanvasWidth - 216, Host.CanvasHeight - 34, 200, 24, 14,
            Palette.TextDim, align: TextAlign.Right);

        auth.CheckBox.ValueChanged += _ => auth.ChangeToggle();
        auth.LoginButton.Clicked += auth.SentRequest;
        auth.LoginInputText.Submit += _ => auth.SentRequest();
        auth.PasswordInputText.Submit += _ => auth.SentRequest();
        versions.Button.Clicked += versions.Manager.OnUpdateBtn;
        return root;
    }

    private static (AppVersionManager Manager, Button Button) BuildUpdatePanel(Node root)
    {
        var manager = root.AddChild("VersionCheck").AddBehaviour<AppVersionManager>();
        var panel = Ui.Panel(root, "UpdatePanel", Host.CanvasWidth - 396, 16, 380, 56);
        Ui.Label(panel, "Text", "A new version of Felt is ready", 18, 0, 230, 56, 16);
        var button = Ui.Button(panel, "Update", "Update", 262, 10, 104, 36, ButtonStyle.Primary);
        panel.SetActive(false);
        manager.versionUpdatePanel = panel;
        return (manager, button);
    }

    /// <summary>While the embedded server starts, and when it fails, a cover over the panel says so.</summary>
    private static void BuildServerCover(Node panel, ArtLibrary art)
    {
        var cover = LobbyWidgets.Cover(panel, "ServerStart", 0.97f);
        var view = panel.AddBehaviour<ServerStartView>();
        view.Cover = cover;
        Ui.Label(cover, "Title", "F E L T", 0, 26, PanelWidth, 40, 30, Palette.Gold, bold: true, TextAlign.Center);
        view.Busy = LobbyWidgets.Spinner(cover, "Spinner", art, (PanelWidth - 56) / 2, 112, 56);
        view.Message = Ui.Label(cover, "Message", view.WaitingText, 32, 190, PanelWidth - 64, 120, 16, Palette.TextMain,
            align: TextAlign.Center);
        view.Message.Wrap = true;
        view.Message.VerticalAlignment = VerticalAlign.Top;
        (view.WaitingColor, view.FailedColor) = (Palette.TextMain, Palette.Error);
        view.FailedText = "The game server could not start: {0}\nPress F12 to use the standalone server instead.";
    }
}
