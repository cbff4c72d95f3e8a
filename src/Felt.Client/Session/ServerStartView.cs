using Felt.Engine;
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

    protected override void Update(float deltaTime)
    {
        var state = ServerAddress.Poll();
        Cover?.SetActive(state != ServerAddressState.Known);
        Busy?.SetActive(state == ServerAddressState.Waiting);
        if (Message is not null)
            Message.Content = state == ServerAddressState.Failed ? string.Format(FailedText, ServerAddress.Failure) : WaitingText;
    }
}
