/*
 * Checks the text forms in which values are stored: SaveToString writes them, the LoadTo methods
 * and ConvertTo read them back, and StringConverter picks a writer by type. A CultureScope around
 * some of the calls switches to languages with a decimal comma or another minus sign, because text
 * stored on one device must read the same on another. The LoadTo methods answer unusable text with
 * the caller's default, so the defaults here are mostly values that the text itself could not
 * give.
 */
using System.Numerics;
using Loom;
using Tavik.Extensions;
using Tavik.Utils;

namespace Tavik.Tests;

public class TextFormTests
{
    /// <summary>
    /// LoadToEnum is expected to read "1" as ChineseSimplified, so the order of these members is
    /// part of the tests.
    /// </summary>
    public enum Language { English, ChineseSimplified, German }

    // Written forms under languages with other decimal points and minus signs: the stored text must not change.
    public static TheoryData<string, Func<string>, string> WrittenForms() => new()
    {
        { "en-US", () => true.SaveToString(), "True" },
        { "en-US", () => false.SaveToString(), "False" },
        { "sv-SE", () => (-42).SaveToString(), "-42" },
        { "sv-SE", () => (-9_000_000_000L).SaveToString(), "-9000000000" },
        { "de-DE", () => 1.5f.SaveToString(), "1.5" },
        { "de-DE", () => 0.1f.SaveToString(), "0.1" },
        { "de-DE", () => (-0.001).SaveToString(), "-0.001" },
        { "en-US", () => Language.German.SaveToString(), "German" },
        { "de-DE", () => new Color(1, 0.5f, 0.25f, 1).SaveToString(), "1,0.5,0.25,1" },
        { "de-DE", () => new Vector2(1.5f, -2).SaveToString(), "1.5,-2" },
        { "de-DE", () => new Vector3(1, 2.5f, -3).SaveToString(), "1,2.5,-3" },
        { "en-US", () => new Rect(0, 0, 2, 4).SaveToString(), "1,2:2,4" },
        { "de-DE", () => new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Utc).SaveToString(), "2024-05-06T07:08:09.0000000Z" },
        { "de-DE", () => new TimeSpan(1, 2, 3, 4, 500).SaveToString(), "1.02:03:04.5000000" },
        { "en-US", () => TimeSpan.FromMinutes(90).SaveToString(), "01:30:00" },
    };

    /// <summary>
    /// A Rect is written as centre and size, not corner and size: new Rect(0, 0, 2, 4) has its
    /// centre at 0 + 2/2 = 1 and 0 + 4/2 = 2, hence "1,2:2,4".
    /// </summary>
    [Theory, MemberData(nameof(WrittenForms))]
    public void Values_are_written_in_their_text_form_whatever_the_device_language(string culture, Func<string> write, string expected)
    {
        // The cases hold delegates rather than finished strings so that formatting happens inside
        // this scope; a string built in the case table would have been written under the culture
        // of the test runner.
        using var _ = new CultureScope(culture);
        Assert.Equal(expected, write());
    }

    /// <summary>
    /// "1" appears with both defaults because a result that follows the default proves the text was
    /// rejected; with true alone it would look as if "1" were read as true.
    /// </summary>
    [Theory]
    [InlineData("True", false, true)]
    [InlineData("TRUE", false, true)]
    [InlineData(" false ", true, false)]
    [InlineData("1", false, false)]
    [InlineData("1", true, true)]
    [InlineData("yes", true, true)]
    [InlineData("", true, true)]
    [InlineData(null, true, true)]
    public void LoadToBool_accepts_true_and_false_in_any_case_and_nothing_else(string? text, bool defaultValue, bool expected) =>
        Assert.Equal(expected, text.LoadToBool(defaultValue));

    /// <summary>
    /// 99999999999 is beyond int.MaxValue (2147483647) and must give the default 7, not wrap or
    /// throw. Spaces around the digits are accepted, while a fraction is refused rather than
    /// rounded.
    /// </summary>
    [Theory]
    [InlineData("42", 7, 42)]
    [InlineData("-42", 7, -42)]
    [InlineData(" 12 ", 7, 12)]
    [InlineData("1.5", 7, 7)]
    [InlineData("abc", 7, 7)]
    [InlineData("99999999999", 7, 7)]
    [InlineData("", 7, 7)]
    public void LoadToInt_accepts_a_decimal_integer_only(string text, int defaultValue, int expected) =>
        Assert.Equal(expected, text.LoadToInt(defaultValue));

    /// <summary>
    /// In German the dot groups digits, so a culture-bound parse would turn "1.5" into 15. The 9
    /// expected in the last two cases is the default passed below.
    /// </summary>
    [Theory]
    [InlineData("en-US", "1.5", 1.5f)]
    [InlineData("de-DE", "1.5", 1.5f)]
    [InlineData("fr-FR", "-0.25", -0.25f)]
    [InlineData("de-DE", "1e3", 1000f)]
    [InlineData("de-DE", "abc", 9f)]
    [InlineData("de-DE", "", 9f)]
    public void LoadToFloat_reads_the_invariant_form_on_every_device_language(string culture, string text, float expected)
    {
        using var _ = new CultureScope(culture);
        Assert.Equal(expected, text.LoadToFloat(9f));
    }

    [Fact]
    public void Dates_and_time_spans_round_trip_and_fall_back_to_the_default()
    {
        var utc = new DateTime(2024, 5, 6, 7, 8, 9, 123, DateTimeKind.Utc);
        var back = utc.SaveToString().LoadToDateTime(default);
        Assert.Equal(utc, back);
        // DateTime equality compares ticks and ignores Kind, so a text form that lost its trailing
        // Z could still pass the check above.
        Assert.Equal(DateTimeKind.Utc, back.Kind);
        Assert.Equal(new DateTime(2020, 1, 2), "2020-01-02".LoadToDateTime(default));
        Assert.Equal(DateTime.MaxValue, "not a date".LoadToDateTime(DateTime.MaxValue));

        // A negative span with mixed parts tests the sign and the borrowing between fields: -3
        // days plus 4:05:06.007 is -2.19:54:53.993 in text.
        var span = new TimeSpan(-3, 4, 5, 6, 7);
        Assert.Equal(span, span.SaveToString().LoadToTimeSpan(default));
        Assert.Equal(TimeSpan.FromSeconds(5), "nope".LoadToTimeSpan(TimeSpan.FromSeconds(5)));
    }

    /// <summary>
    /// The separator is a set of characters, not one delimiter: "|;" cuts "a|b;c" at both marks. A
    /// trailing separator leaves an empty last piece, yet an empty or null text gives the default
    /// array and not one empty piece.
    /// </summary>
    [Theory]
    [InlineData("a,b,c", ",", new[] { "a", "b", "c" })]
    [InlineData("a,b,", ",", new[] { "a", "b", "" })]
    [InlineData("a,,b", ",", new[] { "a", "", "b" })]
    [InlineData("a|b;c", "|;", new[] { "a", "b", "c" })]
    [InlineData("abc", ",", new[] { "abc" })]
    [InlineData("", ",", new[] { "default" })]
    [InlineData(null, ",", new[] { "default" })]
    public void LoadToStringArray_splits_at_every_separator_character_and_keeps_empty_pieces(string? text, string separator, string[] expected) =>
        Assert.Equal(expected, text.LoadToStringArray(["default"], separator));

    [Fact]
    public void LoadToEnum_ignores_case_accepts_numbers_and_logs_an_unknown_name_as_an_error()
    {
        using var log = new LogCapture();
        Assert.Equal(Language.German, "german".LoadToEnum(Language.English));
        Assert.Equal(Language.ChineseSimplified, "1".LoadToEnum(Language.English));
        Assert.Equal(Language.English, "".LoadToEnum(Language.English));
        // Checked before the unknown name is tried, so that an empty text is shown to fall back
        // silently and the single error below can only come from "Klingon".
        Assert.Empty(log.Lines);

        Assert.Equal(Language.English, "Klingon".LoadToEnum(Language.English));
        Assert.Single(log.Of(LogType.Error));
    }

    [Fact]
    public void ConvertTo_sets_its_value_and_answers_true_only_on_success()
    {
        Assert.True("12".ConvertTo(out int i)); Assert.Equal(12, i);
        Assert.False("x".ConvertTo(out int j)); Assert.Equal(0, j);
        Assert.True("0.5".ConvertTo(out float f)); Assert.Equal(0.5f, f);
        // The return value reports whether parsing worked, not what was parsed: "false" is valid
        // text, so the answer is true while b is false.
        Assert.True("false".ConvertTo(out bool b)); Assert.False(b);
        Assert.True("English".ConvertTo(out Language l, ignoreCase: false)); Assert.Equal(Language.English, l);
    }

    [Fact]
    public void Float_text_reads_back_to_the_same_float()
    {
        // The values are hard cases for decimal text: 1f / 3f has no finite decimal form, and
        // float.MaxValue and float.Epsilon sit at the ends of the range. NaN as the default equals
        // none of them, so a failed parse cannot pass unnoticed.
        foreach (var value in new[] { 0f, -0.001f, 0.1f, 1f / 3f, float.MaxValue, float.Epsilon, 123456.789f })
            Assert.Equal(value, value.SaveToString().LoadToFloat(float.NaN));
    }

    /// <summary>
    /// Guid and object stand for types without a stored form. The ?. lets a null Default come out
    /// as the expected null instead of throwing.
    /// </summary>
    public static TheoryData<Func<string?>, string?> ConverterCases() => new()
    {
        { () => StringConverter<bool>.Default?.ToString(true), "True" },
        { () => StringConverter<int>.Default?.ToString(-3), "-3" },
        { () => StringConverter<long>.Default?.ToString(5L), "5" },
        { () => StringConverter<float>.Default?.ToString(2.5f), "2.5" },
        { () => StringConverter<double>.Default?.ToString(0.125), "0.125" },
        { () => StringConverter<string>.Default?.ToString("as is"), "as is" },
        { () => StringConverter<Language>.Default?.ToString(Language.German), "German" },
        { () => StringConverter<Color>.Default?.ToString(new Color(0, 1, 0, 1)), "0,1,0,1" },
        { () => StringConverter<Vector2>.Default?.ToString(new Vector2(1, 2)), "1,2" },
        { () => StringConverter<Vector3>.Default?.ToString(new Vector3(1, 2, 3)), "1,2,3" },
        { () => StringConverter<Rect>.Default?.ToString(new Rect(-1, -1, 2, 2)), "0,0:2,2" },
        { () => StringConverter<TimeSpan>.Default?.ToString(TimeSpan.FromSeconds(1)), "00:00:01" },
        { () => StringConverter<DateTime>.Default?.ToString(new DateTime(2000, 1, 1)), "2000-01-01T00:00:00.0000000" },
        { () => StringConverter<Guid>.Default?.ToString(Guid.Empty), null },
        { () => StringConverter<object>.Default?.ToString(new object()), null },
    };

    [Theory, MemberData(nameof(ConverterCases))]
    public void StringConverter_picks_the_text_form_of_the_type_or_none(Func<string?> convert, string? expected) =>
        Assert.Equal(expected, convert());

    [Fact]
    public void StringConverter_default_is_chosen_once_per_type()
    {
        Assert.Same(StringConverter<Language>.Default, StringConverter<Language>.Default);
        // IsType demands the exact class, so an enum must get the generic converter closed over
        // its own type, not a subclass or a shared one.
        Assert.IsType<EnumStringConverter<Language>>(StringConverter<Language>.Default);
        Assert.IsType<BoolStringConverter>(StringConverter<bool>.Default);
    }
}
