/*
 * Builds the leave confirmation and connects the seats' change-place controls. The opener shows
 * the dialog through Dialogs.Open, Cancel only hides it, and OK hides it and then calls the
 * table's Exit. The question and both button captions are stored in the table controller, which
 * can then change their wording.
 */
using Felt.Client.Art;
using Felt.Client.Table;
using Felt.Engine;
using Felt.Engine.Widgets;

namespace Felt.Client.Scenes.Table;

/// <summary>
/// The leave confirmation behind the leave button (its OK leaves the table), and the bindings of
/// every seat's three change-place controls.
/// </summary>
internal static class LeaveDialogBuilder
{
    public static Node Build(Node root, PokerTableController table, Button opener)
    {
        var layer = Box.Child(root, "Leave dialog", new(Left: 0, Top: 0, Width: 1280, Height: 720));
        var dialog = Dialogs.Backdrop(layer);
        opener.Clicked += () => Dialogs.Open(dialog);

        // Centred on the 1280 by 720 layer: 440 + 400 + 440 across and 262 + 196 + 262 down.
        var panel = Ui.Panel(dialog, "Panel", new(Left: 440, Top: 262, Width: 400, Height: 196));
        table.ExitText = Ui.Label(panel, "Question", "Are you sure you want to leave the table?", new(Left: 24, Top: 20, Width: 352, Height: 96),
            size: 17, Palette.TextMain,
            align: TextAlign.Center);
        table.ExitText.Wrap = true;
        var ok = Ui.Button(panel, "Ok", "Ok", new(Left: 60, Top: 134, Width: 130, Height: 42), ButtonStyle.Danger);
        ok.Clicked += () =>
        {
            dialog.SetActive(false);
            table.Exit();
        };
        var cancel = Ui.Button(panel, "Cancel", "Cancel", new(Left: 210, Top: 134, Width: 130, Height: 42));
        cancel.Clicked += () => dialog.SetActive(false);
        table.ExitOkBtnText = ok.Node.Find("Text")!.RequireBehaviour<Text>();
        table.ExitCancelBtnText = cancel.Node.Find("Text")!.RequireBehaviour<Text>();
        return dialog;
    }

    /// <summary>Seat views in physical order: each one's change-place control picks that position.</summary>
    public static void BindChangePlace(PokerTableController table)
    {
        // Players must be filled before this runs, and each call adds the handlers again, so a
        // second call would make one click act twice.
        for (var position = 0; position < table.Players.Count; position++)
        {
            var seat = table.Players[position];
            // A copy for the lambda: a for loop has one shared variable, so capturing position
            // would make every seat pass the final count, such as 6 with six seats.
            var physical = position;
            Bind(seat.ChangePlaceOpen, table.OpenChangePlace);
            Bind(seat.ChangePlaceClose, table.CloseChangePlace);
            Bind(seat.ChangePlaceChange, () => table.ChangePlace(physical));
        }

        static void Bind(Node? control, Action action)
        {
            // A seat without this control, or a control without a Button, is skipped silently.
            if (control?.GetBehaviour<Button>() is { } button)
                button.Clicked += action;
        }
    }
}
