using System.Text.Json.Serialization;
using Felt.Models;

namespace Assets.Scripts;

/// <summary>
/// One error or exception line of the client's own log, as uploaded. The uploader that builds
/// these is a client screen element, so the records sit beside it in its namespace rather than
/// inside it: the server reads them too and cannot depend on the client.
/// </summary>
public sealed class LogResponce : IJsonOnDeserialized
{
    /// <summary>The log severity as a decimal number in text: "0" error, "4" exception.</summary>
    public string LogType = "";

    public string StackTrace = "";
    public string Message = "";

    void IJsonOnDeserialized.OnDeserialized()
    {
        LogType ??= "";
        StackTrace ??= "";
        Message ??= "";
    }
}

/// <summary>One upload batch; a list because the uploader appends to it line by line.</summary>
public sealed class ListColl : IJsonOnDeserialized
{
    public List<LogResponce> logs = [];

    void IJsonOnDeserialized.OnDeserialized() => logs = ReadRules.Items(logs);
}
