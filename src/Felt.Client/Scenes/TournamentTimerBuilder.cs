using Felt.Client.Art;
using Felt.Client.Lobby;
using Felt.Client.Presentation;
using Felt.Engine;
using Felt.Engine.Widgets;

namespace Felt.Client.Scenes;

/// <summary>
/// The countdown to a tournament's start: a centred panel reading "Starts in" over the minutes and
/// seconds. The countdown's owner stays active while its view is hidden, so hiding the view never
/// ends the countdown by itself.
/// </summary>
public static class TournamentTimerBuilder
{
    public const float Width = 360, Height = 150;

    public static TournamentTimer Build(Node root, TranslatedCaptions captions)
    {
        var holder = Box.Fill(root, "TournamentTimer");
        var timer = holder.AddBehaviour<TournamentTimer>();
        var view = Ui.Panel(holder, "TimerView", new(Left: (root.Size.X - Width) / 2, Top: (root.Size.Y - Height) / 2, Width: Width, Height: Height));
        captions.Bind(Ui.Label(view, "Caption", "STARTS IN", new(Left: 0, Top: 18, Width: Width, Height: 24), size: 14, Palette.TextDim, bold: true,
            TextAlign.Center),
            TranslationNames.StartsIn, upper: true);
        timer.text = Ui.Label(view, "Text", "", new(Left: 0, Top: 50, Width: Width, Height: 72), size: 44, Palette.Gold, bold: true,
            TextAlign.Center);
        view.SetActive(false);
        timer.timerViewObject = view;
        return timer;
    }
}
