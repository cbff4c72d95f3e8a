/*
 * Brings a table screen into being and takes it down again: creation claims a key in the session's
 * shared dictionaries, and the first showing cuts an eight-seat layout to the table's size and
 * game. The position of a view in Players is its seat number less one, so the cut has to come
 * before anything that numbers, looks up or remembers places. After that, the polling code reaches
 * seats through SeatView and card pictures through FaceOf. The remaining methods push language,
 * avatar, balance, card faces and seat availability onto widgets, skipping those the layout lacks.
 */
using System.Globalization;
using System.Numerics;
using Felt.Client.Presentation;
using Felt.Client.Session;
using Felt.Engine.Rendering;
using Quellin.Models.Enums.Game;
using static Felt.Client.Session.StaticInfo;

namespace Felt.Client.Table;

public sealed partial class PokerTableController
{
    /// <summary>Creation: the screen takes the next table key, before it is first shown.</summary>
    protected override void Awake()
    {
        // The count before adding is the key, so with an empty list the screen gets 0 and the next
        // one 1.
        TableKey = TabkeKeys.Count;
        TabkeKeys.Add(TableKey);
        // -1 stands for no seat taken; LearnOwnSeat fills in the number only while it finds -1
        // here.
        SeatNum[TableKey] = -1;
        DebugLog.Write("TableKey " + TableKey.ToString(CultureInfo.InvariantCulture));
        DebugLog.Write(TableKey.ToString(CultureInfo.InvariantCulture));
        Instance = this;
        // The lambdas are read when a request needs them, so a ServerTableId set after creation
        // still counts.
        _request = new ServerRequest(this, RequestProfile.PokerTableController)
        {
            TableId = () => ServerTableId,
            IsShown = () => IsShown,
            ShowBusy = busy => loadingPanel?.SetActive(busy),
        };
        foreach (var seat in Players)
            seat.UpdateInfo();
    }

    /// <summary>Set-up, when the screen is first shown.</summary>
    protected override void Start()
    {
        SetUpChatPanel();
        LogMessages = [];
        StartChatPoll();
        InvokeRepeating(nameof(ChangeTimeSpanCounter), 1, 1);
        try
        {
            // Null keeps an unknown layout apart from a real eight-seat one, so that it can be
            // noted before eight is used.
            var layout = TableCountType.TryGetValue(TableKey, out var count) ? count : (PreferencePlayerCount?)null;
            var game = TableGameType.GetValueOrDefault(TableKey, GameType.HoldEm);
            if (layout is null)
                DebugLog.Write($"Table {ServerTableId} has no seat layout of 2, 6 or 8 places; it is drawn with eight seats");
            SetPreference(layout ?? PreferencePlayerCount.Eight, game);
        }
        catch (ArgumentOutOfRangeException exception)
        {
            // A layout or game that SetPreference does not know ends the set-up here: places, card
            // faces and the translation subscription below are not set.
            DebugLog.Write(exception.Message);
            return;
        }

        Board.RememberHomes();
        for (var i = 0; i < Players.Count; i++)
        {
            // Places are numbered after the cut, so they run from 1 without gaps and agree with
            // SeatView.
            Players[i].Place = i + 1;
            if (i + 1 == AutoSeat)
            {
                Players[i].AutoTakePlace();
                // Cleared once used, so the next screen to start does not take a seat by it too.
                AutoSeat = -1;
            }
        }

        // The order must follow the numeric values of the card's suit, because FaceOf uses the
        // suit as the index.
        _allCards = [Сlubs, Diamonds, Hearts, Spades];
        Tabs.RememberCutPlace();
        SetBalance(StaticInfo.Balance);
        UpdateTabs();
        UpdateUserAvatar();
        if (userName is not null)
            userName.Content = Name;
        Translation.OnTranslate += OnTranslateEvent;
        // Called once by hand, since the event only tells of later changes; it also asks for the
        // table's state.
        OnTranslateEvent();
        foreach (var seat in Players)
            seat.HideChangePlaceControls();
    }

    protected override void OnDestroy()
    {
        // The event would otherwise keep calling a destroyed screen; removing a handler that was
        // never added does nothing.
        Translation.OnTranslate -= OnTranslateEvent;
        // A screen created later has already put itself here and must stay.
        if (Instance == this)
            Instance = null;
    }

    /// <summary>Cuts the eight seat views to the table's layout and the hole-card slots to the game's count.</summary>
    public void SetPreference(PreferencePlayerCount playerCount, GameType type)
    {
        // The indexes below count on all eight views being present, so this can run only once for
        // a screen.
        switch (playerCount)
        {
            case PreferencePlayerCount.Eight:
                break;
            case PreferencePlayerCount.Six:
                // Two neighbours become one view midway between them, on each side of the table.
                // Views 0, 2, 3, 4, 6 and 7 remain and become seats 1 to 6.
                Players[2].Node.Position = (Players[1].Node.Position + Players[2].Node.Position) / 2;
                Players[1].Node.SetActive(false);
                Players[6].Node.Position = (Players[5].Node.Position + Players[6].Node.Position) / 2;
                Players[5].Node.SetActive(false);
                // The higher index goes first; removing 1 first would move view 5 to index 4.
                Players.RemoveAt(5);
                Players.RemoveAt(1);
                break;
            case PreferencePlayerCount.Two:
                // Descending, so each removal leaves the indexes still to come unchanged; views 0
                // and 4 remain as seats 1 and 2.
                foreach (var index in new[] { 7, 6, 5, 3, 2, 1 })
                {
                    Players[index].Node.SetActive(false);
                    Players.RemoveAt(index);
                }

                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(playerCount), playerCount, null);
        }

        switch (type)
        {
            case GameType.HoldEm:
                _isPineaple = false;
                foreach (var seat in Players)
                {
                    seat.RemoveCardSlot(3);
                    seat.RemoveCardSlot(0);
                    seat.UpdateInfo();
                }

                break;
            case GameType.Omaha:
                _isPineaple = false;
                break;
            case GameType.Pineapple:
                _isPineaple = true;
                foreach (var seat in Players)
                {
                    // Measured before the first slot goes, then half of it re-centres the rest:
                    // slots at 0, 40, 80 and 120 lose the first, and 40, 80 and 120 move to 20, 60
                    // and 100, centred on 60 as before.
                    var spacing = seat.PlayerLargeCards[1].Position.X - seat.PlayerLargeCards[0].Position.X;
                    seat.RemoveCardSlot(0);
                    seat.UpdateInfo();
                    foreach (var slot in seat.PlayerLargeCards)
                        slot.Position -= new Vector2(spacing * 0.5f, 0);
                }

                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(type), type, null);
        }
    }

    /// <summary>Asks for a fresh state and sets the screen's captions in the current language.</summary>
    public void OnTranslateEvent()
    {
        // Action names on the seats are translated while drawing, so they change language only
        // with a new answer.
        RequestState();
        foreach (var seat in Players)
            seat.SetCaptions();
        SetText(ExitText, TranslationNames.ExitText);
        SetText(ExitOkBtnText, TranslationNames.Ok);
        SetText(ExitCancelBtnText, TranslationNames.Cancel);
        SetText(BankText, TranslationNames.Bank);
        SetText(ReconnectingText, TranslationNames.Reconnecting);
        SetText(LeavingText, TranslationNames.LeaveAfterHand);
    }

    /// <summary>New card faces; the board is redrawn now, the hole cards with the next answer.</summary>
    public void ChangeCard(Sprite[] spades, Sprite[] clubs, Sprite[] hearts, Sprite[] diamonds)
    {
        _allCards = [clubs, diamonds, hearts, spades];
        if (_table is not null)
            Board.ShowFaces(_table);
    }

    /// <summary>
    /// Allowing seats again only sets the flag; refusing also withdraws the offer on each seat
    /// except the given player's, and a null player exempts none.
    /// </summary>
    public void ChangeCanSeatTable(bool can, TablePlayerModel? player)
    {
        CanSeatTable = can;
        if (can)
            return;
        foreach (var seat in Players)
        {
            if (seat != player)
                seat.CanTakeSeat(false);
        }
    }

    public void UpdateUserAvatar()
    {
        // Until the profile brings a picture, the layout's default avatar stays.
        if (Avatar is null)
            return;
        if (userAvatar is not null)
            userAvatar.Sprite = Avatar;
        var seat = SeatNum.GetValueOrDefault(TableKey, -1);
        // A seat number without a view, or a view without an avatar image, is passed over.
        if (seat != -1 && SeatView(seat) is { AvatarImage: { } image })
            image.Sprite = Avatar;
    }

    public void SetBalance(int balance)
    {
        if (Balance is not null)
            Balance.Content = balance.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The seat view of a server seat number, or null when the layout has no view for it.</summary>
    public TablePlayerModel? SeatView(int seatNumber) =>
        seatNumber >= 1 && seatNumber <= Players.Count ? Players[seatNumber - 1] : null;

    /// <summary>The face of a card by suit and rank, or null when the faces have no picture for it.</summary>
    public Sprite? FaceOf(Assets.Scripts.ViewModels.Card card)
    {
        var suit = (int)card.Suit;
        var rank = (int)card.Rank;
        // Both indexes are checked against the loaded faces, so a card out of range gives null,
        // and dealing then shows the card back.
        return suit >= 0 && suit < _allCards.Length && rank >= 0 && rank < _allCards[suit].Length ? _allCards[suit][rank] : null;
    }

    private static void SetText(Felt.Engine.Widgets.Text? text, TranslationNames key)
    {
        if (text is not null)
            text.Content = Translation.Text(key);
    }
}
