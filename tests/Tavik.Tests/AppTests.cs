/*
 * Checks what the app derives from its identity and how that identity is loaded. AppTests starts
 * from the test identity, changes App.Settings to see the keys and the rating follow, and catches
 * opened addresses in a list. AppSettingsTests builds settings from the engine, from JSON text and
 * from a file. The URL opener, the app context and the engine's settings are static, so each is
 * put back afterwards.
 */
using System.Security.Cryptography;
using System.Text;
using Tavik.Utils;

namespace Tavik.Tests;

public class AppTests : IdentityScope
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the opener from before the
    /// replacement.
    /// </summary>
    readonly Action<string> previousOpen = EngineSeams.OpenUrl;
    readonly List<string> opened = new();

    public AppTests() => EngineSeams.OpenUrl = opened.Add;

    public override void Dispose()
    {
        EngineSeams.OpenUrl = previousOpen;
        base.Dispose();
    }

    [Fact]
    public void Keys_are_MD5_digests_of_the_identity()
    {
        // Company, product and identifier are joined without separators; the version key joins
        // identifier and version 2.3.4 instead, so a new version changes the initialisation vector
        // but not the key.
        Assert.Equal(MD5.HashData(Encoding.UTF8.GetBytes("Test CompanyTest Productcom.test.product")), App.KeyBytes);
        Assert.Equal(MD5.HashData(Encoding.UTF8.GetBytes("com.test.product2.3.4")), App.VersionKeyBytes);
        Assert.Equal(Convert.ToHexStringLower(App.VersionKeyBytes), App.VersionKey);
        Assert.Equal(App.KeyBytes, Crypto.KeyBytes);
        Assert.Equal(App.VersionKeyBytes, Crypto.IVBytes);
        Assert.Equal("com.test.product", App.ID);
    }

    [Fact]
    public void The_cached_key_cannot_be_changed_through_the_returned_array()
    {
        var key = App.KeyBytes;
        // Flipping a byte of the result must not reach the cache, so the getter has to hand out a
        // copy.
        key[0] ^= 0xFF;
        Assert.NotEqual(key, App.KeyBytes);
    }

    [Fact]
    public void The_key_cache_fills_on_first_use_and_empties_when_the_identity_changes()
    {
        var key = App.KeyBytes;
        Assert.Equal(key, App.keyBytes);
        App.Settings = TestIdentity with { ProductName = "Another" };
        // The lower-case field is the cache itself and must be read before the property, which
        // would fill it again.
        Assert.Null(App.keyBytes);
        Assert.NotEqual(key, App.KeyBytes);
        Assert.Equal(App.KeyBytes, App.keyBytes);
    }

    [Fact]
    public void The_app_context_is_a_configuration_dictionary_the_app_can_fill()
    {
        var previous = App.Context;
        try
        {
            App.Context = new Tavik.Scriptables.ConfigDictionary();
            App.Context.Set("store", "house");
            Assert.Equal("house", App.Context.Get("store"));
            Assert.Equal("", App.Context.Get("missing"));
        }
        finally { App.Context = previous; }
    }

    [Fact]
    public void Rating_opens_the_store_page_and_holds_for_this_version_only()
    {
        Assert.False(App.rated);

        App.Rate("ignored");

        // The address is built from the identifier, not from the argument; Assert.Single also
        // proves that just one page was opened.
        Assert.Equal("https://play.google.com/store/apps/details?id=com.test.product", Assert.Single(opened));
        Assert.True(App.rated);
        App.Settings = TestIdentity with { Version = "2.3.5" };
        Assert.False(App.rated);
    }
}

public class AppSettingsTests
{
    [Fact]
    public void The_identity_is_the_one_the_engine_read_from_its_settings()
    {
        try
        {
            Loom.Application.UseSettings(new Loom.ApplicationSettings { companyName = "Co", productName = "Game", identifier = "com.co.game", version = "9.1" });
            var s = AppSettings.FromEngine();
            Assert.Equal(("Co", "Game", "com.co.game", "9.1"), (s.CompanyName, s.ProductName, s.Identifier, s.Version));
        }
        finally { Loom.Application.UseSettings(null); }
    }

    [Fact]
    public void Settings_come_from_JSON_with_defaults_for_what_is_missing()
    {
        // Property names match whatever the case of their first letter: companyName and Identifier
        // are both read.
        var s = AppSettings.FromJson("""{ "companyName": "Acme", "Identifier": "com.acme.game", "remoteConfigUrl": "http://127.0.0.1/c" }""");
        Assert.Equal("Acme", s.CompanyName);
        Assert.Equal("com.acme.game", s.Identifier);
        Assert.Equal(new AppSettings().ProductName, s.ProductName);
        Assert.Equal("http://127.0.0.1/c", s.RemoteConfigUrl);
    }

    [Fact]
    public void A_missing_or_broken_settings_file_gives_the_defaults()
    {
        using var log = new LogCapture();
        var path = Path.Combine(Path.GetTempPath(), "tavik-settings-" + Guid.NewGuid().ToString("N") + ".json");
        Assert.Equal(new AppSettings(), AppSettings.Load(path));
        try
        {
            File.WriteAllText(path, "{ not json");
            Assert.Equal(new AppSettings(), AppSettings.Load(path));
            // The capture spans both loads, so together they may log only one error.
            Assert.Single(log.Of(Loom.LogType.Error));
        }
        finally { File.Delete(path); }
    }
}
