using Felt.Engine;
using Felt.Engine.Rendering;
using Felt.Engine.Widgets;

namespace Felt.Client.Presentation.Widgets;

/// <summary>A busy animation without delay; it starts at picture 1 and shows picture 0 after the first pass.</summary>
public sealed class Loading : Behaviour
{
    public Image? CurrentImage;
    public Sprite[] Animations = [];
    private int _currentFrame = 1;
    private float _updateTime;

    protected override void Update(float deltaTime) =>
        FrameAnimation.Step(CurrentImage, Animations, ref _currentFrame, ref _updateTime, deltaTime);
}
