namespace Gravelhawk.Server.Guards;

/// <summary>
/// Makes guessing the names of unlisted rooms slow: every search for a name that names no room is a miss, and once a
/// connection or an address has too many, each answer to it waits longer. Misses are forgiven one at a time, and a
/// search that was never answered, because its guest was let go or left, is not counted at all.
/// </summary>
/// <remarks>
/// Every player of a household or a school shares its address, so an address that has been guessing must not keep
/// them all out. A connection's first few misses are therefore answered on its own account, whatever its address
/// owes, but an address hands out such a start only so often: a player who opens the game after somebody at the same
/// address guessed makes a room or mistypes a code at once, while a guesser who reconnects to start afresh gains two
/// answers every half minute. The relay's rooms use this; the code pads, whose accounts cost nothing to make, do not.
/// </remarks>
/// <param name="freshStartMisses">How many misses a connection's start holds; none where accounts cost nothing to make.</param>
/// <param name="debts">
/// Where the misses are kept: in memory for the relay, whose connections are its own; in the store for the code pads,
/// which every server process on it answers.
/// </param>
internal sealed class GuessThrottle(TimeProvider time, int freshStartMisses = 0, IThrottleLedger? debts = null)
{
    // A player who mistypes a code looks twice (the game tries again after a second), and a trail racer makes a new
    // room for each race: twenty misses from a connection go unnoticed, and two hundred from an address, which a
    // household or a club may share. After that each answer waits for every miss beyond them, so that the ten
    // thousand four-digit codes take more than a day to try from one address, fresh starts included.
    public const int FreeMisses = 20;
    public const int FreeMissesPerAddress = 200;
    public const int RoomFreshStartMisses = 2;
    public static readonly TimeSpan Forgiveness = TimeSpan.FromSeconds(30);
    public static readonly TimeSpan FreshStartEvery = TimeSpan.FromSeconds(30);

    private readonly IThrottleLedger debts = debts ?? new MemoryLedger();

    // Per connection, the misses left of its fresh start; per address, when it last handed one out.
    private readonly Dictionary<object, int> freshStarts = [];
    private readonly Dictionary<object, long> lastFreshStart = [];

    /// <summary>Counts a search by one guest from one address, and says how long its answer waits.</summary>
    public TimeSpan Charge(object connection, object? address, bool isMiss) =>
        // The fresh starts are kept in this process's memory, beside the debts.
        debts.Atomically(
            null,
            () =>
            {
                var wait = Charge(connection, isMiss, FreeMisses);
                if (address is null)
                    return wait;
                var addressWait = Charge(address, isMiss, FreeMissesPerAddress);
                if (
                    addressWait <= TimeSpan.Zero
                    || (freshStartMisses > 0 && TakeFreshStart(connection, address, isMiss))
                )
                    return wait;
                return TimeSpan.FromTicks(Math.Max(wait.Ticks, addressWait.Ticks));
            }
        );

    /// <summary>Takes back a search that was charged and never answered.</summary>
    public void Refund(object connection, object? address, bool isMiss)
    {
        if (!isMiss)
            return;
        debts.Atomically(
            address is null ? [connection] : [connection, address],
            () =>
            {
                Refund(connection);
                if (address is not null)
                    Refund(address);
                return 0;
            }
        );
    }

    /// <summary>Lets go of those that have been forgiven, and of the starts of connections that have gone.</summary>
    public void Forget(Func<object, bool> isGone)
    {
        var now = time.GetUtcNow();
        debts.Sweep(DateTimeOffset.MinValue, debt => Owed(debt, now) <= 0);
        foreach (var key in freshStarts.Keys.Where(isGone).ToList())
            freshStarts.Remove(key);
        foreach (var (key, at) in lastFreshStart.ToList())
            if (time.GetElapsedTime(at) >= FreshStartEvery)
                lastFreshStart.Remove(key);
    }

    /// <summary>
    /// Whether this search is answered on the connection's own account: hits always while its start lasts, so that
    /// the time of an answer gives nothing away, and misses until they have used it up.
    /// </summary>
    private bool TakeFreshStart(object connection, object address, bool isMiss)
    {
        if (!freshStarts.TryGetValue(connection, out var left))
        {
            left =
                lastFreshStart.TryGetValue(address, out var at) && time.GetElapsedTime(at) < FreshStartEvery
                    ? 0
                    : freshStartMisses;
            if (left > 0)
                lastFreshStart[address] = time.GetTimestamp();
            freshStarts[connection] = left;
        }
        if (left == 0)
            return false;
        if (isMiss)
            freshStarts[connection] = left - 1;
        return true;
    }

    private TimeSpan Charge(object key, bool isMiss, int free)
    {
        var now = time.GetUtcNow();
        var misses = Owed(key, now) + (isMiss ? 1 : 0);
        debts.Put(key, new(misses, now));
        return Forgiveness * Math.Max(0, misses - free);
    }

    private void Refund(object key)
    {
        var now = time.GetUtcNow();
        if (debts.Find(key) is not null)
            debts.Put(key, new(Math.Max(0, Owed(key, now) - 1), now));
    }

    private double Owed(object key, DateTimeOffset now) => debts.Find(key) is { } debt ? Owed(debt, now) : 0;

    private static double Owed(Tally debt, DateTimeOffset now) =>
        Math.Max(0, debt.Count - (now - debt.At) / Forgiveness);
}
