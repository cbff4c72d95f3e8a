/*
 * Drives the login screen through clicks, typed text and keys on a headless host, and checks what
 * it sends, stores and shows. A login attempt runs from the fields to the token request, which the
 * test answers by hand; the answer leads either to the lobby or to an error text in the panel.
 * What is remembered is split between the preferences, for the name and the toggle, and the
 * credential store, for the password. Further tests cover the switch to the alternate server and
 * the wait for an embedded server, whose address arrives through a task the test completes.
 * Preferences, credentials or settings a test relies on are set before OpenLogin.
 */
using Felt.Client.Lobby;
using Felt.Client.Session;
using Felt.Engine;
using Felt.Engine.Input;
using Felt.Engine.Platform;
using Felt.Engine.Widgets;

namespace Felt.Client.Tests.Session;

[Collection(ProcessStateCollection.Name)]
public sealed class LoginScreenTests : ProcessStateTest
{
    private const string Panel = "Login/Panel/";
    private readonly ClientHarness _client;

    // Built after the base constructor has reset the process state, which field initialisers would precede.
    public LoginScreenTests() => _client = new ClientHarness();

    /// <summary>
    /// Clicks only the name field and reaches the password with Tab, so each test using this also
    /// depends on the tab order.
    /// </summary>
    private void TypeLogin(string login, string password)
    {
        _client.Host.Click(Panel + "LoginInputText");
        _client.Host.Type(login);
        _client.Host.TapKey(Key.Tab);
        _client.Host.Type(password);
    }

    /// <summary>
    /// The same stored values are used for both rows; only the toggle decides whether they are
    /// filled in.
    /// </summary>
    [Theory]
    [InlineData(1, "alice", "hunter22", "PasswordInputText")]
    [InlineData(0, "", "", "LoginInputText")]
    public void The_screen_starts_in_english_with_the_stored_toggle_and_a_remembered_login_filled_in(int toggle, string login,
        string password, string focused)
    {
        // Left over from a run that stored them; with the toggle off they are not shown.
        _client.Preferences.SetString("Login", "alice");
        _client.Preferences.SetInt("CheckBox", toggle);
        _client.Credentials.Set("Password", "hunter22");
        _client.OpenLogin();

        Assert.Equal(login, _client.Get<InputField>(Panel + "LoginInputText").Text);
        Assert.Equal(password, _client.Get<InputField>(Panel + "PasswordInputText").Text);
        Assert.True(_client.Get<InputField>(Panel + "PasswordInputText").Masked);
        Assert.Equal(toggle == 1, _client.Get<Toggle>(Panel + "CheckBox").IsOn);
        // With the login filled in the focus goes to the password field, otherwise to the name
        // field.
        Assert.Same(_client.Get<InputField>(Panel + focused), _client.Host.Input.FocusedField);
        Assert.Equal("Exit", Felt.Client.Presentation.Translation.Text(Felt.Client.Presentation.TranslationNames.Exit));
        Assert.True(_client.Application.RunInBackground);
        Assert.False(_client.Shown(Panel + "ErorrObj"));
        Assert.False(_client.Shown("Login/DevText"));
    }

    [Fact]
    public void Tab_and_Return_log_in_with_the_three_fields_in_order_and_the_password_never_logged()
    {
        _client.OpenLogin();
        TypeLogin("bob", "s3cret&=");
        // Return is pressed while the password field has the focus, so the form is sent without
        // touching the button.
        _client.Host.TapKey(Key.Return);

        var token = _client.Http.Single("/api/v1/oauth/token");
        Assert.Equal(ClientHarness.Server + "/api/v1/oauth/token", token.Url);
        // The & and = in the password are escaped to %26 and %3D; unescaped, they would split the
        // form into extra fields.
        Assert.Equal("grant_type=password&username=bob&password=s3cret%26%3D", token.BodyText);
        Assert.Empty(token.Request.Headers);
        Assert.True(_client.Shown(Panel + "LoadingScreen"));
        // The log must not hold the plain password, which would otherwise also be open to the
        // error upload.
        Assert.DoesNotContain(_client.Log.Messages, m => m.Contains("s3cret"));
    }

    [Fact]
    public void With_remember_me_a_refused_login_still_stores_login_and_password_at_once_and_shows_the_failure()
    {
        _client.OpenLogin();
        _client.Host.Click(Panel + "CheckBox");
        // The toggle is saved by the click itself, before any login is attempted.
        Assert.Equal(1, _client.Preferences.GetInt("CheckBox"));
        TypeLogin("carol", "wrong");
        _client.Host.Click(Panel + "LogIn");

        // Stored before any answer came.
        Assert.Equal("carol", _client.Preferences.GetString("Login"));
        Assert.Equal("wrong", _client.Credentials.Get("Password"));
        // The password belongs in the credential store only and must not appear among the
        // preferences.
        Assert.False(_client.Preferences.HasKey("Password"));

        _client.Answer(Endpoints.Token, ManualHttpTransport.Status(400, "{\"error\":\"invalid_grant\"}"));
        Assert.True(_client.Shown(Panel + "ErorrObj"));
        Assert.Equal("Login failed. Check the name and the password.", _client.TextAt(Panel + "ErorrObj"));
        Assert.False(_client.Shown(Panel + "LoadingScreen"));
        // A refusal leaves no token behind, and the player stays on the login screen.
        Assert.Equal("", StaticInfo.Token);
        Assert.Equal("Login", _client.Host.CurrentScreen);

        // The next attempt hides the old failure first.
        _client.Host.Click(Panel + "LogIn");
        // No answer has come for the second attempt yet, so the text was hidden by the click and
        // not by a result.
        Assert.False(_client.Shown(Panel + "ErorrObj"));
    }

    [Fact]
    public void A_remembered_login_needs_only_the_button_and_turning_remember_me_off_forgets_it()
    {
        // The stored state is prepared before the screen opens, because the fields are filled in
        // on opening.
        _client.Preferences.SetInt("CheckBox", 1);
        _client.Preferences.SetString("Login", "dave");
        _client.Credentials.Set("Password", "pw");
        _client.OpenLogin();
        _client.Host.TapKey(Key.Return);
        Assert.Equal("grant_type=password&username=dave&password=pw", _client.Http.Single("/api/v1/oauth/token").BodyText);
        _client.Answer(Endpoints.Token, ManualHttpTransport.Status(400, "{\"error\":\"invalid_grant\"}"));

        // The toggle was on, so this click turns it off and erases the stored name and password at
        // once.
        _client.Host.Click(Panel + "CheckBox");
        Assert.Equal(0, _client.Preferences.GetInt("CheckBox"));
        Assert.False(_client.Preferences.HasKey("Login"));
        Assert.Null(_client.Credentials.Get("Password"));
        _client.Host.Click(Panel + "LogIn");
        // The fields still hold the login, but with the toggle off another attempt must not store
        // it again.
        Assert.False(_client.Preferences.HasKey("Login"));

        // The next start has nothing to fill in.
        _client.OpenLogin();
        Assert.Equal(("", ""), (_client.Get<InputField>(Panel + "LoginInputText").Text, _client.Get<InputField>(Panel + "PasswordInputText").Text));
    }

    /// <summary>
    /// A name of blanks counts as empty. The focus goes to the field that has to be filled in: the
    /// name in the first two rows, the password in the third.
    /// </summary>
    [Theory]
    [InlineData("", "pw", "LoginInputText")]
    [InlineData("   ", "pw", "LoginInputText")]
    [InlineData("bob", "", "PasswordInputText")]
    public void Empty_fields_are_refused_before_anything_is_sent_with_their_own_message(string login, string password, string focused)
    {
        _client.OpenLogin();
        _client.Host.Click(Panel + "LoginInputText");
        _client.Host.Type(login);
        _client.Host.Click(Panel + "PasswordInputText");
        _client.Host.Type(password);
        _client.Host.Click(Panel + "LogIn");

        // Only the token request is looked for, since the screen also sends a version request of
        // its own.
        Assert.DoesNotContain(_client.Http.Sent, s => s.Url.EndsWith("/oauth/token", StringComparison.Ordinal));
        Assert.True(_client.Shown(Panel + "ErorrObj"));
        Assert.Equal("Enter a name and a password.", _client.TextAt(Panel + "ErorrObj"));
        Assert.False(_client.Shown(Panel + "LoadingScreen"));
        Assert.Same(_client.Get<InputField>(Panel + focused), _client.Host.Input.FocusedField);
    }

    [Fact]
    public void The_new_account_line_shows_while_the_server_is_the_embedded_one()
    {
        _client.OpenLogin();
        Assert.False(_client.Shown(Panel + "NewAccountHint")); // a configured server makes no accounts on its own

        // The task is already complete, so the embedded address is known as soon as the screen
        // opens again.
        ServerAddress.AwaitEmbedded(Task.FromResult("http://127.0.0.1:40999"));
        _client.OpenLogin();
        Assert.True(_client.Shown(Panel + "NewAccountHint"));
        Assert.Equal("New name? Pick one and a password — the account is made for you.", _client.TextAt(Panel + "NewAccountHint"));
        // The hint follows a change of language while it is on screen, without the screen being
        // loaded again.
        Felt.Client.Presentation.Translation.SetTranslation(Felt.Client.Presentation.TranslationLanguage.Russian);
        Assert.StartsWith("Новое имя?", _client.TextAt(Panel + "NewAccountHint"));
        // F12 moves the client to the alternate server, which is not the embedded one, so the
        // promise of a new account no longer holds.
        _client.Host.TapKey(Key.F12);
        _client.Host.Frame();
        Assert.False(_client.Shown(Panel + "NewAccountHint"));
    }

    /// <summary>
    /// The answers are an empty token, a missing token, an empty object, a JSON null and text that
    /// is not JSON. All arrive with a success status, so the body alone must decide.
    /// </summary>
    [Theory]
    [InlineData("{\"access_token\":\"\",\"token_type\":\"Bearer\",\"expires_in\":\"3600\"}")]
    [InlineData("{\"token_type\":\"Bearer\"}")]
    [InlineData("{}")]
    [InlineData("null")]
    [InlineData("<html>gateway</html>")]
    public void An_answer_that_carries_no_token_is_a_failed_login(string answer)
    {
        _client.OpenLogin();
        TypeLogin("frank", "pw");
        _client.Host.Click(Panel + "LogIn");
        _client.Answer(Endpoints.Token, answer);

        Assert.True(_client.Shown(Panel + "ErorrObj"));
        Assert.Equal("", StaticInfo.Token);
        Assert.Equal("Login", _client.Host.CurrentScreen);
        // The focus returns to the password field, ready for another try.
        Assert.Same(_client.Get<InputField>(Panel + "PasswordInputText"), _client.Host.Input.FocusedField);
    }

    [Fact]
    public void A_token_answer_stores_type_blank_token_and_opens_the_lobby_with_the_typed_name_at_once()
    {
        _client.OpenLogin();
        TypeLogin("gina", "pw");
        _client.Host.Click(Panel + "LogIn");
        // The lifetime comes as text and there is a field the client does not know; neither may
        // break the reading of the token.
        _client.Answer(Endpoints.Token, "{\"access_token\":\"abc\",\"token_type\":\"Bearer\",\"expires_in\":\"86400\",\"extra\":1}");

        // The type and the token are joined with one blank, and this exact text is later sent as
        // the Authorization header.
        Assert.Equal("Bearer abc", StaticInfo.Token);
        Assert.Equal(Authorization.LobbyScreen, _client.Host.CurrentScreen);
        Assert.NotNull(TableController.Instance);
        // One more frame lets the freshly opened lobby fill its header and send its first polls.
        _client.Host.Frame();
        // Before any profile answer: the corner already names the player.
        Assert.Equal("gina", _client.TextAt("ChooseTableNewDesign/Header/UserNameText"));
        Assert.Equal("Bearer abc", _client.PendingTo(Endpoints.CashGameTables).Single().Header("Authorization"));
    }

    [Fact]
    public void After_F12_the_marker_shows_and_every_later_request_goes_to_the_alternate_server()
    {
        // The trailing slash is deliberate: the URLs checked below must not contain a double
        // slash.
        StaticInfo.Settings = new ClientSettings { AlternateServerUrl = "http://alt:5080/" };
        _client.OpenLogin();
        _client.Host.TapKey(Key.F12);
        Assert.True(_client.Shown("Login/DevText"));
        // A second press must not switch back, as the token request below still goes to the
        // alternate server.
        _client.Host.TapKey(Key.F12);

        TypeLogin("hank", "pw");
        _client.Host.Click(Panel + "LogIn");
        var token = _client.Http.Pending.Single(p => p.Url.EndsWith("/oauth/token", StringComparison.Ordinal));
        Assert.Equal("http://alt:5080/api/v1/oauth/token", token.Url);
        token.Respond("{\"access_token\":\"x\",\"token_type\":\"Bearer\"}");
        // The first frame takes in the token answer and the second lets the lobby send its
        // requests.
        _client.Host.Frame();
        _client.Host.Frame();
        // The filter leaves out requests sent before the switch, such as the version check. An
        // empty selection would pass too, so the next assertion proves that a table request was
        // really made.
        Assert.All(_client.Http.Sent.Where(s => s.Url.Contains("/table/") || s.Url.Contains("/user/")),
            sent => Assert.StartsWith("http://alt:5080/", sent.Url));
        Assert.Contains(_client.Http.Sent, s => s.Url == "http://alt:5080/api/v1/table/getCashGameTables");
    }

    [Fact]
    public void While_the_embedded_server_starts_nothing_is_sent_and_the_window_says_so_until_its_address_is_known()
    {
        // Stays unfinished until SetResult below, which holds the screen in its waiting state.
        var start = new TaskCompletionSource<string>();
        ServerAddress.AwaitEmbedded(start.Task);
        StaticInfo.ServerUrl = "";
        _client.OpenLogin();
        TypeLogin("ivy", "pw");
        _client.Host.TapKey(Key.Return);
        _client.Host.Step(1);

        // Not even the version check may go out, as there is no address to send it to.
        Assert.Empty(_client.Http.Sent);
        Assert.True(_client.Shown("Login/Panel/ServerStart/Spinner"));
        Assert.False(_client.Get<Button>(Panel + "LogIn").Interactable);

        start.SetResult("http://127.0.0.1:40123/");
        _client.Host.Step(0.1f);
        // The trailing slash is cut from the server address, while the profile address keeps
        // exactly one.
        Assert.Equal("http://127.0.0.1:40123", StaticInfo.ServerUrl);
        Assert.Equal("http://127.0.0.1:40123/", StaticInfo.ProfileUrl);
        Assert.False(_client.Shown("Login/Panel/ServerStart"));
        // Single shows that the earlier Return was not saved up: the version check is the only
        // request once the address is known.
        Assert.Equal("http://127.0.0.1:40123/API/v1/system/getAppVersion", _client.Http.Sent.Single().Url);
        // The cover took the clicks and the keys meant for the fields: they are typed again.
        TypeLogin("ivy", "pw");
        _client.Host.Click(Panel + "LogIn");
        // Last is the token request, since the version check went out before it.
        Assert.Equal("http://127.0.0.1:40123/api/v1/oauth/token", _client.Http.Sent.Last().Url);
    }

    [Fact]
    public void An_embedded_server_that_cannot_start_is_told_in_the_window()
    {
        var start = new TaskCompletionSource<string>();
        ServerAddress.AwaitEmbedded(start.Task);
        _client.OpenLogin();
        // Failing the task stands for a server that could not start, and its message must reach
        // the player.
        start.SetException(new IOException("address already in use"));
        _client.Host.Step(0.1f);

        Assert.True(_client.Shown("Login/Panel/ServerStart/Message"));
        Assert.False(_client.Shown("Login/Panel/ServerStart/Spinner"));
        Assert.Contains("address already in use", _client.TextAt("Login/Panel/ServerStart/Message"));
        // Without a server there is nothing to log in to, so the button stays disabled and no
        // request is sent.
        Assert.False(_client.Get<Button>(Panel + "LogIn").Interactable);
        Assert.Empty(_client.Http.Sent);
    }
}
