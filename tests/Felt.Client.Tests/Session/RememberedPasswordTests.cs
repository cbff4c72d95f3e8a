/*
 * Checks that a remembered password ends up in the credential store and that a clear copy in the
 * preferences is removed. The first test goes through the login screen with real files; the second
 * uses Save directly over memory stores. Files live in a uniquely named temporary folder, which
 * Dispose deletes.
 */
using Felt.Client.Platform;
using Felt.Client.Session;
using Felt.Engine.Platform;

namespace Felt.Client.Tests.Session;

[Collection(ProcessStateCollection.Name)]
public sealed class RememberedPasswordTests : ProcessStateTest
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "felt-save-" + Guid.NewGuid().ToString("N"));

    private string PreferencesFile => Path.Combine(_folder, "preferences.json");

    /// <summary>
    /// Each call builds a new store over the same files and keys, so a value read through it must
    /// have come from disk.
    /// </summary>
    private ProtectedCredentialStore Credentials() =>
        new(Path.Combine(_folder, "credentials.json"), Path.Combine(_folder, "keys"));

    public override void Dispose()
    {
        // The folder may not exist, since the cases over memory stores write no files.
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
        base.Dispose();
    }

    [Fact]
    public void A_clear_password_left_by_an_older_version_moves_to_the_protected_store_when_the_login_screen_opens()
    {
        var old = new JsonFilePreferences(PreferencesFile);
        old.SetString("Login", "alice");
        old.SetString("Password", "plain-old-secret");
        old.SetInt("CheckBox", 1);

        // A second preferences object over the same file makes the old values come from disk, as
        // after a restart.
        var client = new ClientHarness(preferences: new JsonFilePreferences(PreferencesFile), credentials: Credentials());
        client.OpenLogin();

        var file = File.ReadAllText(PreferencesFile);
        Assert.DoesNotContain("Password", file);
        Assert.DoesNotContain("plain-old-secret", file);
        Assert.Contains("alice", file);
        // A fresh store over the same files reads it back; its own file holds it sealed.
        Assert.Equal("plain-old-secret", Credentials().Get("Password"));
        Assert.DoesNotContain("plain-old-secret", File.ReadAllText(Path.Combine(_folder, "credentials.json")));
    }

    [Theory]
    [InlineData(null, "old", "old")]
    [InlineData("sealed", "old", "sealed")]
    [InlineData("sealed", null, "sealed")]
    [InlineData(null, null, "")]
    public void The_protected_value_wins_and_the_old_key_never_stays(string? inStore, string? inPreferences, string read)
    {
        var preferences = new MemoryPreferences();
        var credentials = new MemoryCredentialStore();
        if (inStore is not null)
            credentials.Set("Password", inStore);
        if (inPreferences is not null)
            preferences.SetString("Password", inPreferences);
        // With sealed in the store and old in the preferences, the read gives sealed and old is
        // discarded. With neither, it gives an empty string, not null.
        var save = new Save(preferences, credentials);

        Assert.Equal(read, save.Password);
        Assert.False(preferences.HasKey("Password"));
        save.Password = "new";
        Assert.Equal("new", credentials.Get("Password"));
        Assert.Equal("new", save.Password);
    }
}
