using System.Globalization;
using Felt.Client.Presentation;
using Felt.Engine.Widgets;

namespace Felt.Client.Table;

/// <summary>The Add time button says how much extra time is left to take ("Add time +15 s"), as the offer tells it.</summary>
public static class ExtraTimeCaption
{
    /// <summary>The caption for the seconds offered; an offer without seconds reads plain "Add time".</summary>
    public static string Of(double seconds) => seconds >= 1
        ? string.Format(CultureInfo.InvariantCulture, Translation.Text(TranslationNames.AddTimeSeconds), Math.Floor(seconds))
        : Translation.Text(TranslationNames.AddTime);

    public static void Show(Button? button, double seconds)
    {
        if (button?.Node.Find("Text")?.GetBehaviour<Text>() is { } caption && Of(seconds) is var text && caption.Content != text)
            caption.Content = text;
    }
}
