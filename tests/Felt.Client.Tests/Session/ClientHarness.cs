using System.Numerics;
using Assets.Scripts.ViewModels;
using Felt.Client.Art;
using Felt.Client.Lobby;
using Felt.Client.Scenes;
using Felt.Client.Session;
using Felt.Client.Table;
using Felt.Engine;
using Felt.Engine.Platform;
using Felt.Engine.Widgets;

namespace Felt.Client.Tests.Session;

/// <summary>
/// The login and lobby screens in a headless host, built by their real scene builders, talking
/// to a transport the test answers by hand. Table screens are small stand-ins that take their key
/// as the real one does and record what the lobby asks of them.
/// </summary>
public sealed class ClientHarness
{
    public const string Server = "http://server";

    private static readonly Lazy<ArtLibrary> SharedArt = new(ArtLibrary.Build);

    public ClientHarness(string version = "1.0.0", IPreferences? preferences = null, ICredentialStore? credentials = null,
        IUrlOpener? opener = null, IHttpTransport? transport = null)
    {
        Application = new HeadlessApplication(version);
        Host = new HeadlessHost(new HostServices
        {
            Http = transport ?? Http,
            Preferences = preferences ?? Preferences,
            Credentials = credentials ?? Credentials,
            UrlOpener = opener ?? Opener,
            Application = Application,
            Random = Random,
        });
        Log = new MemoryLogSink(DebugLog.Log);
        StaticInfo.ServerUrl = Server;
        TableScreens.Template = new Template("Table", () => FakeTableScreen.Build());
        Host.RegisterScreen(LoginScene.ScreenName, () => LoginScene.Build(Host, Art));
        Host.RegisterScreen(LobbyScene.ScreenName, () => LobbyScene.Build(Art));
    }

    public static ArtLibrary Art => SharedArt.Value;

    public ManualHttpTransport Http { get; } = new();
    public MemoryPreferences Preferences { get; } = new();
    public MemoryCredentialStore Credentials { get; } = new();
    public RecordingUrlOpener Opener { get; } = new();
    public HeadlessApplication Application { get; }
    public ScriptedRandom Random { get; } = new();
    public HeadlessHost Host { get; }
    public MemoryLogSink Log { get; }

    public void OpenLogin()
    {
        Host.LoadScreenNow(LoginScene.ScreenName);
        Host.Frame();
    }

    /// <summary>The lobby as after a login: a token, the screen loaded, its first frame run.</summary>
    public TableController OpenLobby()
    {
        StaticInfo.Token = "Bearer t0k";
        Felt.Client.Presentation.Translation.SetTranslation(Felt.Client.Presentation.TranslationLanguage.English); // as the login screen left it
        Host.LoadScreenNow(LobbyScene.ScreenName);
        Host.Frame();
        return TableController.Instance!;
    }

    public IEnumerable<ManualHttpTransport.PendingRequest> PendingTo(Endpoint endpoint) =>
        Http.Pending.Where(p => p.Url == endpoint.Url);

    /// <summary>Answers every waiting request to the endpoint with the same body, then runs a frame.</summary>
    public void Answer(Endpoint endpoint, string body) => Answer(endpoint, ManualHttpTransport.Ok(body));

    public void Answer(Endpoint endpoint, HttpResult result)
    {
        foreach (var pending in PendingTo(endpoint).ToList())
            pending.Respond(result);
        Host.Frame();
    }

    /// <summary>Answers only the oldest waiting request to the endpoint.</summary>
    public void AnswerOldest(Endpoint endpoint, string body)
    {
        PendingTo(endpoint).First().Respond(body);
        Host.Frame();
    }

    public T Get<T>(string path) where T : class => Host.Get<T>(path);

    public string TextAt(string path) => Host.Get<Text>(path).Content;

    public bool Shown(string path) => Host.Find(path) is { IsLive: true };
}

/// <summary>Gives the values a test lines up, then the lowest.</summary>
public sealed class ScriptedRandom : IRandomSource
{
    public Queue<int> Next { get; } = new();

    public int Range(int minInclusive, int maxExclusive) => Next.Count > 0 ? Next.Dequeue() : minInclusive;
}

/// <summary>A table screen stand-in: takes the next key at creation like the real one and records the lobby's calls.</summary>
public sealed class FakeTableScreen : Behaviour, ILobbyTableScreen
{
    public int TableKey;
    public int AutoSeatAtCreation;
    public bool? CanSeat;
    public int Exits;
    public List<TableStatePlayersAndTurnTime> Turns { get; } = [];

    public static Node Build()
    {
        var root = new Node("Table", 1280, 720) { LocalPosition = new Vector2(640, 360) };
        root.AddBehaviour<Canvas>();
        root.AddChild("Controller").AddBehaviour<FakeTableScreen>();
        return root;
    }

    protected override void Awake()
    {
        TableKey = StaticInfo.TabkeKeys.Count;
        StaticInfo.TabkeKeys.Add(TableKey);
        StaticInfo.SeatNum[TableKey] = -1;
        AutoSeatAtCreation = StaticInfo.AutoSeat;
        StaticInfo.AutoSeat = -1;
    }

    public void ChangeCanSeatTable(bool can) => CanSeat = can;

    public void AutoFoldExit() => Exits++;

    public void ShowTurn(TableStatePlayersAndTurnTime answer) => Turns.Add(answer);

    public static FakeTableScreen Of(int key) => StaticInfo.TableObj[key].GetBehaviourInChildren<FakeTableScreen>(includeInactive: true)!;
}
