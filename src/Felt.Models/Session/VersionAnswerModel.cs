/*
 * Carries a version text and an installer address parsed from JSON, with null texts turned into
 * empty ones once the object has been read.
 */
using System.Text.Json.Serialization;
using Felt.Models;

namespace Assets.Scripts.ViewModels;

public sealed class VersionAnswerModel : IJsonOnDeserialized
{
    /// <summary>The current version in dotted form.</summary>
    public string Version = "";

    /// <summary>Address of the installer.</summary>
    public string DownloadLink = "";

    public static VersionAnswerModel CreateFromJSON(string jsonString) =>
        FeltJson.Read(jsonString, FeltJsonContext.Default.VersionAnswerModel);

    /// <summary>
    /// A missing member already holds its initial empty text; this covers an explicit null.
    /// </summary>
    void IJsonOnDeserialized.OnDeserialized()
    {
        Version ??= "";
        DownloadLink ??= "";
    }
}
