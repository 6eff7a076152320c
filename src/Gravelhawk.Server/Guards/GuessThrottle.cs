namespace Gravelhawk.Server.Guards;

/// <summary>
/// Makes guessing the names of unlisted rooms slow: every search for a name that names no room is a miss, and once a
/// connection or an address has too many, each answer to it waits longer. Misses are forgiven one at a time.
/// </summary>
internal sealed class GuessThrottle(TimeProvider time)
{
    // A player who mistypes a code looks twice (the game tries again after a second), and a trail racer makes a new
    // room for each race: twenty misses from a connection go unnoticed, and two hundred from an address, which a
    // household or a club may share. After that each answer waits for every miss beyond them, so that the ten
    // thousand four-digit codes take more than a day to try from one address.
    public const int FreeMisses = 20;
    public const int FreeMissesPerAddress = 200;
    public static readonly TimeSpan Forgiveness = TimeSpan.FromSeconds(30);

    private readonly Dictionary<object, (double Misses, long At)> debts = [];

    /// <summary>Counts a search by one guest from one address, and says how long its answer waits.</summary>
    public TimeSpan Charge(object connection, object? address, bool isMiss)
    {
        var wait = Charge(connection, isMiss, FreeMisses);
        return address is null
            ? wait
            : TimeSpan.FromTicks(Math.Max(wait.Ticks, Charge(address, isMiss, FreeMissesPerAddress).Ticks));
    }

    /// <summary>Lets go of those that have been forgiven.</summary>
    public void Forget()
    {
        foreach (var key in debts.Keys.ToList())
            if (Owed(key) <= 0)
                debts.Remove(key);
    }

    private TimeSpan Charge(object key, bool isMiss, int free)
    {
        var misses = Owed(key) + (isMiss ? 1 : 0);
        debts[key] = (misses, time.GetTimestamp());
        return Forgiveness * Math.Max(0, misses - free);
    }

    private double Owed(object key) =>
        debts.TryGetValue(key, out var debt)
            ? Math.Max(0, debt.Misses - time.GetElapsedTime(debt.At) / Forgiveness)
            : 0;
}
