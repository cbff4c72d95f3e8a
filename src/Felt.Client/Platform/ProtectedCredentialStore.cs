/*
 * Keeps named secrets as encrypted strings in a dictionary that is loaded once from a JSON file.
 * The constructor prepares the key ring and protector before loading; Get decrypts from memory on
 * demand, while Set and Delete change the dictionary and rewrite the whole file through Save.
 */
using System.Text.Json;
using Felt.Engine.Platform;
using Microsoft.AspNetCore.DataProtection;

namespace Felt.Client.Platform;

/// <summary>
/// Secrets encrypted with ASP.NET Core Data Protection; the key ring and the encrypted values live
/// in the user's config folder, readable by the user alone.
/// </summary>
public sealed class ProtectedCredentialStore : ICredentialStore
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private readonly string _file;
    private readonly IDataProtector _protector;
    private readonly AppLog? _log;
    /// <summary>
    /// Holds ciphertext by key; plain text passes through Get and Set but is not kept here.
    /// </summary>
    private readonly Dictionary<string, string> _sealed;

    public ProtectedCredentialStore(string file, string keyRingFolder, AppLog? log = null)
    {
        _file = file;
        _log = log;
        Directory.CreateDirectory(keyRingFolder);
        // A folder needs the execute bit as well, or its owner could not reach the files inside.
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(keyRingFolder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var provider = DataProtectionProvider.Create(new DirectoryInfo(keyRingFolder),
            builder => builder.SetApplicationName("Felt"));
        // The application name and this purpose string both bind the encryption: change either and
        // stored values no longer decrypt, so Get returns null for them.
        _protector = provider.CreateProtector("Felt.Credentials.v1");
        RestrictKeyFiles(keyRingFolder);
        _sealed = Load();
    }

    public string? Get(string key)
    {
        if (!_sealed.TryGetValue(key, out var protectedValue))
            return null;
        try
        {
            return _protector.Unprotect(protectedValue);
        }
        catch (System.Security.Cryptography.CryptographicException exception)
        {
            // A value sealed with a lost key ring cannot be read back; it is as good as absent.
            _log?.Warning($"A stored credential could not be read: {exception.Message}");
            return null;
        }
    }

    public void Set(string key, string value)
    {
        _sealed[key] = _protector.Protect(value);
        Save();
    }

    public void Delete(string key)
    {
        if (_sealed.Remove(key))
            Save();
    }

    /// <summary>
    /// A missing file, a JSON null and malformed JSON all give an empty store; other read errors
    /// reach the constructor's caller.
    /// </summary>
    private Dictionary<string, string> Load()
    {
        try
        {
            return File.Exists(_file)
                ? JsonSerializer.Deserialize(File.ReadAllText(_file), CredentialJson.Default.DictionaryStringString) ?? []
                : [];
        }
        catch (JsonException exception)
        {
            _log?.Warning($"Stored credentials could not be read: {exception.Message}");
            return [];
        }
    }

    private void Save()
    {
        // GetFullPath lets a bare file name work, since its folder part alone would be empty and
        // CreateDirectory rejects that.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_file))!);
        // Writing beside the target and then moving over it keeps the old file whole if the write
        // fails midway.
        var temporary = _file + ".tmp";
        File.WriteAllText(temporary, JsonSerializer.Serialize(_sealed, CredentialJson.Default.DictionaryStringString));
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(temporary, OwnerOnly);
        File.Move(temporary, _file, overwrite: true);
        // Protect may have created a new key file since the constructor ran, so the restriction is
        // applied again, subfolders included.
        RestrictKeyFiles(Path.GetDirectoryName(_file)!);
    }

    private static void RestrictKeyFiles(string folder)
    {
        if (OperatingSystem.IsWindows() || !Directory.Exists(folder))
            return;
        foreach (var file in Directory.EnumerateFiles(folder, "*.xml", SearchOption.AllDirectories))
            File.SetUnixFileMode(file, OwnerOnly);
    }
}

[System.Text.Json.Serialization.JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class CredentialJson : System.Text.Json.Serialization.JsonSerializerContext;
