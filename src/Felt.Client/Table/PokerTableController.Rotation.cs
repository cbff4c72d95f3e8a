namespace Felt.Client.Table;

public sealed partial class PokerTableController
{
    private SeatRotation? _rotation;

    /// <summary>The turn of this screen's seat views, made on first use.</summary>
    internal SeatRotation Rotation => _rotation ??= new SeatRotation(TableKey, Players, SeatView, () =>
    {
        ForceUpdate();
        Redraw();
    });

    /// <inheritdoc cref="SeatRotation.ChangePlace"/>
    public void ChangePlace(int playerButtonNum) => Rotation.ChangePlace(playerButtonNum);

    /// <inheritdoc cref="SeatRotation.TurnOwnSeatToBottom"/>
    internal bool TurnOwnSeatToBottom() => Rotation.TurnOwnSeatToBottom();

    /// <inheritdoc cref="SeatRotation.OpenChangePlace"/>
    public void OpenChangePlace() => Rotation.OpenChangePlace();

    /// <inheritdoc cref="SeatRotation.CloseChangePlace"/>
    public void CloseChangePlace() => Rotation.CloseChangePlace();

    /// <summary>
    /// Draws the table again from the newest answer taken, never from the channel's last text,
    /// which may be an older answer that was dropped.
    /// </summary>
    internal void Redraw()
    {
        if (_table is { } newest)
            Reconcile(newest);
    }
}
