using System.Collections;
using System.Numerics;
using Felt.Engine;
using Felt.Engine.Widgets;
using Quellin.Models.Enums.Player;

namespace Felt.Client.Table;

public sealed partial class PokerTableController
{
    public const float DealSeconds = 0.1f;

    private TableBoard? _board;

    /// <summary>The board of this table, made on first use from the layout the scene builder handed over.</summary>
    internal TableBoard Board => _board ??= new TableBoard(TableCards, TableCardsImage, StockPoint, () => _table, FaceOf, () => Rubaha, UpdateTabs);

    internal bool _animation => Board._animation;
    internal List<Vector2> _tableCardStartPos => Board._tableCardStartPos;

    /// <summary>A new hand: every listed player's slots wait, then one card is dealt every 0.1 s, round by round.</summary>
    private void _showCardAnim()
    {
        if (_table is not { } table)
            return;
        foreach (var player in table.Players)
        {
            if (SeatView(player.SeatNumber) is not { } view)
                continue;
            foreach (var slot in view.PlayerLargeCards)
                slot.SetActive(false);
            for (var i = 0; i < view.LargeCardAnimHide.Count; i++)
                view.LargeCardAnimHide[i] = true;
        }

        _giveAllCards();
    }

    private void _giveAllCards()
    {
        if (_table is not { } table || Players.Count == 0)
            return;
        var slots = Players[0].LargeCardAnimHide.Count;
        for (var k = 0; k < slots; k++)
        {
            foreach (var player in table.Players)
            {
                if (SeatView(player.SeatNumber) is not { } view || k >= view.LargeCardAnimHide.Count || !view.LargeCardAnimHide[k])
                    continue;
                view.LargeCardAnimHide[k] = false;
                if (k < player.Cards.Length && player.Status == Status.InGame && k < view.PlayerLargeCards.Count)
                {
                    view.PlayerLargeCards[k].SetActive(true);
                    view.PlayerLargeCardsImg[k].Sprite = player.Cards[k].IsPublic ? FaceOf(player.Cards[k]) ?? Rubaha : Rubaha;
                }
                else if (k < view.PlayerLargeCards.Count)
                    view.PlayerLargeCards[k].SetActive(false);

                StartTask(WaitThenCall(DealSeconds, _giveAllCards));
                return;
            }
        }
    }

    /// <summary>Waits, then calls: the screen's small timer task.</summary>
    public static IEnumerator WaitThenCall(float seconds, Action action)
    {
        yield return Wait.Seconds(seconds);
        action();
    }

    public static void SetAlpha(Image sprite, float alpha) => sprite.Color = sprite.Color.WithAlpha(alpha);

    /// <summary>A screen shown again gives its poll the time to bring a fresh answer before it calls the table out of touch.</summary>
    protected override void OnEnable() => _lastAnswerAt = Host.Clock.Time;

    /// <summary>Hidden screens drop their tasks: slots still waiting to be dealt are released for the next answer.</summary>
    protected override void OnDisable()
    {
        // Dealing goes on only through the timer task, so once that is dropped the marks would
        // keep waiting.
        foreach (var seat in Players)
            seat.ReleaseHeldSlots();
        StopTurnSoundWhenHidden();
    }
}
