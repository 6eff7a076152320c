using System.Globalization;

namespace Gravelhawk.Game.Core.Localization;

/// <summary>
/// The cultures the game formats its texts with. The game carries no system culture data (the runtime runs
/// culture-invariant, which keeps the system's large locale library out of memory), so each is written out here, as
/// the usual data for that language has it: English as in the United States for the game's own screens, and the
/// tournament screen's Spanish, Russian and Thai. Thai dates keep the Gregorian year; every text the game writes with
/// them names a month and a day only.
/// </summary>
public static class GameCultures
{
    /// <summary>English as written in the United States: month first, a twelve-hour clock (a narrow space before AM and
    /// PM), grouped thousands.</summary>
    public static CultureInfo English { get; } =
        Make(
            "en-US",
            dates =>
            {
                Patterns(
                    dates,
                    "M/d/yyyy",
                    "dddd, MMMM d, yyyy",
                    "MMMM d",
                    "MMMM yyyy",
                    ("h:mm\u202ftt", "h:mm:ss\u202ftt")
                );
            },
            numbers =>
            {
                numbers.CurrencySymbol = "$";
                numbers.CurrencyNegativePattern = 1;
                (numbers.PercentPositivePattern, numbers.PercentNegativePattern) = (1, 1);
            }
        );

    private static CultureInfo Spanish { get; } =
        Make(
            "es",
            dates =>
            {
                Week(dates, DayOfWeek.Monday, CalendarWeekRule.FirstFourDayWeek);
                (dates.AMDesignator, dates.PMDesignator) = ("a.\u00a0m.", "p.\u00a0m.");
                Patterns(
                    dates,
                    "d/M/yyyy",
                    "dddd, d 'de' MMMM 'de' yyyy",
                    "d 'de' MMMM",
                    "MMMM 'de' yyyy",
                    ("H:mm", "H:mm:ss")
                );
                Days(dates, "domingo lunes martes miércoles jueves viernes sábado", "dom lun mar mié jue vie sáb");
                dates.ShortestDayNames = ["DO", "LU", "MA", "MI", "JU", "VI", "SA"];
                var months = Words(
                    "enero febrero marzo abril mayo junio julio agosto septiembre octubre noviembre diciembre"
                );
                var abbreviated = Words("ene feb mar abr may jun jul ago sept oct nov dic");
                MonthNames(dates, months, months, abbreviated, abbreviated);
            },
            numbers => Separators(numbers, decimals: ",", groups: ".", currencyPositive: 3)
        );

    private static CultureInfo Russian { get; } =
        Make(
            "ru",
            dates =>
            {
                Week(dates, DayOfWeek.Monday, CalendarWeekRule.FirstFourDayWeek);
                dates.DateSeparator = ".";
                Patterns(dates, "dd.MM.yyyy", "dddd, d MMMM yyyy\u202f'г'.", "d MMMM", "MMMM yyyy\u202f'г'.");
                Days(dates, "воскресенье понедельник вторник среда четверг пятница суббота", "вс пн вт ср чт пт сб");
                dates.ShortestDayNames = Words("вс пн вт ср чт пт сб")[..7];
                MonthNames(
                    dates,
                    Words("январь февраль март апрель май июнь июль август сентябрь октябрь ноябрь декабрь"),
                    Words("января февраля марта апреля мая июня июля августа сентября октября ноября декабря"),
                    Words("янв. февр. март апр. май июнь июль авг. сент. окт. нояб. дек."),
                    Words("янв. февр. мар. апр. мая июн. июл. авг. сент. окт. нояб. дек.")
                );
            },
            numbers =>
            {
                Separators(numbers, decimals: ",", groups: "\u00a0", currencyPositive: 3);
                numbers.NaNSymbol = "не\u00a0число";
            }
        );

    private static CultureInfo Thai { get; } =
        Make(
            "th",
            dates =>
            {
                (dates.AMDesignator, dates.PMDesignator) = ("ก่อนเที่ยง", "หลังเที่ยง");
                Patterns(dates, "d/M/yyyy", "ddddที่ d MMMM yyyy", "d MMMM", "MMMM yyyy");
                Days(
                    dates,
                    "วันอาทิตย์ วันจันทร์ วันอังคาร วันพุธ วันพฤหัสบดี วันศุกร์ วันเสาร์",
                    "อา. จ. อ. พ. พฤ. ศ. ส."
                );
                dates.ShortestDayNames = dates.AbbreviatedDayNames;
                var months = Words(
                    "มกราคม กุมภาพันธ์ มีนาคม เมษายน พฤษภาคม มิถุนายน กรกฎาคม สิงหาคม กันยายน ตุลาคม พฤศจิกายน ธันวาคม"
                );
                var abbreviated = Words("ม.ค. ก.พ. มี.ค. เม.ย. พ.ค. มิ.ย. ก.ค. ส.ค. ก.ย. ต.ค. พ.ย. ธ.ค.");
                MonthNames(dates, months, months, abbreviated, abbreviated);
            },
            numbers =>
            {
                numbers.CurrencyNegativePattern = 1;
                (numbers.PercentPositivePattern, numbers.PercentNegativePattern) = (1, 1);
            }
        );

    /// <summary>The culture of a language the game writes in ("en", "es", "ru", "th"); English for any other.</summary>
    public static CultureInfo Of(string language) =>
        language switch
        {
            "es" => Spanish,
            "ru" => Russian,
            "th" => Thai,
            _ => English,
        };

    /// <summary>
    /// The two-letter language of the system's locale, as the environment names it for messages (LC_ALL, then
    /// LC_MESSAGES, then LANG: "ru_RU.UTF-8" is "ru"); empty for the plain "C" and "POSIX" locales or none.
    /// </summary>
    public static string SystemLanguage() =>
        LanguageOf(
            new[] { "LC_ALL", "LC_MESSAGES", "LANG" }
                .Select(Environment.GetEnvironmentVariable)
                .FirstOrDefault(value => !string.IsNullOrEmpty(value))
        );

    /// <summary>The language part of a locale's name: "es-MX" and "es_MX.UTF-8@euro" are "es".</summary>
    public static string LanguageOf(string? locale)
    {
        var language = (locale ?? "").Split('_', '-', '.', '@')[0].ToLowerInvariant();
        return language is "c" or "posix" ? "" : language;
    }

    private static CultureInfo Make(string name, Action<DateTimeFormatInfo> dates, Action<NumberFormatInfo> numbers)
    {
        var culture = new CultureInfo(name, useUserOverride: false);
        culture.NumberFormat.NumberDecimalDigits = culture.NumberFormat.PercentDecimalDigits = 3;
        (culture.NumberFormat.PositiveInfinitySymbol, culture.NumberFormat.NegativeInfinitySymbol) = ("∞", "-∞");
        dates(culture.DateTimeFormat);
        numbers(culture.NumberFormat);
        return CultureInfo.ReadOnly(culture);
    }

    // The full pattern is the long date and the long time; a language that gives no times keeps the 24-hour clock.
    private static void Patterns(
        DateTimeFormatInfo dates,
        string shortDate,
        string longDate,
        string monthDay,
        string yearMonth,
        (string Short, string Long)? times = null
    )
    {
        (dates.ShortDatePattern, dates.LongDatePattern) = (shortDate, longDate);
        (dates.MonthDayPattern, dates.YearMonthPattern) = (monthDay, yearMonth);
        if (times is var (shortTime, longTime))
            (dates.ShortTimePattern, dates.LongTimePattern) = (shortTime, longTime);
        dates.FullDateTimePattern = $"{longDate} {dates.LongTimePattern}";
    }

    private static void Week(DateTimeFormatInfo dates, DayOfWeek first, CalendarWeekRule rule) =>
        (dates.FirstDayOfWeek, dates.CalendarWeekRule) = (first, rule);

    private static void Days(DateTimeFormatInfo dates, string names, string abbreviated) =>
        (dates.DayNames, dates.AbbreviatedDayNames) = (Words(names)[..7], Words(abbreviated)[..7]);

    // Russian names a month on its own differently from a month with its day ("май", "5 мая").
    private static void MonthNames(
        DateTimeFormatInfo dates,
        string[] names,
        string[] withDay,
        string[] abbreviated,
        string[] abbreviatedWithDay
    )
    {
        (dates.MonthNames, dates.MonthGenitiveNames) = (names, withDay);
        (dates.AbbreviatedMonthNames, dates.AbbreviatedMonthGenitiveNames) = (abbreviated, abbreviatedWithDay);
    }

    private static void Separators(NumberFormatInfo numbers, string decimals, string groups, int currencyPositive)
    {
        numbers.NumberDecimalSeparator = numbers.CurrencyDecimalSeparator = numbers.PercentDecimalSeparator = decimals;
        numbers.NumberGroupSeparator = numbers.CurrencyGroupSeparator = numbers.PercentGroupSeparator = groups;
        (numbers.CurrencyPositivePattern, numbers.CurrencyNegativePattern) = (currencyPositive, 8);
    }

    // A calendar's names end with an empty thirteenth month.
    private static string[] Words(string names) => [.. names.Split(' '), ""];
}
