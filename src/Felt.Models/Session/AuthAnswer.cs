using System.Text.Json.Serialization;
using Felt.Models;

namespace Assets.Scripts;

/// <summary>The token endpoint's answer; the member names are the OAuth 2 ones.</summary>
public sealed class AuthAnswer : IJsonOnDeserialized
{
    public string access_token = "";
    public string token_type = "";

    /// <summary>A text, not a number, on this server's wire.</summary>
    public string expires_in = "";

    public static AuthAnswer CreateFromJSON(string jsonString) =>
        FeltJson.Read(jsonString, FeltJsonContext.Default.AuthAnswer);

    void IJsonOnDeserialized.OnDeserialized()
    {
        access_token ??= "";
        token_type ??= "";
        expires_in ??= "";
    }
}
