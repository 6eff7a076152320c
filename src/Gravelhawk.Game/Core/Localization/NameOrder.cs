namespace Gravelhawk.Game.Core.Localization;

/// <summary>
/// Names in the order a reader expects, the one the common linguistic collation gives: letters whatever their case
/// and accent first ("arger" &lt; "Ärger" &lt; "Bob"), then accents (unaccented first), then case (small first);
/// spaces, punctuation and symbols before digits and digits before letters; control characters ignored. The game
/// carries no system collation data, so this is written out for the Latin and Cyrillic alphabets; other scripts
/// follow their letters' code order, after the Latin alphabet, and ligatures ("æ", "ß") are letters of their own.
/// </summary>
public sealed class NameOrder : StringComparer
{
    public static NameOrder Instance { get; } = new();

    // Before the letters, in this order.
    private const string Symbols = "\t\n\v\f\r _-,;:!?.'\"()[]{}@*/\\&#%`^+<=>|~$0123456789";

    // Letters of their own, each just after the one it is written like (Russian's short i).
    private const string OwnLetters = "йЙ";
    private const string OwnLettersAfter = "иИ";

    // Each accented letter, the letter it is written on and the rank of its accent among the others.
    private const string Accented =
        "ÀÁÂÃÄÅÇÈÉÊËÌÍÎÏÑÒÓÔÕÖÙÚÛÜÝàáâãäåçèéêëìíîïñòóôõöùúûüýÿĀāĂăĄąĆćĈĉĊċČčĎďĒēĔĕĖėĘęĚěĜĝĞğĠġĢģĤĥĨĩĪīĬĭĮįİĴĵ"
        + "ĶķĹĺĻļĽľŃńŅņŇňŌōŎŏŐőŔŕŖŗŘřŚśŜŝŞşŠšŢţŤťŨũŪūŬŭŮůŰűŲųŴŵŶŷŸŹźŻżŽžƠơƯưǍǎǏǐǑǒǓǔǢǣǦǧǨǩǪǫǮǯǰǴǵǸǹǼǽǾǿȀȁȂȃȄȅȆȇ"
        + "ȈȉȊȋȌȍȎȏȐȑȒȓȔȕȖȗȘșȚțȞȟȦȧȨȩȮȯȲȳЀЁЃЇЌЍЎѐёѓїќѝўØøđĐłŁħĦ";
    private const string Bases =
        "AAAAAACEEEEIIIINOOOOOUUUUYaaaaaaceeeeiiiinooooouuuuyyAaAaAaCcCcCcCcDdEeEeEeEeEeGgGgGgGgHhIiIiIiIiIJj"
        + "KkLlLlLlNnNnNnOoOoOoRrRrRrSsSsSsSsTtTtUuUuUuUuUuUuWwYyYZzZzZzOoUuAaIiOoUuÆæGgKkOoƷʒjGgNnÆæØøAaAaEeEe"
        + "IiIiOoOoRrRrUuUuSsTtHhAaEeOoYyЕЕГІКИУеегікиуOodDlLhH";
    private const string AccentRanks =
        "103865A1036103681038610360103865A10361036810386103606CC22BB0033994444CC2299BB44332299AA3388CC22BB933"
        + "AA00AA4400AA44CC227700AA440033AA44AA4488CC225577BB33336009944FFFF44444444CC4444BB44400110000DDEEDDEE"
        + "DDEEDDEEDDEEDDEEGGGG4499AA99CC16060121606012HHHHHHHH";

    private const string Ranks = "0123456789ABCDEFGH";

    private NameOrder() { }

    public override int Compare(string? x, string? y)
    {
        if (ReferenceEquals(x, y))
            return 0;
        if (x is null || y is null)
            return x is null ? -1 : 1;
        var (i, j, accents, cases) = (0, 0, 0, 0);
        while (true)
        {
            while (i < x.Length && Weigh(x[i]).Letter == 0)
                i++;
            while (j < y.Length && Weigh(y[j]).Letter == 0)
                j++;
            if (i == x.Length || j == y.Length)
                break;
            var (a, b) = (Weigh(x[i]), Weigh(y[j]));
            if (a.Letter != b.Letter)
                return a.Letter.CompareTo(b.Letter);
            if (accents == 0)
                accents = a.Accent.CompareTo(b.Accent);
            if (cases == 0)
                cases =
                    a.Small == b.Small ? 0
                    : a.Small ? -1
                    : 1;
            (i, j) = (i + 1, j + 1);
        }
        if (i < x.Length || j < y.Length)
            return i < x.Length ? 1 : -1;
        return accents != 0 ? accents : cases;
    }

    public override bool Equals(string? x, string? y) => Compare(x, y) == 0;

    public override int GetHashCode(string text)
    {
        var hash = new HashCode();
        foreach (var character in text)
            if (Weigh(character).Letter is not 0 and var letter)
                hash.Add(letter);
        return hash.ToHashCode();
    }

    // Letter 0 is a character the order passes over.
    private static (int Letter, int Accent, bool Small) Weigh(char character)
    {
        var (accent, own) = (0, 0);
        if (character > '\x7f' && Accented.IndexOf(character) is >= 0 and var at)
            (character, accent) = (Bases[at], 1 + Ranks.IndexOf(AccentRanks[at]));
        else if (character > '\x7f' && OwnLetters.IndexOf(character) is >= 0 and var after)
            (character, own) = (OwnLettersAfter[after], 1);
        var small = char.IsLower(character);
        if (Symbols.IndexOf(character) is >= 0 and var symbol)
            return (1 + symbol, accent, small);
        if (character is < ' ' or '\x7f')
            return (0, 0, false);
        return (2 * (Symbols.Length + 1 + char.ToLowerInvariant(character)) + own, accent, small);
    }
}
