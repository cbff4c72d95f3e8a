/*
 * Builds one table screen on a headless host and gives tests short factories for the cards,
 * players, actions and hands they feed it. The constructor registers a new table in static
 * StaticInfo, adds the sounds, instantiates the scene and runs two frames. After that a test calls
 * Show, which replaces State and makes the controller ask for it, so data reaches the screen
 * through the same request and JSON path as a server's answer.
 */
using Assets.Scripts.ViewModels;
using Felt.Client.Art;
using Felt.Client.Presentation;
using Felt.Client.Scenes.Table;
using Felt.Client.Session;
using Felt.Client.Table;
using Felt.Engine;
using Felt.Engine.Platform;
using Felt.Models;
using Quellin.Models.Enums.Card;
using Quellin.Models.Enums.Game;
using Quellin.Models.Enums.Player;
using TableState = Assets.Scripts.ViewModels.Table;

namespace Felt.Client.Tests.Table;

/// <summary>
/// A table screen on a headless host whose server answers every state request with
/// <see cref="State"/>; other requests wait in <see cref="Http"/> for the test.
/// </summary>
internal sealed class TableHarness
{
    /// <summary>
    /// Built once and shared by the harnesses, including TablesHarness, instead of once per table.
    /// </summary>
    public static readonly ArtLibrary Art = ArtLibrary.Build();

    public TableHarness(int places = 6, GameType game = GameType.HoldEm, Action? beforeCreate = null, ITextMeasurer? measurer = null)
    {
        // State is read and written to JSON when a request arrives, so an answer carries what
        // State holds at that moment. Returning null leaves a request pending.
        Http.Responder = request => request.Url.Contains("getTableState", StringComparison.Ordinal)
            ? ManualHttpTransport.Ok(FeltJson.Write(State, FeltJsonContext.Default.Table))
            : null;
        Host = new HeadlessHost(new HostServices { Http = Http, Audio = Audio, TextMeasurer = measurer ?? new FixedWidthTextMeasurer() });
        Log = new MemoryLogSink(DebugLog.Log);
        StaticInfo.ServerUrl = "http://server";
        // The next key is the number of tables registered so far: the first gets key 0 and id
        // "T0", the second key 1 and "T1".
        var key = StaticInfo.TabkeKeys.Count;
        StaticInfo.TableId[key] = "T" + key;
        StaticInfo.TableGameType[key] = game;
        StaticInfo.LimitGameType[key] = LimitType.NoLimit;
        // A number of places without a matching layout leaves the entry unset.
        if (StaticInfo.CountTypeFor(places) is { } count)
            StaticInfo.TableCountType[key] = count;
        var sounds = new Node("Sounds").AddBehaviour<SoundManager>();
        sounds.sounds =
        [
            new Sound { soundType = SoundType.DealCard, clip = new SoundClip("deal", 44100, new short[10]) },
            new Sound { soundType = SoundType.TickTime, clip = new SoundClip("tick", 44100, new short[10]) },
        ];
        Host.AddRoot(sounds.Node);
        // Runs when the table's static entries and the sounds exist but the screen does not, so a
        // test can change what the screen finds on creation.
        beforeCreate?.Invoke();
        Root = Host.Instantiate(TableScene.Template(Art));
        StaticInfo.TableObj[key] = Root;
        Table = Root.Find("Controller")!.RequireBehaviour<PokerTableController>();
        Host.Frame();
        Host.Frame();
    }

    public ManualHttpTransport Http { get; } = new();
    public SilentAudio Audio { get; } = new();
    public HeadlessHost Host { get; }
    public MemoryLogSink Log { get; }
    public Node Root { get; }
    public PokerTableController Table { get; }
    public TableState State { get; set; } = new();

    /// <summary>The server now answers with <paramref name="state"/>; the screen asks and applies it.</summary>
    public void Show(TableState state)
    {
        // Has to come before RequestState, since the responder serialises whatever State holds
        // when the request is sent.
        State = state;
        Table.RequestState();
        Host.Frame();
    }

    /// <summary>
    /// Takes a zero-based position on the screen, while the nodes count from one: View(0) finds
    /// "Seat #1". It is not the player's seat number.
    /// </summary>
    public TablePlayerModel View(int physical) => Root.Find($"Seats/Seat #{physical + 1}")!.RequireBehaviour<TablePlayerModel>();

    public static Card C(Rank rank, Suit suit, bool shown = true) => new() { Rank = rank, Suit = suit, IsPublic = shown };

    /// <summary>
    /// The id is made from the name, "ann" giving "id-ann", so names must differ within one state.
    /// </summary>
    public static Player P(int seat, string name, int stack = 1000, Status status = Status.InGame, int bet = 0, params Card[] cards) =>
        new() { Id = "id-" + name, Name = name, SeatNumber = seat, Stack = stack, Status = status, CurrentBet = bet, Cards = cards };

    /// <summary>
    /// Builds PlayerId the same way as P builds Id, which ties an action to the player of that
    /// name.
    /// </summary>
    public static TableAction A(string name, ActionType type, int value = 0, string time = "2026-12-23T10:00:00Z") =>
        new() { UserName = name, PlayerId = "id-" + name, Type = type, Value = value, DateTime = time };

    /// <summary>A hand in progress with these players, dealer on the first, seats 1 to 6 listed.</summary>
    public static TableState Hand(params Player[] players) => new()
    {
        IsGameActive = true,
        Stage = Stage.PreFlop,
        Players = players,
        ButtonPlayerId = players.Length > 0 ? players[0].Id : "",
        RoundId = "round-1",
        Seats = Enumerable.Range(1, 6).Select(n => new Seat { Number = n }).ToArray(),
        TurnTimeLeft = 15000,
    };
}
