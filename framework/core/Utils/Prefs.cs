using System.Security.Cryptography;
using Tavik.Extensions;

namespace Tavik.Utils;

/// <summary>
/// Typed preferences over the engine's preference store. With encryption on (the default) the entry is stored
/// as "KEY-" + Base64(AES-128-ECB(key)) → "VALUE-" + Base64(AES-128-ECB(value text)) under <see cref="App.KeyBytes"/>;
/// with it off, key and text are stored as they are, so both kinds can share one store.
/// Reads never throw: an entry that cannot be decrypted counts as absent.
/// </summary>
public static class Prefs
{
    const string KeyPrefix = "KEY-";
    const string ValuePrefix = "VALUE-";

    static readonly HashSet<string> reportedUnreadable = new(StringComparer.Ordinal);

    /// <summary>The store underneath: the engine's preference file unless replaced (tests use a memory store).</summary>
    public static IPreferenceStore Store { get; set; } = new PlayerPrefsStore();

    public static string EncryptKey(string key) => KeyPrefix + Crypto.EncryptString(key, Crypto.defaultCryptoAlgorithm);

    public static string EncryptValue(string value) => ValuePrefix + Crypto.EncryptString(value, Crypto.defaultCryptoAlgorithm);

    /// <summary>Drops the first 6 characters (the "VALUE-" mark) and decrypts the rest; throws when that fails.</summary>
    public static string DecryptValue(string encryptedValue) =>
        Crypto.DecryptString(encryptedValue.Length >= ValuePrefix.Length ? encryptedValue[ValuePrefix.Length..] : throw new FormatException("too short to be an encrypted value"),
            Crypto.defaultCryptoAlgorithm);

    public static void SetValue(string? key, string? value, bool encrypt = true)
    {
        if (string.IsNullOrEmpty(key)) return;
        value ??= "";
        if (encrypt) Store.SetString(EncryptKey(key), EncryptValue(value));
        else Store.SetString(key, value);
    }

    public static string? GetValue(string? key, string? defaultValue = null, bool encrypt = true)
    {
        if (string.IsNullOrEmpty(key)) return defaultValue;
        if (!encrypt) return Store.HasKey(key) ? Store.GetString(key) : defaultValue;

        var storedKey = EncryptKey(key);
        var text = Store.GetString(storedKey, "");
        if (string.IsNullOrEmpty(text)) return defaultValue;
        try
        {
            return DecryptValue(text);
        }
        catch (Exception e) when (e is FormatException or CryptographicException)
        {
            // Written under another installation identity or edited by hand: treat as absent, and say so once
            // per unreadable entry, not on every read (some preferences are read on every drag).
            if (reportedUnreadable.Add(storedKey + "\n" + text))
                Log.Warning("Preference \"" + key + "\" could not be decrypted; its default is used");
            return defaultValue;
        }
    }

    public static void SetString(string? key, string? value, bool encrypt = true) => SetValue(key, value, encrypt);

    public static void SetBool(string? key, bool value, bool encrypt = true) => SetValue(key, value.SaveToString(), encrypt);

    public static bool GetBool(string? key, bool defaultValue = false, bool encrypt = true) => GetValue(key, "", encrypt).LoadToBool(defaultValue);

    public static void SetInt(string? key, int value, bool encrypt = true) => SetValue(key, value.SaveToString(), encrypt);

    public static int GetInt(string? key, int defaultValue = 0, bool encrypt = true) => GetValue(key, "", encrypt).LoadToInt(defaultValue);

    public static void SetFloat(string? key, float value, bool encrypt = true) => SetValue(key, value.SaveToString(), encrypt);

    public static float GetFloat(string? key, float defaultValue = 0, bool encrypt = true) => GetValue(key, "", encrypt).LoadToFloat(defaultValue);

    public static void SetEnum<T>(string? key, T value, bool encrypt = true) where T : struct, Enum => SetValue(key, value.SaveToString(), encrypt);

    public static T GetEnum<T>(string? key, T defaultValue, bool encrypt = true) where T : struct, Enum => GetValue(key, "", encrypt).LoadToEnum(defaultValue);

    /// <summary>Stores the value in the text form of <see cref="StringConverter{T}.Default"/>; a type without one is refused with an error.</summary>
    public static void Set<T>(string? key, T value, bool encrypt = true)
    {
        var converter = StringConverter<T>.Default;
        if (converter is null)
        {
            Log.Error("Prefs.Set: " + typeof(T).Name + " has no text form; \"" + key + "\" was not written");
            return;
        }
        SetValue(key, converter.ToString(value), encrypt);
    }
}
