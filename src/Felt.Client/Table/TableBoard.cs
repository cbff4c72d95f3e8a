using System.Numerics;
using Felt.Client.Session;
using Felt.Engine;
using Felt.Engine.Rendering;
using Felt.Engine.Widgets;
using Assets.Scripts.ViewModels;
using Quellin.Models.Enums.Player;
using TableState = Assets.Scripts.ViewModels.Table;

namespace Felt.Client.Table;

/// <summary>
/// The board: the five community cards, which fly from the deck and turn up as the answers bring
/// them. It is handed the cards' nodes and pictures, the deck point, the newest answer and the card
/// faces, and it keeps the cards' home places and whether a flight runs.
/// </summary>
public sealed class TableBoard(
    List<Node> cards,
    List<Image> images,
    Node? stockPoint,
    Func<TableState?> newest,
    Func<Card, Sprite?> faceOf,
    Func<Sprite?> back,
    Action beforeFlight)
{
    public const float FlightSeconds = 0.5f, FanSecondSeconds = 0.25f, FanThirdSeconds = 0.35f;

    /// <summary>Where each board card rests once dealt.</summary>
    internal List<Vector2> _tableCardStartPos = [];

    /// <summary>How many board cards the last dealt answer had.</summary>
    private int _tableCardsCount;

    /// <summary>Whether board cards are in flight; no new deal starts until they land.</summary>
    internal bool _animation;

    /// <summary>Takes the cards' present places as their homes.</summary>
    public void RememberHomes() => _tableCardStartPos = cards.Select(card => card.Position).ToList();

    /// <summary>Deals the board when the answer's card count changed and no animation runs.</summary>
    public void Deal(TableState table)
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
                for (var i = 0; i < 5 && i < cards.Count; i++)
                {
                    cards[i].Position = _tableCardStartPos[i];
                    cards[i].SetActive(false);
                }

                ChangeTableState(Stage.PotDistribution);
                break;
            case 3:
                foreach (var card in cards)
                    card.SetActive(false);
                ChangeTableState(Stage.Flop);
                break;
            case 4:
            case 5:
                for (var i = 0; i < count - 1; i++)
                {
                    cards[i].Position = _tableCardStartPos[i];
                    cards[i].SetActive(true);
                    images[i].Sprite = faceOf(table.Cards[i]) ?? throw new InvalidOperationException($"No picture for board card {i}");
                }

                ChangeTableState(count == 4 ? Stage.Turn : Stage.River);
                break;
        }
    }

    private void ChangeTableState(Stage animState)
    {
        beforeFlight();
        RememberHomes();
        _animation = true;
        switch (animState)
        {
            case Stage.Flop:
                foreach (var image in images)
                    image.Color = Color.White;
                for (var i = 0; i < 3; i++)
                {
                    var last = i == 2;
                    Fly(i, _tableCardStartPos[0], last ? FanFlop : null);
                }

                break;
            case Stage.Turn or Stage.River:
                var index = animState == Stage.Turn ? 3 : 4;
                if (newest() is { } table && index < table.Cards.Length)
                    images[index].Sprite = faceOf(table.Cards[index]) ?? back();
                Fly(index, _tableCardStartPos[index], Landed);
                break;
            case Stage.PotDistribution:
                HideAll();
                break;
        }
    }

    /// <summary>A board card flies from the deck, growing from a tenth of its size.</summary>
    private void Fly(int index, Vector2 target, Action? arrived)
    {
        var card = cards[index];
        card.Position = stockPoint?.Position ?? card.Position;
        card.LocalScale *= 0.1f;
        card.SetActive(true);
        card.ScaleTo(Vector2.One, FlightSeconds, Ease.OutQuad);
        card.MoveTo(target, FlightSeconds, Ease.OutQuad, arrived);
    }

    /// <summary>The flop cards turn up on arrival and fan out; with fewer cards in the answer now, those that exist turn.</summary>
    private void FanFlop()
    {
        var dealt = newest()?.Cards ?? [];
        for (var i = 0; i < 3 && i < dealt.Length; i++)
            images[i].Sprite = faceOf(dealt[i]) ?? back();
        cards[1].MoveTo(_tableCardStartPos[1], FanSecondSeconds, Ease.OutQuad);
        cards[2].MoveTo(_tableCardStartPos[2], FanThirdSeconds, Ease.OutQuad, Landed);
    }

    private void Landed() => _animation = false;

    private void HideAll()
    {
        try
        {
            for (var i = 0; i < 5; i++)
            {
                if (images[i] is not null)
                    cards[i].SetActive(false);
            }

            _animation = false;
        }
        catch (ArgumentOutOfRangeException exception)
        {
            DebugLog.Write(exception.Message);
        }
    }

    /// <summary>The board's cards in full colour again, after a winner's cards were picked out.</summary>
    public void Whiten(int count)
    {
        for (var i = 0; i < count && i < images.Count; i++)
            images[i].Color = Color.White;
    }

    /// <summary>New card faces: the board's cards of the answer are shown with them.</summary>
    public void ShowFaces(TableState table)
    {
        for (var i = 0; i < table.Cards.Length && i < images.Count; i++)
            images[i].Sprite = faceOf(table.Cards[i]) ?? back();
    }
}
