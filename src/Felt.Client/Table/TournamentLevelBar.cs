using System.Globalization;
using System.Text.Json;
using Felt.Client.Presentation;
using Felt.Client.Session;
using Felt.Engine;
using Felt.Engine.Widgets;
using Felt.Models;
using Quellin.Models.Enums.Game;
using Quellin.ViewModels.Tournament;

namespace Felt.Client.Table;

/// <summary>
/// A tournament table's level bar: the level, its blinds and ante, the time to the next level, the
/// players left of the entrants, the player's place by chips and the average stack, from the
/// tournament's standing, asked every few seconds while the table shows (cash tables ask nothing).
/// When the server no longer seats the player there, the table asks once more: a player who is out,
/// or has won, is told the place and the prize for a few seconds before the screen goes.
/// </summary>
public sealed class TournamentLevelBar : Behaviour
{
    public const float PollSeconds = 3;

    /// <summary>How long the finish stays up before the screen returns to the lobby.</summary>
    public const float FinishSeconds = 6;

    public PokerTableController? PokerTable;
    public Node? Bar;
    public Text? LevelText, BlindsText, NextLevelText, PlayersText, PlaceText, AverageText;
    public Node? FinishPanel;
    public Text? FinishText, PrizeText;

    /// <summary>The newest standing applied; none before the first answer.</summary>
    public TournamentStanding? Standing { get; private set; }

    /// <summary>Whether the screen waits for the finish to be read before it goes.</summary>
    public bool HoldsExit => _exit is not null;

    private ServerRequest _request = null!;
    private readonly PollGate _gate = new();
    private readonly AnswerOrder _answers = new();
    private float _nextLevelIn;
    private float _untilPoll;
    private Action? _exit;

    /// <summary>The tournament of this table; empty for a cash table.</summary>
    public string TournamentId => PokerTable is { } table ? StaticInfo.TableTournament.GetValueOrDefault(table.TableKey, "") : "";

    protected override void Awake()
    {
        _request = new ServerRequest(this, RequestProfile.TournamentStanding) { TournamentId = () => TournamentId };
        Translation.OnTranslate += Redraw;
    }

    protected override void OnDestroy() => Translation.OnTranslate -= Redraw;

    protected override void Update(float deltaTime)
    {
        if (TournamentId.Length == 0)
        {
            SetActive(Bar, false);
            return;
        }

        _nextLevelIn = Math.Max(0, _nextLevelIn - deltaTime);
        _untilPoll -= deltaTime;
        if (_untilPoll <= 0 && PokerTable is { IsShown: true } && _exit is null)
        {
            _untilPoll = PollSeconds;
            var number = _answers.Next();
            _request.Poll(_gate, Endpoints.TournamentStanding.Url, () => Apply(number));
        }

        Redraw();
    }

    /// <summary>
    /// The server no longer seats the player here: at a tournament table the screen asks how the
    /// player finished, shows it, and only then runs <paramref name="exit"/>; false at a cash table,
    /// which leaves at once.
    /// </summary>
    public bool HoldExit(Action exit)
    {
        if (TournamentId.Length == 0)
            return false;
        if (_exit is not null)
            return true;
        _exit = exit;
        var number = _answers.Next();
        _request.GET(Endpoints.TournamentStanding.Url, () =>
        {
            Apply(number);
            if (Standing is { FinishPlace: > 0 })
            {
                // Out or the winner: the player sees it, whichever table was in front.
                if (PokerTable is { } table && StaticInfo.TableObj.TryGetValue(table.TableKey, out var root))
                    root.SetActive(true);
                Invoke(nameof(Leave), FinishSeconds);
            }
            else
            {
                Leave(); // moved to another of the tournament's tables, or no answer
            }
        });
        return true;
    }

    public void Leave() => _exit?.Invoke();

    private void Apply(long number)
    {
        if (!_answers.IsCurrent(number))
            return;
        TournamentStanding standing;
        try
        {
            standing = FeltJson.Read(_request.results, FeltJsonContext.Default.TournamentStanding);
        }
        catch (JsonException exception)
        {
            DebugLog.Write("Standing not read: " + exception.Message);
            return;
        }

        _answers.Applied(number);
        Standing = standing;
        _nextLevelIn = standing.NextLevelIn;
        Redraw();
    }

    private void Redraw()
    {
        var standing = Standing;
        var playing = standing is { Level: > 0, State: TournamentState.Started or TournamentState.LateRegistration };
        SetActive(Bar, playing);
        if (playing)
        {
            Set(LevelText, Translation.Text(TranslationNames.LevelWord) + " " + Chips(standing!.Level));
            Set(BlindsText, Translation.Text(TranslationNames.BlindsWord) + " " + Chips(standing.SmallBlind) + "/" + Chips(standing.BigBlind)
                + (standing.Ante > 0 ? " · " + Translation.Text(TranslationNames.AnteWord) + " " + Chips(standing.Ante) : ""));
            Set(NextLevelText, standing.NextLevelIn > 0 ? Translation.Text(TranslationNames.NextLevelWord) + " " + Clock(_nextLevelIn) : "");
            Set(PlayersText, Translation.Text(TranslationNames.PlayersLeftWord) + " " + Chips(standing.PlayersLeft) + "/" + Chips(standing.Entrants));
            Set(PlaceText, standing.Place > 0 ? Translation.Text(TranslationNames.PlaceWord) + " " + Chips(standing.Place) : "");
            Set(AverageText, Translation.Text(TranslationNames.AverageStackWord) + " " + Chips(standing.AverageStack));
        }

        var finished = standing is { FinishPlace: > 0 };
        SetActive(FinishPanel, finished);
        if (!finished)
            return;
        Set(FinishText, FinishMessage.Place(standing!));
        Set(PrizeText, FinishMessage.Prize(standing!));
    }

    /// <summary>Minutes and seconds, rounded up: "2:05", and "0:00" once the level is due.</summary>
    public static string Clock(float seconds)
    {
        var whole = (int)Math.Ceiling(seconds);
        return (whole / 60).ToString(CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>A whole number with thin groups: "12 500".</summary>
    public static string Chips(int value) => value.ToString("#,0", CultureInfo.InvariantCulture).Replace(',', ' ');

    private static void Set(Text? text, string content)
    {
        if (text is not null && text.Content != content)
            text.Content = content;
    }

    private static void SetActive(Node? node, bool on)
    {
        if (node is not null && node.ActiveSelf != on)
            node.SetActive(on);
    }
}
