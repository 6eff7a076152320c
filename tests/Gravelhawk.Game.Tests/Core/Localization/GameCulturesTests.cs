/*
 * Compares the output of GameCultures, TournamentUiLocalizer and NameOrder with fixed texts and a
 * fixed order. GameCultures is asked for a culture directly, but the localizer keeps one current
 * language for the whole process. The class therefore joins the cups' language collection, whose
 * tests xUnit does not run in parallel with each other, and the test that changes the language
 * sets English again afterwards.
 */
using System.Globalization;
using Gravelhawk.Game.Tests.Tournaments;
using Gravelhawk.Game.Tournaments;

namespace Gravelhawk.Game.Tests.Core.Localization;

/// <summary>
/// The game's own cultures write numbers and dates exactly as the system's locale data did for the same language,
/// on screen and in saves (the expected texts were taken from that data), and names sort as its collation sorted them.
/// </summary>
[Collection(CupsLanguageCollection.Name)]
public sealed class GameCulturesTests
{
    /// <summary>
    /// Day and month are different single digits, which shows both their order and their padding
    /// (3/7 in English, 07.03 in Russian), and the afternoon hour tells a 12-hour clock from a
    /// 24-hour one.
    /// </summary>
    private static readonly DateTime Afternoon = new(2026, 3, 7, 15, 4, 5);

    [Theory]
    // The same date and numbers, each written as: general, d, D, t, T, g, G, M, Y, "MMM d", ddd, n0, n1, plain, C, P,
    // infinity, not a number.
    [InlineData(
        "en",
        "3/7/2026 3:04:05\u202fPM|3/7/2026|Saturday, March 7, 2026|3:04\u202fPM|3:04:05\u202fPM|3/7/2026 3:04\u202fPM|"
            + "3/7/2026 3:04:05\u202fPM|March 7|March 2026|Mar 7|Sat|1,234,567|-1,234.6|-1234.56|$12.50|25.600%|∞|NaN"
    )]
    [InlineData(
        "es",
        "7/3/2026 15:04:05|7/3/2026|sábado, 7 de marzo de 2026|15:04|15:04:05|7/3/2026 15:04|7/3/2026 15:04:05|"
            + "7 de marzo|marzo de 2026|mar 7|sáb|1.234.567|-1.234,6|-1234,56|12,50 ¤|25,600 %|∞|NaN"
    )]
    [InlineData(
        "ru",
        "07.03.2026 15:04:05|07.03.2026|суббота, 7 марта 2026\u202fг.|15:04|15:04:05|07.03.2026 15:04|"
            + "07.03.2026 15:04:05|7 марта|март 2026\u202fг.|мар. 7|сб|1\u00a0234\u00a0567|-1\u00a0234,6|-1234,56|"
            + "12,50 ¤|25,600 %|∞|не\u00a0число"
    )]
    [InlineData(
        "th",
        "7/3/2026 15:04:05|7/3/2026|วันเสาร์ที่ 7 มีนาคม 2026|15:04|15:04:05|7/3/2026 15:04|7/3/2026 15:04:05|"
            + "7 มีนาคม|มีนาคม 2026|มี.ค. 7|ส.|1,234,567|-1,234.6|-1234.56|¤12.50|25.600%|∞|NaN"
    )]
    public void ALanguageWritesNumbersAndDatesAsItsLocaleDid(string language, string expected)
    {
        var culture = GameCultures.Of(language);
        // Argument 2 is used twice: n1 groups and rounds -1234.56 to -1,234.6, while the plain
        // form keeps every digit and no grouping.
        var written = string.Format(
            culture,
            "{0}|{0:d}|{0:D}|{0:t}|{0:T}|{0:g}|{0:G}|{0:M}|{0:Y}|{0:MMM d}|{0:ddd}|{1:n0}|{2:n1}|{2}|{3:C}|{4:P}|{5}|{6}",
            Afternoon,
            1234567,
            -1234.56,
            12.5m,
            0.256,
            double.PositiveInfinity,
            double.NaN
        );
        // Splitting both sides lets a failure point at the one form that differs.
        Assert.Equal(expected.Split('|'), written.Split('|'));
    }

    /// <summary>
    /// Russian May is "мая", the genitive, which .NET picks when the pattern also has a day.
    /// </summary>
    [Theory]
    [InlineData("en", "Jan 5|Feb 5|Mar 5|Apr 5|May 5|Jun 5|Jul 5|Aug 5|Sep 5|Oct 5|Nov 5|Dec 5")]
    [InlineData("es", "ene 5|feb 5|mar 5|abr 5|may 5|jun 5|jul 5|ago 5|sept 5|oct 5|nov 5|dic 5")]
    [InlineData("ru", "янв. 5|февр. 5|мар. 5|апр. 5|мая 5|июн. 5|июл. 5|авг. 5|сент. 5|окт. 5|нояб. 5|дек. 5")]
    [InlineData("th", "ม.ค. 5|ก.พ. 5|มี.ค. 5|เม.ย. 5|พ.ค. 5|มิ.ย. 5|ก.ค. 5|ส.ค. 5|ก.ย. 5|ต.ค. 5|พ.ย. 5|ธ.ค. 5")]
    public void TheCupsScreenNamesEveryMonthWithItsDay(string language, string expected)
    {
        TournamentUiLocalizer.SetFromSystemLanguage(language);
        try
        {
            var key = "onboarding.post_freeze.body";
            var months = Enumerable
                .Range(1, 12)
                .Select(month => TournamentUiLocalizer.Tf(key, new DateTime(2026, month, 5)))
                .ToList();
            var texts = expected.Split('|');
            // The index runs from 0, so texts[0] belongs to month 1. Contains is enough because
            // the date stands inside a longer sentence.
            for (var month = 0; month < 12; month++)
                Assert.Contains(texts[month], months[month], StringComparison.Ordinal);
        }
        finally
        {
            // Runs even when an assertion fails, so later tests in the collection do not inherit
            // Thai or Russian.
            TournamentUiLocalizer.SetFromSystemLanguage("en");
        }
    }

    [Fact]
    public void ASaveWrittenInEnglishReadsBackTheSame()
    {
        var written = Afternoon.ToString(GameCultures.English);
        Assert.Equal(Afternoon, DateTime.Parse(written, GameCultures.English));
        // Culture output has U+202F before PM, but a text with an ordinary space there must parse
        // too.
        Assert.Equal(Afternoon, DateTime.Parse("3/7/2026 3:04:05 PM", GameCultures.English));
        Assert.Equal(1234.5f, float.Parse("1,234.5", NumberStyles.Any, GameCultures.English));
    }

    /// <summary>
    /// The name is cut at the first underscore, hyphen, dot or @. C and POSIX name no language, and
    /// neither does an empty or null locale.
    /// </summary>
    [Theory]
    [InlineData("ru_RU.UTF-8", "ru")]
    [InlineData("es-MX", "es")]
    [InlineData("th_TH", "th")]
    [InlineData("de_DE.UTF-8@euro", "de")]
    [InlineData("C.UTF-8", "")]
    [InlineData("POSIX", "")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void TheLanguageOfALocaleIsItsFirstPart(string? locale, string language) =>
        Assert.Equal(language, GameCultures.LanguageOf(locale));

    [Fact]
    public void NamesSortAsTheLocaleSortedThem()
    {
        // Punctuation comes before digits, digits before letters, and Latin before Cyrillic.
        // Digits compare one by one, so "10 Trucks" precedes "9 Trucks". Accents and case only
        // break ties between equal letters, accent first: emile, Emile, émile, Émile.
        string[] sorted =
        [
            "_bob",
            "-bob",
            "$cash",
            "10 Trucks",
            "9 Trucks",
            "arger",
            "Arger",
            "Ärger",
            "bob",
            "Bob",
            "bob 2",
            "bob_2",
            "bob-2",
            "bob2",
            "D'Angelo",
            "Dangelo",
            "Dora",
            "Đorđe",
            "emile",
            "Emile",
            "émile",
            "Émile",
            "Lukas",
            "Łukasz",
            "Nando",
            "Ñandú",
            "Ørjan",
            "Oscar",
            "Sahin",
            "Şahin",
            "xy",
            "zoe",
            "Zoe",
            "zoë",
            "елка",
            "ёлка",
            "Жук",
            "иволга",
            "йогурт",
        ];
        // Order is stable, so starting from the reverse exposes any two names that compare as
        // equal: they would stay reversed.
        Assert.Equal(sorted, sorted.Reverse().Order(NameOrder.Instance));
        // A control character carries no weight, so different strings can compare as 0; do not
        // take 0 to mean identical.
        Assert.Equal(0, NameOrder.Instance.Compare("x\u0001y", "xy"));
        Assert.True(NameOrder.Instance.Compare(null, "a") < 0);
    }
}
