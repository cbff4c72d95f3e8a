using System.Collections;
using Felt.Engine;
using Felt.Engine.Rendering;
using Felt.Engine.Widgets;

namespace Felt.Client.Presentation.Widgets;

/// <summary>
/// A busy indicator that shows itself only after <see cref="animDelay"/> seconds, so a short wait
/// causes no flicker: the delay is a task of the panel, which ends if the panel is hidden first.
/// </summary>
public sealed class LoadingPanel : Behaviour
{
    private bool _running;

    public Image? background;
    public Image? loadingImage;
    public Sprite[] animationSprites = [];
    public float animDelay = 0.5f;
    public float updateTime = FrameAnimation.FrameSeconds;
    public int currentFrame;

    public bool IsAnimating => _running;

    protected override void OnEnable()
    {
        currentFrame = 0;
        SetImagesShown(false);
        StartTask(ShowAfterDelay());
    }

    protected override void OnDisable()
    {
        SetImagesShown(false);
        _running = false;
    }

    protected override void Update(float deltaTime)
    {
        if (_running)
            FrameAnimation.Step(loadingImage, animationSprites, ref currentFrame, ref updateTime, deltaTime);
    }

    private IEnumerator ShowAfterDelay()
    {
        yield return Wait.Seconds(animDelay);
        _running = true;
        SetImagesShown(true);
    }

    private void SetImagesShown(bool shown)
    {
        loadingImage?.Node.SetActive(shown);
        background?.Node.SetActive(shown);
    }
}
