/*
 * Turns the text of an offer condition into a delegate that can be run repeatedly against a
 * context. ParseCondition folds the clauses into one test, and ParseComparison builds each clause
 * from a typed constant and an operator. Bad text is refused while parsing with an
 * ArgumentException, the type ExpressionCondition catches, so a new failure must throw that too.
 */
using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;

namespace Gravelhawk.Game.Shop.Conditions;

/// <summary>
/// The language of offer conditions: comparisons of the context's properties with constants, joined by AND and OR
/// strictly from left to right, with no precedence and no parentheses. "=" compares; "==" is no operator.
/// </summary>
public static partial class ExpressionParser
{
    public static Func<T, bool> ParseExpression<T>(string text) => ParseCondition<T>(text);

    public static Func<T, bool> ParseCondition<T>(string text)
    {
        Func<T, bool>? result = null;
        string? joiner = null;
        // The pattern captures its joiner, so Split returns each AND and OR as a piece between the
        // clauses. "A=1 OR B=2 AND C=3" is folded into (A or B) and C.
        foreach (var piece in Joiners().Split(text))
        {
            var trimmed = piece.Trim();
            if (
                trimmed.Equals("AND", StringComparison.OrdinalIgnoreCase)
                || trimmed.Equals("OR", StringComparison.OrdinalIgnoreCase)
            )
            {
                joiner = trimmed;
                continue;
            }
            var comparison = ParseComparison<T>(trimmed);
            // Each lambda needs its own copy of the test so far: capturing result, which is
            // reassigned to the lambda, would make it call itself without end.
            var left = result;
            result =
                left is null ? comparison
                : string.Equals(joiner, "AND", StringComparison.OrdinalIgnoreCase) ? x => left(x) && comparison(x)
                : x => left(x) || comparison(x);
        }
        return result ?? throw new ArgumentException("Invalid condition: " + text);
    }

    public static Func<T, bool> ParseComparison<T>(string clause)
    {
        var match = Comparison().Match(clause);
        if (!match.Success)
            throw new ArgumentException("Invalid condition: " + clause);
        var (name, op, valueText) = (match.Groups[1].Value, match.Groups[2].Value, match.Groups[3].Value);
        var property =
            typeof(T).GetProperty(name, BindingFlags.Public | BindingFlags.Instance)
            ?? throw new ArgumentException("Unknown property: " + name);
        var value = ConvertValueToExpression(valueText, property.PropertyType);
        // A constant that cannot be converted comes back as text, so "RetentionDay = abc" stops
        // here rather than in CompareTo at each evaluation. The property is looked up once, but
        // its value is read whenever the test runs.
        if (value.GetType() != property.PropertyType)
            throw new ArgumentException($"\"{valueText}\" is no {property.PropertyType.Name} for {name}");
        var test = Operator(op, property.PropertyType);
        return x => test(((IComparable)property.GetValue(x)!).CompareTo(value));
    }

    /// <summary>A constant of the target type, or the text itself when it is not of that form.</summary>
    public static object ConvertValueToExpression(string text, Type type)
    {
        var trimmed = text.Trim();
        var invariant = CultureInfo.InvariantCulture;
        if (type == typeof(int) && int.TryParse(trimmed, NumberStyles.Integer, invariant, out var whole))
            return whole;
        if (type == typeof(float) && float.TryParse(trimmed, NumberStyles.Float, invariant, out var number))
            return number;
        if (type == typeof(bool) && bool.TryParse(trimmed, out var flag))
            return flag;
        // The date stands for its midnight, so ">" is already met later on the same day.
        if (
            type == typeof(DateTime)
            && DateTime.TryParseExact(text, "yyyy.MM.dd", invariant, DateTimeStyles.None, out var date)
        )
            return date;
        if (type.IsEnum && Enum.TryParse(type, trimmed, ignoreCase: true, out var member))
            return member!;
        return text;
    }

    /// <summary>
    /// Tests the sign of CompareTo: 5 against 3 is positive, so "&gt;=" passes. For a bool the
    /// guarded arms do not match, and ordering operators fall through to the refusal.
    /// </summary>
    private static Func<int, bool> Operator(string op, Type type) =>
        op switch
        {
            "=" => order => order == 0,
            "!=" => order => order != 0,
            ">" when type != typeof(bool) => order => order > 0,
            "<" when type != typeof(bool) => order => order < 0,
            ">=" when type != typeof(bool) => order => order >= 0,
            "<=" when type != typeof(bool) => order => order <= 0,
            ">" or "<" or ">=" or "<=" => throw new ArgumentException($"{op} does not order a flag"),
            _ => throw new ArgumentException("Unknown operator: " + op),
        };

    [GeneratedRegex(@"\s+(AND|OR)\s+", RegexOptions.IgnoreCase)]
    private static partial Regex Joiners();

    [GeneratedRegex(@"(\w+)\s*([=><!]+)\s*(((\w+)*.*)*)")]
    private static partial Regex Comparison();
}
