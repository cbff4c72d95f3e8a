using Assets.Scripts;
using Felt.Client.Presentation;
using Felt.Engine;
using Felt.Engine.Input;
using Felt.Engine.Widgets;

namespace Felt.Client.Session;

/// <summary>
/// The login screen: exchanges the typed login and password for a bearer token and opens the
/// lobby; remembers the login when asked and fills it in at the next start, so that the player
/// only presses LOG IN; F12 switches to the alternate server for the run.
/// </summary>
public sealed class Authorization : WebSocketController
{
    public const string LoginScreen = "Login", LobbyScreen = "ChooseTableNewDesign";

    private ServerRequest? _request;

    /// <summary>The login of the last request sent: the player's name until the profile brings it.</summary>
    private string _sentLogin = "";

    public Save? Data;
    public Toggle? CheckBox;
    public Node? DevText;
    public InputField? LoginInputText;
    public InputField? PasswordInputText;
    public Node? LoadingScreen;
    public Node? ErorrObj;

    /// <summary>Why the login screen came back when the server ended the session.</summary>
    public Text? SessionNotice;

    /// <summary>The failure's text: a refused login, or fields left empty.</summary>
    public Text? ErrorText;

    /// <summary>Says that a new name makes an account; shown while the server is the embedded one.</summary>
    public Node? NewAccountHint;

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
        var remembered = Data.CheckBox == 1;
        CheckBox?.SetIsOnWithoutNotify(remembered);
        LoginInputText?.SetTextWithoutNotify(remembered ? Data.Login : "");
        PasswordInputText?.SetTextWithoutNotify(remembered && Data.Login.Length > 0 ? Data.Password : "");
        ErorrObj?.SetActive(false);
        LoadingScreen?.SetActive(false);
        ShowSessionNotice(SessionEnd.TakeNotice());

        if (PasswordInputText is { Text.Length: > 0 } filled)
            filled.Focus(); // Return logs in at once
        else
            LoginInputText?.Focus();
        NewAccountHint?.SetActive(ServerAddress.IsEmbedded);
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
        NewAccountHint?.SetActive(ServerAddress.IsEmbedded);
    }

    /// <summary>Stores the toggle at once; turning it off forgets the remembered login and password.</summary>
    public void ChangeToggle()
    {
        var on = CheckBox is { IsOn: true };
        Data!.CheckBox = on ? 1 : 0;
        if (!on)
            Data.Forget();
    }

    public void SentRequest()
    {
        if (!ServerAddress.IsKnown)
            return; // nowhere to send it yet; the screen shows why
        ErorrObj?.SetActive(false);
        ShowSessionNotice(null);
        var login = LoginInputText?.Text ?? "";
        var password = PasswordInputText?.Text ?? "";
        if (login.Trim().Length == 0 || password.Length == 0)
        {
            // Nothing to ask the server: the player learns what is missing instead of a refusal.
            ShowFailure(TranslationNames.LoginEmpty);
            (login.Trim().Length == 0 ? LoginInputText : PasswordInputText)?.Focus();
            return;
        }

        _sentLogin = login.Trim();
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
        if (!AnswerText.TryRead(results, AuthAnswer.CreateFromJSON, out var answer))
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
        // The lobby's corner shows the player at once; the profile's answer brings the name as the server keeps it.
        StaticInfo.Name = _sentLogin;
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
        ShowFailure(TranslationNames.LoginFailed);
        if (Host.Input.FocusedField is null && PasswordInputText is { IsActiveAndEnabled: true } field)
            field.Focus();
    }

    private void ShowFailure(TranslationNames message)
    {
        if (ErrorText is not null && Translation.Text(message) is { Length: > 0 } text)
            ErrorText.Content = text;
        ErorrObj?.SetActive(true);
    }
}
