/*
 * Checks how Prefs turns keys and values into store entries and back: encrypted unless asked
 * otherwise, with the caller's default for whatever is missing or unreadable. Reference computes
 * the encrypted form without using Prefs, so tests can verify what Prefs wrote or plant an entry
 * for it to read. The encryption key is derived from the application identity, so tests that
 * assign App.Settings change which entries can be found and decrypted.
 */
using System.Security.Cryptography;
using System.Text;
using Loom;
using Tavik.Utils;

namespace Tavik.Tests;

public class PrefsTests : IdentityScope
{
    public enum Language { English, German }

    /// <summary>The entry format, from its definition: AES-128-ECB/PKCS#7 under MD5(company + product + identifier).</summary>
    static class Reference
    {
        /// <summary>
        /// The three texts must equal the identity these tests run under, joined without
        /// separators. MD5 gives 16 bytes, which is the key length of AES-128.
        /// </summary>
        static readonly byte[] key = MD5.HashData(Encoding.UTF8.GetBytes("Test Company" + "Test Product" + "com.test.product"));

        static Aes Cipher()
        {
            var aes = Aes.Create();
            aes.Key = key;
            return aes;
        }

        public static string StoredKey(string plainKey)
        {
            using var aes = Cipher();
            // ECB takes no initialization vector, so a plain key encrypts to the same text each
            // time. Looking an entry up by its stored key depends on that.
            return "KEY-" + Convert.ToBase64String(aes.EncryptEcb(Encoding.UTF8.GetBytes(plainKey), PaddingMode.PKCS7));
        }

        public static string Decrypt(string stored, string prefix)
        {
            // The prefix is checked before it is cut off, so an entry of the wrong kind fails with
            // a clear message.
            Assert.StartsWith(prefix, stored);
            using var aes = Cipher();
            return Encoding.UTF8.GetString(aes.DecryptEcb(Convert.FromBase64String(stored[prefix.Length..]), PaddingMode.PKCS7));
        }

        public static string StoredValue(string plainValue)
        {
            using var aes = Cipher();
            return "VALUE-" + Convert.ToBase64String(aes.EncryptEcb(Encoding.UTF8.GetBytes(plainValue), PaddingMode.PKCS7));
        }
    }

    [Fact]
    public void A_stored_entry_decrypts_by_its_definition_to_the_key_and_value_written()
    {
        Prefs.SetEnum("Language", Language.German);
        Prefs.SetFloat("SortZ", -0.001f);

        // Finds the entry by decrypting the stored keys, which shows that the plain key can be
        // recovered as well as matched.
        var (storedKey, storedValue) = Assert.Single(Store.Entries, e => Reference.Decrypt(e.Key, "KEY-") == "Language");
        Assert.Equal(Reference.StoredKey("Language"), storedKey);
        Assert.Equal("German", Reference.Decrypt(storedValue, "VALUE-"));
        Assert.Equal("-0.001", Reference.Decrypt(Store.Entries[Reference.StoredKey("SortZ")], "VALUE-"));
        // Neither the key nor the value may be readable in the store.
        Assert.DoesNotContain(Store.Entries, e => e.Key.Contains("Language") || e.Value.Contains("German"));
    }

    [Fact]
    public void An_entry_written_from_the_definition_is_read_by_Prefs()
    {
        Store.SetString(Reference.StoredKey("RandClothCount"), Reference.StoredValue("17"));
        Assert.Equal(17, Prefs.GetInt("RandClothCount"));
    }

    /// <summary>
    /// Each row holds a write, a read and the expected result, as delegates that run only inside
    /// the test. Where a default is passed it differs from a stored value, so that falling back can
    /// be told from reading: a stored false is read with default true, and a stored "" with
    /// "default". "abc" read as a number gives the default 3, and "german" shows that enumeration
    /// names ignore case.
    /// </summary>
    public static TheoryData<Action, Func<object>, object> RoundTrips() => new()
    {
        { () => Prefs.SetBool("b", true), () => Prefs.GetBool("b"), true },
        { () => Prefs.SetBool("b", false), () => Prefs.GetBool("b", true), false },
        { () => Prefs.SetInt("i", -12), () => Prefs.GetInt("i", 5), -12 },
        { () => Prefs.SetFloat("f", -0.0001f), () => Prefs.GetFloat("f"), -0.0001f },
        { () => Prefs.SetString("s", "Vidar"), () => Prefs.GetValue("s")!, "Vidar" },
        { () => Prefs.SetString("s", ""), () => Prefs.GetValue("s", "default")!, "" },
        { () => Prefs.SetString("s", "abc"), () => Prefs.GetInt("s", 3), 3 },
        { () => Prefs.SetString("e", "german"), () => Prefs.GetEnum("e", Language.English), Language.German },
        { () => Prefs.Set("v", new System.Numerics.Vector2(1, 2)), () => Prefs.GetValue("v")!, "1,2" },
        { () => Prefs.SetBool("plain", true, encrypt: false), () => Prefs.GetBool("plain", false, encrypt: false), true },
        { () => { }, () => Prefs.GetBool("never"), false },
        { () => { }, () => Prefs.GetBool("never", true), true },
        { () => { }, () => Prefs.GetValue("never", "d")!, "d" },
    };

    [Theory, MemberData(nameof(RoundTrips))]
    public void Typed_values_read_back_or_give_the_getters_default(Action write, Func<object> read, object expected)
    {
        write();
        Assert.Equal(expected, read());
    }

    [Fact]
    public void Encrypted_and_plain_entries_live_under_different_keys()
    {
        Prefs.SetBool("NewUser", false);
        // The stored value is false, so getting true shows that the plain lookup didn't find the
        // encrypted entry.
        Assert.True(Prefs.GetBool("NewUser", true, encrypt: false));

        Prefs.SetBool("Saved", true, encrypt: false);
        Assert.False(Prefs.GetBool("Saved"));
        Assert.Equal("True", Store.GetString("Saved"));
    }

    [Fact]
    public void The_same_plain_key_always_lands_on_the_same_stored_key()
    {
        Prefs.SetInt("SortZ", 1);
        Prefs.SetInt("SortZ", 2);
        // The second write replaces the first, because both arrive at the same stored key.
        Assert.Single(Store.Entries);
        Assert.Equal(2, Prefs.GetInt("SortZ"));
    }

    [Fact]
    public void An_empty_key_writes_nothing_and_reads_the_default()
    {
        Prefs.SetBool("", true);
        Prefs.SetValue(null, "x");
        Assert.Empty(Store.Entries);
        Assert.True(Prefs.GetBool("", true));
        Assert.Equal("d", Prefs.GetValue(null, "d"));
    }

    [Fact]
    public void The_empty_text_is_stored_encrypted_not_as_nothing()
    {
        Prefs.SetString("LastScene", "");
        Assert.Equal(Reference.StoredValue(""), Store.GetString(Reference.StoredKey("LastScene")));
    }

    /// <summary>
    /// The three texts fail at different stages: characters that base64 doesn't allow, a block that
    /// decodes but has bad padding, and text too short to hold the prefix.
    /// </summary>
    [Theory]
    [InlineData("VALUE-not*base64")]
    [InlineData("VALUE-AAAAAAAAAAAAAAAAAAAAAA==")] // one block that does not end in valid padding
    [InlineData("VAL")]
    public void A_value_that_does_not_decrypt_counts_as_absent_with_one_warning(string stored)
    {
        using var log = new LogCapture();
        Store.SetString(Reference.StoredKey("sceneMusic"), stored);

        Assert.True(Prefs.GetBool("sceneMusic", true));
        Assert.Equal("fallback", Prefs.GetValue("sceneMusic", "fallback"));
        // Two reads have been made by now, so a single warning means the second one didn't repeat
        // it. The warning names the plain key, and the stored text must stay out of the log.
        Assert.Single(log.Of(LogType.Warning), w => w.Contains("sceneMusic"));
        Assert.DoesNotContain(log.Lines, l => l.message.Contains(stored));
    }

    [Fact]
    public void Entries_written_under_another_identity_read_as_their_defaults()
    {
        using var log = new LogCapture();
        Prefs.SetString("jiangluosanDialog", "Vidar");
        var entries = Store.Entries.ToDictionary();

        App.Settings = TestIdentity with { Identifier = "com.other.product" };
        // A different identifier gives a different encryption key and so a different stored key;
        // the lookup finds no entry and returns null.
        Assert.Null(Prefs.GetValue("jiangluosanDialog"));

        // Same stored key under both identities (a hand-made clash) still must not throw.
        App.Settings = TestIdentity;
        var storedKey = Prefs.EncryptKey("jiangluosanDialog");
        App.Settings = TestIdentity with { ProductName = "Other" };
        // Puts the value encrypted under the first identity below the stored key of the second.
        // The lookup now succeeds and decryption is what fails, which must also end in the
        // default.
        Store.SetString(Prefs.EncryptKey("jiangluosanDialog"), entries[storedKey]);
        Assert.Equal("none", Prefs.GetValue("jiangluosanDialog", "none"));
    }

    [Fact]
    public void Set_of_a_type_without_a_text_form_is_refused_with_an_error()
    {
        using var log = new LogCapture();
        Prefs.Set("guid", Guid.NewGuid());
        Assert.Empty(Store.Entries);
        Assert.Single(log.Of(LogType.Error));
    }

    [Fact]
    public void An_unknown_enumeration_name_gives_the_default_and_logs_an_error()
    {
        using var log = new LogCapture();
        Prefs.SetString("Language", "Klingon");
        // The stored name belongs to no member, so the default comes back with an error in the
        // log, unlike a missing entry, which is an ordinary case.
        Assert.Equal(Language.English, Prefs.GetEnum("Language", Language.English));
        Assert.Single(log.Of(LogType.Error));
    }
}
