using System.Collections;
using System.Numerics;
using Felt.Client.Session;
using Felt.Engine;
using Felt.Engine.Rendering;
using Felt.Engine.Widgets;
using Quellin.Models.Enums.Player;
using TableState = Assets.Scripts.ViewModels.Table;

namespace Felt.Client.Table;

public sealed partial class PokerTableController
{
    public const float FlightSeconds = 0.5f, FanSecondSeconds = 0.25f, FanThirdSeconds = 0.35f, DealSeconds = 0.1f;

    /// <summary>The last step of every answer: deals the board when its card count changed and no animation runs.</summary>
    private void BoardStep(TableState table)
    {
        if (_animation)
            return;
        var count = table.Cards.Length;
        if (count == _tableCardsCount)
            return;
        _tableCardsCount = count;
        switch (count)
        {
            case 0:
                for (var i = 0; i < 5 && i < TableCards.Count; i++)
                {
                    TableCards[i].Position = _tableCardStartPos[i];
                    TableCards[i].SetActive(false);
                }

                _changeTableState(Stage.PotDistribution);
                break;
            case 3:
                foreach (var card in TableCards)
                    card.SetActive(false);
                _changeTableState(Stage.Flop);
                break;
            case 4:
            case 5:
                for (var i = 0; i < count - 1; i++)
                {
                    TableCards[i].Position = _tableCardStartPos[i];
                    TableCards[i].SetActive(true);
                    TableCardsImage[i].Sprite = FaceOf(table.Cards[i]) ?? throw new InvalidOperationException($"No picture for board card {i}");
                }

                _changeTableState(count == 4 ? Stage.Turn : Stage.River);
                break;
        }
    }

    public void _changeTableState(Stage animState)
    {
        RestartTableCardsStartPositions();
        _animation = true;
        switch (animState)
        {
            case Stage.Flop:
                foreach (var image in TableCardsImage)
                    image.Color = Color.White;
                for (var i = 0; i < 3; i++)
                {
                    var last = i == 2;
                    Fly(i, _tableCardStartPos[0], last ? _secondAnimTableCardFlop : null);
                }

                break;
            case Stage.Turn or Stage.River:
                var index = animState == Stage.Turn ? 3 : 4;
                if (_table is { } table && index < table.Cards.Length)
                    TableCardsImage[index].Sprite = FaceOf(table.Cards[index]) ?? Rubaha;
                Fly(index, _tableCardStartPos[index], _animEnded);
                break;
            case Stage.PotDistribution:
                _hideAllTableCards();
                break;
        }
    }

    /// <summary>A board card flies from the deck, growing from a tenth of its size.</summary>
    private void Fly(int index, Vector2 target, Action? arrived)
    {
        var card = TableCards[index];
        card.Position = StockPoint?.Position ?? card.Position;
        card.LocalScale *= 0.1f;
        card.SetActive(true);
        card.ScaleTo(Vector2.One, FlightSeconds, Ease.OutQuad);
        card.MoveTo(target, FlightSeconds, Ease.OutQuad, arrived);
    }

    /// <summary>The flop cards turn up on arrival and fan out; with fewer cards in the answer now, those that exist turn.</summary>
    public void _secondAnimTableCardFlop()
    {
        var cards = _table?.Cards ?? [];
        for (var i = 0; i < 3 && i < cards.Length; i++)
            TableCardsImage[i].Sprite = FaceOf(cards[i]) ?? Rubaha;
        TableCards[1].MoveTo(_tableCardStartPos[1], FanSecondSeconds, Ease.OutQuad);
        TableCards[2].MoveTo(_tableCardStartPos[2], FanThirdSeconds, Ease.OutQuad, _animEnded);
    }

    public void _animEnded() => _animation = false;

    public void RestartTableCardsStartPositions()
    {
        UpdateTabs();
        _tableCardStartPos = TableCards.Select(card => card.Position).ToList();
    }

    public void _hideAllTableCards()
    {
        try
        {
            for (var i = 0; i < 5; i++)
            {
                if (TableCardsImage[i] is not null)
                    TableCards[i].SetActive(false);
            }

            _animation = false;
        }
        catch (ArgumentOutOfRangeException exception)
        {
            DebugLog.Write(exception.Message);
        }
    }

    /// <summary>A new hand: every listed player's slots wait, then one card is dealt every 0.1 s, round by round.</summary>
    public void _showCardAnim()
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

    public void _giveAllCards()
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
        foreach (var seat in Players)
            seat.ReleaseHeldSlots();
        StopTurnSoundWhenHidden();
    }
}
