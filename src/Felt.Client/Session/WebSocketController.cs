using Felt.Engine;

namespace Felt.Client.Session;

/// <summary>
/// The event sink of a WebSocket client. No client is ever created, so none of these callbacks is
/// reached in a run; each only names itself in the debug log, the error callback in the error log.
/// </summary>
public abstract class WebSocketController : Behaviour
{
    private string _username = "";
    private string _password = "";

    /// <summary>Keeps the user name and password a connection would sign in with, and returns this sink.</summary>
    public WebSocketController Credentials(string username, string password)
    {
        _username = username;
        _password = password;
        return this;
    }

    /// <summary>Whether sign-in values were handed over; the values themselves never leave this object.</summary>
    protected bool HasCredentials => _username.Length > 0 || _password.Length > 0;

    public void OnOpen() => DebugLog.Write(nameof(OnOpen));

    public void OnClose() => DebugLog.Write(nameof(OnClose));

    public void OnMessage(string message) => DebugLog.Write(nameof(OnMessage));

    /// <summary>Base64 data, as a phone's client delivers binary frames.</summary>
    public void OnBase64Data(string data) => DebugLog.Write(nameof(OnBase64Data));

    public void OnBinaryData(byte[] data) => DebugLog.Write(nameof(OnBinaryData));

    public void OnError(string error) => DebugLog.Log.Error(nameof(OnError));
}
