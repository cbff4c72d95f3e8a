/*
 * Runs the table screen against one fixed hand. Services supplies a transport that answers
 * table-state requests with the JSON of State, while Open fills slot 0 of the static session data
 * and instantiates the scene. Both halves must describe the same game: the name Marina and seat 1
 * set in Open match the player State puts there.
 */
using Assets.Scripts.ViewModels;
using Felt.Client.Art;
using Felt.Client.Presentation;
using Felt.Client.Scenes.Table;
using Felt.Client.Session;
using Felt.Engine;
using Felt.Engine.Platform;
using Felt.Models;
using Quellin.Models.Enums.Card;
using Quellin.Models.Enums.Game;
using Quellin.Models.Enums.Player;

namespace Felt.WindowBench;

/// <summary>A six-seat Hold'em table mid-hand, fed by a recorded answer instead of a server.</summary>
internal static class TableFixture
{
    /// <summary>
    /// State is called again for each matching request, so repeated polls get equal tables and
    /// TurnTimeLeft stays at 12000. Other URLs get an empty JSON object.
    /// </summary>
    public static HostServices Services() => new()
    {
        Http = new ManualHttpTransport
        {
            Responder = request => request.Url.Contains("getTableState", StringComparison.Ordinal)
                ? ManualHttpTransport.Ok(FeltJson.Write(State(), FeltJsonContext.Default.Table))
                : ManualHttpTransport.Ok("{}"),
        },
    };

    /// <summary>Registers the table and opens its screen.</summary>
    public static Node Open(Host host)
    {
        Translation.SetTranslation(TranslationLanguage.English);
        StaticInfo.ServerUrl = "http://bench";
        StaticInfo.Name = "Marina";
        StaticInfo.Balance = 9800;
        StaticInfo.TableId[0] = "T";
        StaticInfo.TableGameType[0] = GameType.HoldEm;
        StaticInfo.LimitGameType[0] = LimitType.NoLimit;
        StaticInfo.TableCountType[0] = StaticInfo.PreferencePlayerCount.Six;
        StaticInfo.TabkeKeys.Clear();
        // The statics above come first so that code reading them during instantiation finds this
        // table; TableObj has to wait for the root it stores.
        var root = host.Instantiate(TableScene.Template(ArtLibrary.Build()));
        StaticInfo.TableObj[0] = root;
        StaticInfo.SeatNum[0] = 1;
        return root;
    }

    private static Card C(Rank rank, Suit suit, bool shown = true) => new() { Rank = rank, Suit = suit, IsPublic = shown };

    /// <summary>
    /// State refers to players by this derived id, so renaming Kai also means changing
    /// ButtonPlayerId and LastAction.
    /// </summary>
    private static Player P(int seat, string name, int stack, int bet, params Card[] cards) =>
        new() { Id = "id-" + name, Name = name, SeatNumber = seat, Stack = stack, Status = Status.InGame, CurrentBet = bet, Cards = cards };

    private static Table State()
    {
        Card[] hidden = [C(Rank.Two, Suit.Clubs, false), C(Rank.Two, Suit.Clubs, false)];
        // The amounts fit together: the highest bet is 60 and Marina has 20 in, so a call costs
        // 40, and her raise ends at her stack of 1240. Five players sit at six seats, leaving seat
        // 6 empty.
        return new Table
        {
            IsGameActive = true, Stage = Stage.Turn, Pot = 1200, TurnTimeLeft = 12000, CurrentTurnPlayerId = "id-Marina",
            RoundId = "r1", ButtonPlayerId = "id-Kai", IsMyTurn = true, BetMode = true,
            AvailableActions =
            [
                new() { Type = ActionType.Fold }, new() { Type = ActionType.Call, Value = 40 },
                new() { Type = ActionType.Raise, Value = 120, Step = 20, MaxValue = 1240 },
            ],
            Cards = [C(Rank.Queen, Suit.Spades), C(Rank.Jack, Suit.Hearts), C(Rank.Seven, Suit.Spades), C(Rank.Two, Suit.Diamonds)],
            Players =
            [
                P(1, "Marina", 1240, 20, C(Rank.Ace, Suit.Spades), C(Rank.King, Suit.Spades)), P(2, "Oleg", 2075, 60, hidden),
                P(3, "Dmitri", 880, 0, hidden), P(4, "Kai", 3410, 60, hidden), P(5, "Irina", 1995, 0, hidden),
            ],
            LastAction = new TableAction { PlayerId = "id-Kai", UserName = "Kai", Type = ActionType.Raise, Value = 60 },
            Seats = Enumerable.Range(1, 6).Select(i => new Seat { Number = i }).ToArray(),
            SidePots = [new SidePots { Value = 340 }],
        };
    }
}
