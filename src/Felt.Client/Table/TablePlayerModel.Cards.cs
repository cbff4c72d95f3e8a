using Assets.Scripts.ViewModels;
using Felt.Engine.Rendering;
using Quellin.Models.Enums.Player;

namespace Felt.Client.Table;

public sealed partial class TablePlayerModel
{
    public const float ChosenCardRise = 20;

    /// <summary>Before each state: no player block, no hole cards, no card to choose.</summary>
    internal void ResetForState()
    {
        ActivePlayer(false);
        foreach (var card in PlayerLargeCards)
            card.SetActive(false);
        CanChooseCard = false;
    }

    internal void ForgetFoldedCards()
    {
        _playerCardsBeforeFold.Clear();
        _imagesOfCardsBeforeFold.Clear();
    }

    internal void WhitenCards()
    {
        // Only the colour channels are replaced, so a card dimmed through its alpha stays dimmed.
        foreach (var image in PlayerLargeCardsImg)
            image.Color = image.Color with { R = 255, G = 255, B = 255 };
    }

    internal void HideChangePlaceControls()
    {
        ChangePlaceOpen?.SetActive(false);
        ChangePlaceClose?.SetActive(false);
        ChangePlaceChange?.SetActive(false);
    }

    private bool _arrangedAsOwn;

    /// <summary>Large cards on the player's own seat, small ones elsewhere; laid out again only when that changes.</summary>
    internal void ShowAsOwnSeat(bool own)
    {
        if (own == _arrangedAsOwn)
            return;
        _arrangedAsOwn = own;
        ArrangeCards?.Invoke(own);
    }

    /// <summary>Show cards while the own folded hand lies face down, Hide cards while it lies face up.</summary>
    protected override void Update(float deltaTime)
    {
        var folded = _playerCardsBeforeFold.Count > 0;
        if (ShowCardsBtn is { } show && show.ActiveSelf != (folded && !showCards))
            show.SetActive(folded && !showCards);
        if (HideCardsBtn is { } hide && hide.ActiveSelf != (folded && showCards))
            hide.SetActive(folded && showCards);
    }

    /// <summary>Draws this seat's hole cards from the player's cards in the answer.</summary>
    internal void ShowHoleCards(Player player, PokerTableController table)
    {
        ShowAsOwnSeat(player.SeatNumber == Felt.Client.Session.StaticInfo.SeatNum.GetValueOrDefault(table.TableKey, -1));
        var cards = player.Cards;
        var inGame = player.Status == Status.InGame;
        for (var k = 0; k < PlayerLargeCards.Count && k < PlayerLargeCardsImg.Count; k++)
        {
            var slot = PlayerLargeCards[k];
            var image = PlayerLargeCardsImg[k];
            var inPlay = k < cards.Length && inGame;
            var held = k < LargeCardAnimHide.Count && LargeCardAnimHide[k];
            slot.SetActive(inPlay && !held);

            if (k < cards.Length && cards[k].IsPublic)
            {
                var face = table.FaceOf(cards[k]);
                if (!inPlay && !held)
                {
                    // A known card of a player out of the hand: kept, shown dimmed with the back unless asked.
                    if (!_playerCardsBeforeFold.Contains(slot))
                        _playerCardsBeforeFold.Add(slot);
                    if (face is not null && !_imagesOfCardsBeforeFold.Contains(face))
                    {
                        _imagesOfCardsBeforeFold.Add(face);
                        image.Sprite = table.Rubaha;
                        PokerTableController.SetAlpha(image, 0.5f);
                    }

                    slot.SetActive(true);
                    if (!showCards)
                        image.Sprite = table.Rubaha;
                    continue;
                }

                PokerTableController.SetAlpha(image, 1f);
            }

            if (!inPlay)
            {
                if (!showCards)
                    image.Sprite = table.Rubaha;
                continue;
            }

            image.Sprite = cards[k].IsPublic ? table.FaceOf(cards[k]) ?? table.Rubaha : table.Rubaha;
        }
    }

    /// <summary>Chooses or unchooses a hole card to discard in Pineapple.</summary>
    public void CardUp(int cardID)
    {
        if (!CanChooseCard || cardID < 0 || cardID >= _choosenCards.Count || cardID >= PlayerLargeCards.Count)
            return;
        if (PlayerInput?.DiscardButton is { } discard && !discard.ActiveSelf)
            return;
        // Only one card can be up: with card 0 raised, a click on card 1 does nothing until card 0
        // is lowered.
        var otherChosen = _choosenCards.Where((chosen, i) => chosen && i != cardID).Any();
        if (otherChosen)
            return;
        _choosenCards[cardID] = !_choosenCards[cardID];
        var chosen = _choosenCards[cardID];
        if (PlayerInput is not null)
        {
            PlayerInput.TableModel = this;
            // CardSend follows the raised card: clicking card 2 sets 2, clicking it again sets -1
            // for no choice.
            PlayerInput.CardSend = chosen ? cardID : -1;
        }

        PlayerLargeCards[cardID].LocalPosition += new System.Numerics.Vector2(0, chosen ? ChosenCardRise : -ChosenCardRise);
    }

    public void ShowCard()
    {
        showCards = true;
        for (var i = 0; i < _playerCardsBeforeFold.Count; i++)
        {
            _playerCardsBeforeFold[i].SetActive(true);
            // The picture is found through the slot, while the face comes from the same position
            // in the other before-fold list.
            if (i < _imagesOfCardsBeforeFold.Count && ImageOf(_playerCardsBeforeFold[i]) is { } image)
                image.Sprite = _imagesOfCardsBeforeFold[i];
        }
    }

    public void ShowRubaha()
    {
        showCards = false;
        foreach (var card in _playerCardsBeforeFold)
        {
            card.SetActive(true);
            if (ImageOf(card) is { } image)
                image.Sprite = PokerTable?.Rubaha;
        }
    }

    private Felt.Engine.Widgets.Image? ImageOf(Felt.Engine.Node card)
    {
        var index = PlayerLargeCards.IndexOf(card);
        // Null when the slot is no longer listed, for example after RemoveCardSlot.
        return index >= 0 && index < PlayerLargeCardsImg.Count ? PlayerLargeCardsImg[index] : null;
    }

    /// <summary>Empties the discard choice (after a discard was sent or a new state arrived).</summary>
    public void ClearChoice()
    {
        for (var i = 0; i < _choosenCards.Count && i < PlayerLargeCards.Count; i++)
        {
            // Only raised cards are moved down; lowering the others would shift them by 20 on each
            // call.
            if (!_choosenCards[i])
                continue;
            _choosenCards[i] = false;
            PlayerLargeCards[i].LocalPosition -= new System.Numerics.Vector2(0, ChosenCardRise);
        }
    }

    /// <summary>A screen hidden while dealing releases the slots still waiting, so the next answer shows them.</summary>
    internal void ReleaseHeldSlots()
    {
        for (var i = 0; i < LargeCardAnimHide.Count; i++)
            LargeCardAnimHide[i] = false;
    }
}
