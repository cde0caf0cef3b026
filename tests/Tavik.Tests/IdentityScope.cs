/*
 * Replaces the static App.Settings and Prefs.Store for the life of the object. Field initializers
 * read the previous values before the constructor body overwrites them, and a subclass that
 * overrides Dispose must call the base method to have them restored.
 */
using Tavik.Utils;

namespace Tavik.Tests;

/// <summary>A known installation identity over a fresh in-memory preference store, restored afterwards.</summary>
public class IdentityScope : IDisposable
{
    public static readonly AppSettings TestIdentity = new()
    {
        CompanyName = "Test Company", ProductName = "Test Product", Identifier = "com.test.product", Version = "2.3.4",
    };

    readonly AppSettings previousSettings = App.Settings;
    readonly IPreferenceStore previousStore = Prefs.Store;
    public readonly MemoryPreferenceStore Store = new();

    public IdentityScope(AppSettings? identity = null)
    {
        App.Settings = identity ?? TestIdentity;
        Prefs.Store = Store;
    }

    public virtual void Dispose()
    {
        App.Settings = previousSettings;
        Prefs.Store = previousStore;
    }
}
