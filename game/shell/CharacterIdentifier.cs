namespace Lumira;

/// <summary>The identifier of a new character: whole seconds since 1970-01-01 UTC, times 1000 (so it ends in "000").</summary>
public static class CharacterIdentifier
{
    public static string New() => New(DateTime.UtcNow);

    public static string New(DateTime utcNow) =>
        ((utcNow.Ticks - DateTime.UnixEpoch.Ticks) / 10_000_000 * 1000).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
