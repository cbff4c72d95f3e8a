using Felt.Engine.Rendering;
using Felt.Engine.Widgets;

namespace Felt.Client.Presentation.Widgets;

/// <summary>
/// Steps through pictures at most 40 times a second, looping: while time is left it only counts
/// down; then it wraps the frame number, shows that picture and waits 0.025 s again.
/// </summary>
internal static class FrameAnimation
{
    public const float FrameSeconds = 0.025f;

    public static void Step(Image? image, IReadOnlyList<Sprite> pictures, ref int frame, ref float timeLeft, float deltaTime)
    {
        if (timeLeft > 0)
        {
            timeLeft -= deltaTime;
            return;
        }

        if (frame >= pictures.Count)
            frame = 0;
        if (image is not null && frame < pictures.Count)
            image.Sprite = pictures[frame];
        frame++;
        timeLeft = FrameSeconds;
    }
}
