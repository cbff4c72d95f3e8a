using System.Text.Json.Serialization;
using Felt.Models;

/// <summary>The logged-in user's profile, polled by the lobby.</summary>
public sealed class UserInfo : IJsonOnDeserialized
{
    public string NickName = "";

    /// <summary>Avatar address.</summary>
    public string ImageUrl = "";

    public int Balance;

    /// <summary><see cref="ImageUrl"/> points to a picture of the user's own.</summary>
    public bool HasAvatar;

    public static UserInfo CreateFromJSON(string jsonString) =>
        FeltJson.Read(jsonString, FeltJsonContext.Default.UserInfo);

    void IJsonOnDeserialized.OnDeserialized()
    {
        NickName ??= "";
        ImageUrl ??= "";
    }
}
