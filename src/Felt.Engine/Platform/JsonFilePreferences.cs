/*
 * Reads the whole file once, in the constructor, and answers every lookup from the dictionary
 * after that. Each set, and each delete that removes something, rewrites the complete file through
 * Save. Changes made to the file by others after loading are therefore not seen and are lost at
 * the next save. Nothing here takes a lock.
 */
using System.Text.Json;

namespace Felt.Engine.Platform;

/// <summary>
/// Preferences in a JSON file, written whole to a temporary file and moved over the old one, so
/// a crash never leaves half a file. An unreadable file is set aside and the preferences start empty.
/// </summary>
public sealed class JsonFilePreferences : IPreferences
{
    private readonly string _path;
    private readonly AppLog? _log;
    /// <summary>
    /// Raw JSON elements, so values of kinds the getters don't serve, such as arrays, survive a
    /// rewrite.
    /// </summary>
    private readonly Dictionary<string, JsonElement> _values = new(StringComparer.Ordinal);

    public JsonFilePreferences(string path, AppLog? log = null)
    {
        _path = path;
        _log = log;
        Load();
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString()! : defaultValue;

    /// <summary>
    /// A number that is no 32-bit integer, such as 1.5 or 3000000000, gives the default although
    /// HasKey is true.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number)
            ? number
            : defaultValue;

    public void SetString(string key, string value) => Change(key, JsonSerializer.SerializeToElement(value, PreferencesJson.Default.String));

    public void SetInt(string key, int value) => Change(key, JsonSerializer.SerializeToElement(value, PreferencesJson.Default.Int32));

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
            Save();
    }

    public void Save()
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(_path))!;
        Directory.CreateDirectory(folder);
        // In the target's own folder, so the move need not cross volumes; the process id keeps two
        // processes off the same temporary file.
        var temporary = Path.Combine(folder, $".{Path.GetFileName(_path)}.{Environment.ProcessId}.tmp");
        File.WriteAllBytes(temporary, JsonSerializer.SerializeToUtf8Bytes(_values, PreferencesJson.Default.DictionaryStringJsonElement));
        File.Move(temporary, _path, overwrite: true);
    }

    private void Change(string key, JsonElement value)
    {
        _values[key] = value;
        Save();
    }

    private void Load()
    {
        if (!File.Exists(_path))
            return;
        try
        {
            var read = JsonSerializer.Deserialize(File.ReadAllBytes(_path), PreferencesJson.Default.DictionaryStringJsonElement);
            // A file holding just the JSON word null deserializes to null and counts as empty.
            foreach (var (key, value) in read ?? [])
                _values[key] = value;
        }
        catch (Exception exception) when (exception is JsonException or IOException)
        {
            // Moved out of the way because the next Save would overwrite it. An earlier file set
            // aside is replaced, and a failure of this move leaves the constructor as an
            // exception.
            var aside = _path + ".unreadable";
            _log?.Warning($"Preferences in {_path} could not be read ({exception.Message}); kept as {aside}");
            File.Move(_path, aside, overwrite: true);
        }
    }
}

[System.Text.Json.Serialization.JsonSerializable(typeof(Dictionary<string, JsonElement>))]
[System.Text.Json.Serialization.JsonSerializable(typeof(string))]
[System.Text.Json.Serialization.JsonSerializable(typeof(int))]
[System.Text.Json.Serialization.JsonSourceGenerationOptions(WriteIndented = true)]
internal sealed partial class PreferencesJson : System.Text.Json.Serialization.JsonSerializerContext;
