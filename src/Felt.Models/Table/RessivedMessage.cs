/*
 * Holds one chat message parsed from JSON, whose texts are never left null by a read, though its
 * date may be.
 */
using System.Text.Json.Serialization;
using Felt.Models;

/// <summary>One chat message of a table.</summary>
public sealed class RessivedMessage : IJsonOnDeserialized
{
    public string Id = "";
    public string Text = "";
    /// <summary>
    /// Not touched by OnDeserialized, so null means the date was missing or sent as null.
    /// </summary>
    public DateTime? Date;
    public string TableId = "";
    public string UserId = "";
    public string NickName = "";

    public static RessivedMessage CreateFromJSON(string jsonString) =>
        FeltJson.Read(jsonString, FeltJsonContext.Default.RessivedMessage);

    void IJsonOnDeserialized.OnDeserialized()
    {
        Id ??= "";
        Text ??= "";
        TableId ??= "";
        UserId ??= "";
        NickName ??= "";
    }
}
