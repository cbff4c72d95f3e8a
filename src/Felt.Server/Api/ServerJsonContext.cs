using System.Text.Json.Serialization;

namespace Felt.Server.Api;

/// <summary>The error body of RFC 6749 section 5.2; the member names are the RFC's.</summary>
internal sealed record OAuthError(
    [property: JsonPropertyName("error")] string Error,
    [property: JsonPropertyName("error_description")] string Description);

/// <summary>Answers the server writes that are not wire records shared with the client.</summary>
[JsonSerializable(typeof(OAuthError))]
internal sealed partial class ServerJsonContext : JsonSerializerContext;
