/*
 * Captures the current culture in a field initializer, before the constructor body replaces it, so
 * that Dispose can put it back.
 */
using System.Globalization;

namespace Tavik.Tests;

/// <summary>Runs a block under another device language.</summary>
sealed class CultureScope : IDisposable
{
    readonly CultureInfo previous = CultureInfo.CurrentCulture;

    public CultureScope(string name) => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);

    public void Dispose() => CultureInfo.CurrentCulture = previous;
}
