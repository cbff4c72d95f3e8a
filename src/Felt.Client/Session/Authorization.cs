using System.Text.Json;
using Assets.Scripts;
using Felt.Client.Presentation;
using Felt.Engine;
using Felt.Engine.Input;
using Felt.Engine.Widgets;

namespace Felt.Client.Session;

/// <summary>
/// The login screen: exchanges the typed login and password for a bearer token and opens the
/// lobby; remembers the login when asked; F12 switches to the alternate server for the run.
/// </summary>
public sealed class Authorization : WebSocketController
{
    public const string LoginScreen = "Login", LobbyScreen = "ChooseTableNewDesign";

    private ServerRequest? _request;

    public Save? Data;
    public Toggle? CheckBox;
    public Node? DevText;
    public InputField? LoginInputText;
    public InputField? PasswordInputText;
    public Node? LoadingScreen;
    public Node? ErorrObj;

    /// <summary>Why the login screen came back when the server ended the session.</summary>
    public Text? SessionNotice;

    /// <summary>The login button; it takes a press only once the server's address is known.</summary>
    public Button? LoginButton;

    public string results => Request.results;

    private ServerRequest Request => _request ??= new ServerRequest(this, RequestProfile.AuthorizationScreen);

    protected override void Awake()
    {
        Data ??= new Save(Host.Services.Preferences, Host.Services.Credentials);
    }

    protected override void Start()
    {
        Host.Services.Application.RunInBackground = true;
        Translation.SetTranslation(TranslationLanguage.English);
        Data!.MoveOldPassword();
        CheckBox?.SetIsOnWithoutNotify(Data.CheckBox == 1);
        LoginInputText?.SetTextWithoutNotify("");
        PasswordInputText?.SetTextWithoutNotify("");
        ErorrObj?.SetActive(false);
        LoadingScreen?.SetActive(false);
        ShowSessionNotice(SessionEnd.TakeNotice());
        LoginInputText?.Focus();
    }

    protected override void Update(float deltaTime)
    {
        if (Host.Input.GetKeyUp(Key.F12))
        {
            DevText?.SetActive(true);
            ServerAddress.UseInstead(StaticInfo.Settings.AlternateServerUrl);
        }

        if (LoginButton is not null)
            LoginButton.Interactable = ServerAddress.IsKnown;
    }

    public void ChangeToggle() => Data!.CheckBox = CheckBox is { IsOn: true } ? 1 : 0;

    public void SentRequest()
    {
        if (!ServerAddress.IsKnown)
            return; // nowhere to send it yet; the screen shows why
        ErorrObj?.SetActive(false);
        ShowSessionNotice(null);
        var login = LoginInputText?.Text ?? "";
        var password = PasswordInputText?.Text ?? "";
        Request.POST(Endpoints.Token.Url,
            [new("grant_type", "password"), new("username", login), new("password", password)], End);
        LoadingScreen?.SetActive(true);
        if (CheckBox is { IsOn: true })
        {
            Data!.Login = login;
            Data.Password = password;
        }
    }

    public void End()
    {
        LoadingScreen?.SetActive(false);
        AuthAnswer answer;
        try
        {
            answer = AuthAnswer.CreateFromJSON(results);
        }
        catch (JsonException)
        {
            Refused();
            return;
        }

        // An answer without a token is no login: a token of one blank would fail every later request.
        if (string.IsNullOrWhiteSpace(answer.access_token))
        {
            Refused();
            return;
        }

        StaticInfo.Token = answer.token_type + " " + answer.access_token;
        Host.LoadScreen(LobbyScreen);
    }

    private void ShowSessionNotice(string? notice)
    {
        if (SessionNotice is null)
            return;
        if (notice is not null)
            SessionNotice.Content = notice;
        SessionNotice.Node.SetActive(notice is not null);
    }

    /// <summary>Shows the failure and gives the password field the keyboard again, for the retry.</summary>
    private void Refused()
    {
        ErorrObj?.SetActive(true);
        if (Host.Input.FocusedField is null && PasswordInputText is { IsActiveAndEnabled: true } field)
            field.Focus();
    }
}
