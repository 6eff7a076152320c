/*
 * Random draws from lists, sequences and weighted dictionaries. All of them take their numbers
 * from SeededRandom.Shared, so each draw moves that shared sequence on for its other users.
 */
using System.Diagnostics.CodeAnalysis;

namespace Gravelhawk.Game.Core;

public static class CollectionsRandomExt
{
    public static bool TryGetRandomItem<T>(this IReadOnlyList<T>? items, [MaybeNullWhen(false)] out T item)
    {
        // A null list fails the pattern just as an empty one does, so Pick only ever sees at least
        // one item.
        var any = items is { Count: > 0 };
        item = any ? SeededRandom.Shared.Pick(items!) : default;
        return any;
    }

    /// <summary>Each enumeration of the result draws anew.</summary>
    public static bool TryGetRandomItems<T>(
        this IEnumerable<T>? collection,
        int count,
        [NotNullWhen(true)] out IEnumerable<T>? result
    )
    {
        // A null collection compares as false. A count of zero or less still asks for one item,
        // and then yields an empty result.
        var enough = collection?.Count() >= Math.Max(count, 1);
        result = enough ? collection!.OrderBy(_ => SeededRandom.Shared.Value()).Take(count) : null;
        return enough;
    }

    /// <summary>Draws a key with a chance in proportion to its weight.</summary>
    public static bool TryGetRandomKey<T>(this IReadOnlyDictionary<T, float> weights, [MaybeNullWhen(false)] out T key)
    {
        // With weights 1 and 3 the draw lies between 0 and 4: a draw of 2.5 passes the first key
        // (1) and stops at the second (4).
        var drawn = SeededRandom.Shared.Range(0f, weights.Values.Sum());
        var reached = 0f;
        foreach (var (candidate, weight) in weights)
        {
            key = candidate;
            if (drawn <= (reached += weight))
                return true;
        }
        key = default;
        return false;
    }
}
