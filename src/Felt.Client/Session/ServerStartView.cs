using Felt.Engine;
using Felt.Engine.Rendering;
using Felt.Engine.Widgets;

namespace Felt.Client.Session;

/// <summary>
/// Covers the login panel while the embedded game server starts (a busy indicator), and says
/// plainly in the window when it could not start; it goes away once the address is known.
/// </summary>
public sealed class ServerStartView : Behaviour
{
    public Node? Cover;
    public Node? Busy;
    public Text? Message;
    public string WaitingText = "Starting the game server…";
    public string FailedText = "The game server could not start: {0}";
    public Color WaitingColor = Color.White, FailedColor = Color.White;

    protected override void Update(float deltaTime)
    {
        var state = ServerAddress.Poll();
        Cover?.SetActive(state != ServerAddressState.Known);
        Busy?.SetActive(state == ServerAddressState.Waiting);
        if (Message is null)
            return;
        var failed = state == ServerAddressState.Failed;
        Message.Content = failed ? string.Format(FailedText, ServerAddress.Failure) : WaitingText;
        Message.Color = failed ? FailedColor : WaitingColor;
    }
}
