namespace Gravelhawk.Engine.Diagnostics;

/// <summary>
/// While on, adds up what each part of the frame allocates on the main thread: each component's callbacks by type,
/// each frame system, each routine and each drawing pass. A part nested in another is charged apart from it. A frame
/// should allocate nothing; this says where it does.
/// </summary>
public static class AllocationTally
{
    private static readonly Dictionary<(string Kind, object Part), long> Bytes = [];

    /// <summary>All that the parts have been charged with, which a part that holds others leaves to them.</summary>
    private static long charged;

    /// <summary>Switching it on forgets what was counted before.</summary>
    public static bool On
    {
        get;
        set
        {
            if (value && !field)
                Bytes.Clear();
            field = value;
        }
    }

    /// <summary>What was allocated by each part, the most first.</summary>
    public static IEnumerable<(string Part, long Bytes)> Parts() =>
        Bytes
            .Where(static entry => entry.Value > 0)
            .OrderByDescending(static entry => entry.Value)
            .Select(static entry => ($"{entry.Key.Kind} {Describe(entry.Key.Part)}", entry.Value));

    /// <summary>Where a part begins, to pass to <see cref="Charge"/> when it ends.</summary>
    internal static Mark Start() => new(GC.GetAllocatedBytesForCurrentThread(), charged);

    /// <summary>Charges a part with what was allocated since its start, less what the parts inside it took.</summary>
    /// <param name="part">A type, a delegate, a routine's iterator or a pass's name.</param>
    internal static void Charge(string kind, object part, Mark start)
    {
        // Read before the table is touched, which may grow it.
        var spent = GC.GetAllocatedBytesForCurrentThread() - start.Bytes - (charged - start.Charged);
        if (spent <= 0)
            return;
        charged += spent;
        ref var sum = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(
            Bytes,
            (kind, part),
            out _
        );
        sum += spent;
    }

    private static string Describe(object part) =>
        part switch
        {
            Type type => type.FullName ?? type.Name,
            Delegate call => $"{call.Method.DeclaringType?.FullName}.{call.Method.Name}",
            _ => part.ToString() ?? "?",
        };

    internal readonly record struct Mark(long Bytes, long Charged);
}
