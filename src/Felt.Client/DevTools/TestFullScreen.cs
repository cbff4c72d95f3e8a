using Felt.Engine;
using Felt.Engine.Input;

namespace Felt.Client.DevTools;

/// <summary>
/// A developer's aid: the space bar puts the window into full screen, with no way back through
/// this aid. A space typed into a text field is text, not this key.
/// </summary>
public sealed class TestFullScreen : Behaviour
{
    protected override void Update(float deltaTime)
    {
        if (Host.Input.GetKeyDown(Key.Space) && !Host.Input.IsTextFieldFocused)
            SetFullScreen();
    }

    public void SetFullScreen() => Host.Services.Screen.FullScreen = true;
}
