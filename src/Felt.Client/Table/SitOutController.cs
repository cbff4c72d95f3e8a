using Felt.Client.Presentation;
using Felt.Client.Session;
using Felt.Engine;
using Felt.Engine.Rendering;
using Felt.Engine.Widgets;
using Quellin.Models.Enums.Player;
using PlayerRecord = Assets.Scripts.ViewModels.Player;

namespace Felt.Client.Table;

/// <summary>
/// Sitting out at one table: the "Sit out next hand" toggle, "I'm back" (posting the big blind or,
/// as an option, waiting for it), the notice of why the player sits out or what the seat waits for,
/// and every sitting-out seat dimmed with its word. The server decides: the controls follow the
/// newest answer, and a request only asks.
/// </summary>
public sealed class SitOutController : Behaviour
{
    public PokerTableController? PokerTable;
    public Toggle? SitOutToggle;
    public Button? BackButton;
    public Toggle? WaitForBigBlindToggle;

    /// <summary>Why the player sits out, or what the seat waits for.</summary>
    public Text? Notice;

    private ServerRequest _request = null!;

    /// <summary>The first state request whose answer tells what came of the player's ask (0: nothing asked; max: no answer yet).</summary>
    private long _freshFrom;

    /// <summary>The toggle keeps what the player chose until an answer asked for after the request's own is applied.</summary>
    private bool Asking => _freshFrom != 0 && (PokerTable?.NewestStateApplied ?? long.MaxValue) < _freshFrom;

    private static readonly Color Dimmed = Color.White.WithAlpha(0.5f);

    /// <summary>What the controls were last drawn from; they are drawn again only when some of it changed.</summary>
    private (object? Table, long Redraws, long Applied, int Seat, bool Leaving, long FreshFrom) _drawnFrom;

    protected override void Awake()
    {
        _request = new ServerRequest(this, RequestProfile.PlayerInputController with { SurvivesHiding = true })
        {
            TableId = () => PokerTable?.ServerTableId ?? "",
        };
        if (SitOutToggle is { } toggle)
            toggle.ValueChanged += on => Ask(on ? Endpoints.SitOutNextHandOn : Endpoints.SitOutNextHandOff);
        if (BackButton is { } back)
            back.Clicked += () => Ask(WaitForBigBlindToggle is { IsOn: true } ? Endpoints.BackWaitingForBigBlind : Endpoints.BackPostingBigBlind);
        Translation.OnTranslate += OnTranslate;
        OnTranslate();
        Show(null);
    }

    protected override void OnDestroy() => Translation.OnTranslate -= OnTranslate;

    private void OnTranslate()
    {
        _drawnFrom = default;
        SetCaption(SitOutToggle, TranslationNames.SitOutNextHand);
        SetCaption(BackButton, TranslationNames.ImBack);
        SetCaption(WaitForBigBlindToggle, TranslationNames.WaitForBigBlindOption);
        foreach (var seat in PokerTable?.Players ?? [])
        {
            if (seat.SitOutText is { } word)
                word.Content = Translation.Text(TranslationNames.SittingOut);
        }
    }

    private static void SetCaption(Behaviour? widget, TranslationNames key)
    {
        if (widget?.Node.GetBehaviourInChildren<Text>(includeInactive: true) is { } text)
            text.Content = Translation.Text(key);
    }

    protected override void Update(float deltaTime)
    {
        if (PokerTable?._table is not { } table)
            return;
        // An answer taken, the table redrawn, the own seat or a leave or an ask changed: the only times the controls can change.
        var from = (table, PokerTable.Redraws, PokerTable.NewestStateApplied, StaticInfo.SeatNum.GetValueOrDefault(PokerTable.TableKey, -1),
            PokerTable.LeavesAfterHand, _freshFrom);
        if (from == _drawnFrom)
            return;
        _drawnFrom = from;
        Show(OwnRecord(table));
        foreach (var player in table.Players)
        {
            if (PokerTable.SeatView(player.SeatNumber) is { } view)
                ShowSeat(view, player.SeatStatus == SeatStatus.SittingOut);
        }
    }

    /// <summary>The player's own record at this table; null when only watching or on the way out.</summary>
    private PlayerRecord? OwnRecord(Assets.Scripts.ViewModels.Table table)
    {
        var seat = StaticInfo.SeatNum.GetValueOrDefault(PokerTable!.TableKey, -1);
        if (seat == -1 || PokerTable.LeavesAfterHand)
            return null;
        if (table.ActionPlayer is { Id.Length: > 0 } me && me.SeatNumber == seat)
            return me;
        return table.Players.FirstOrDefault(p => p.SeatNumber == seat);
    }

    private void Show(PlayerRecord? me)
    {
        var sittingOut = me?.SeatStatus == SeatStatus.SittingOut;
        SetActive(SitOutToggle?.Node, me is not null && !sittingOut);
        SetActive(BackButton?.Node, sittingOut);
        SetActive(WaitForBigBlindToggle?.Node, sittingOut);
        if (!Asking && SitOutToggle is { } toggle && me is not null && toggle.IsOn != me.SitsOutNextHand)
            toggle.SetIsOnWithoutNotify(me.SitsOutNextHand);

        TranslationNames? notice = me switch
        {
            { SeatStatus: SeatStatus.SittingOut, SitOutReason: SitOutReason.MissedTurns } => TranslationNames.SatOutAfterMissedTurns,
            { SeatStatus: SeatStatus.WaitingForHand } => TranslationNames.WaitingForHand,
            { SeatStatus: SeatStatus.WaitingForBigBlind } => TranslationNames.WaitingForBigBlind,
            _ => null,
        };
        if (Notice is null)
            return;
        SetActive(Notice.Node, notice is not null);
        if (notice is { } key && Translation.Text(key) is var text && Notice.Content != text)
            Notice.Content = text;
    }

    private static void ShowSeat(TablePlayerModel view, bool sittingOut)
    {
        SetActive(view.SitOutText?.Node, sittingOut);
        if (view.NickName?.Node.Parent is { } block)
            block.Tint = sittingOut ? Dimmed : Color.White;
    }

    private static void SetActive(Node? node, bool on)
    {
        if (node is not null && node.ActiveSelf != on)
            node.SetActive(on);
    }

    private void Ask(Endpoint endpoint)
    {
        _freshFrom = long.MaxValue;
        _request.POST(endpoint.Url, ServerRequest.EmptyForm, () =>
        {
            _freshFrom = PokerTable is { } shown ? shown.StateRequestsSent + 1 : 0;
            if (PokerTable is { } table)
            {
                table.BlockQueryGetTableState = false;
                if (table.IsShown)
                    table.RequestState();
            }
        });
    }
}
