using Felt.Engine.Platform;

namespace Felt.Client.Session;

/// <summary>
/// The remembered login. Every read and write goes straight to storage: the login and the toggle
/// to the preferences file, the password only to the protected credential store. A password that
/// an older version left in clear in the preferences file is moved into the protected store and
/// removed from the file the first time it is met.
/// </summary>
public sealed class Save(IPreferences preferences, ICredentialStore credentials)
{
    public const string LoginKey = "Login", PasswordKey = "Password", CheckBoxKey = "CheckBox";

    public string Login
    {
        get => preferences.GetString(LoginKey, "");
        set
        {
            preferences.SetString(LoginKey, value);
            preferences.Save();
        }
    }

    public string Password
    {
        get
        {
            MoveOldPassword();
            return credentials.Get(PasswordKey) ?? "";
        }
        set
        {
            credentials.Set(PasswordKey, value);
            ForgetOldPassword();
        }
    }

    /// <summary>1 on, 0 off.</summary>
    public int CheckBox
    {
        get => preferences.GetInt(CheckBoxKey, 0);
        set
        {
            preferences.SetInt(CheckBoxKey, value);
            preferences.Save();
        }
    }

    /// <summary>Forgets the remembered login and password (remember-me was turned off).</summary>
    public void Forget()
    {
        preferences.DeleteKey(LoginKey);
        preferences.Save();
        credentials.Delete(PasswordKey);
        ForgetOldPassword();
    }

    /// <summary>Takes a clear-text password out of the preferences file; the protected value wins when both exist.</summary>
    public void MoveOldPassword()
    {
        if (!preferences.HasKey(PasswordKey))
            return;
        if (credentials.Get(PasswordKey) is null)
            credentials.Set(PasswordKey, preferences.GetString(PasswordKey, ""));
        ForgetOldPassword();
    }

    private void ForgetOldPassword()
    {
        if (!preferences.HasKey(PasswordKey))
            return;
        preferences.DeleteKey(PasswordKey);
        preferences.Save();
    }
}
