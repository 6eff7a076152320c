namespace Gravelhawk.Server.Guards;

/// <summary>What a throttle remembers of each key: a count, and when it last changed.</summary>
internal readonly record struct Tally(double Count, DateTimeOffset At);

/// <summary>
/// Where a throttle keeps its tallies. A throttle that guards a call keeps them in the store, so that every server
/// process on one database counts the same tries; one that guards a relay's own connections keeps them in memory.
/// </summary>
internal interface IThrottleLedger
{
    /// <summary>Runs the reads and writes of one try as one, so that tries at once, anywhere, are counted in turn.</summary>
    /// <param name="keys">
    /// The only keys whose tallies the work reads and writes, so that tries on other keys may be counted meanwhile;
    /// null when the work keeps more than tallies, which then waits for every other try.
    /// </param>
    T Atomically<T>(IReadOnlyCollection<object>? keys, Func<T> work);

    Tally? Find(object key);

    void Put(object key, Tally tally);

    void Remove(object key);

    /// <summary>Lets go of tallies quiet since before <paramref name="quietSince"/>, or that <paramref name="isSpent"/> says are.</summary>
    void Sweep(DateTimeOffset quietSince, Func<Tally, bool> isSpent);
}

/// <summary>Tallies in this process alone, for keys that live no longer than it: a relay's connections.</summary>
/// <param name="sweepAbove">A sweep looks at the tallies only while there are more than this many.</param>
internal sealed class MemoryLedger(int sweepAbove = 0) : IThrottleLedger
{
    private readonly Dictionary<object, Tally> tallies = [];
    private readonly Lock gate = new();

    public T Atomically<T>(IReadOnlyCollection<object>? keys, Func<T> work)
    {
        lock (gate)
            return work();
    }

    public Tally? Find(object key)
    {
        lock (gate)
            return tallies.TryGetValue(key, out var tally) ? tally : null;
    }

    public void Put(object key, Tally tally)
    {
        lock (gate)
            tallies[key] = tally;
    }

    public void Remove(object key)
    {
        lock (gate)
            tallies.Remove(key);
    }

    public void Sweep(DateTimeOffset quietSince, Func<Tally, bool> isSpent)
    {
        lock (gate)
            if (tallies.Count > sweepAbove)
                foreach (var (key, tally) in tallies.ToList())
                    if (tally.At < quietSince || isSpent(tally))
                        tallies.Remove(key);
    }
}

/// <summary>
/// Tallies in the store's <c>throttle_tallies</c>, one row a key, under the throttle's own name. Keys are written as
/// text. A sweep runs at most once a minute in each process, since every process sweeps the same rows, and goes by age
/// alone: a row quiet for a day is spent whatever it held.
/// </summary>
internal sealed class StoreLedger : IThrottleLedger
{
    private static readonly TimeSpan SweepEvery = TimeSpan.FromMinutes(1);
    private static readonly TimeSpan Forgotten = TimeSpan.FromDays(1);

    private readonly Database database;
    private readonly string name;
    private readonly TimeProvider clock;
    private DateTimeOffset lastSweep;

    public StoreLedger(Database database, string name, TimeProvider clock)
    {
        (this.database, this.name, this.clock) = (database, name, clock);
        lastSweep = clock.GetUtcNow();
        database.Execute(
            $"""
            CREATE TABLE IF NOT EXISTS throttle_tallies (
                throttle TEXT, key TEXT, count REAL, at INTEGER, PRIMARY KEY (throttle, key))
            """
        );
    }

    public T Atomically<T>(IReadOnlyCollection<object>? keys, Func<T> work) =>
        keys is null
            ? database.InTransaction(work)
            : database.InTransaction([.. keys.Select(key => $"throttle {name} {key}")], work);

    public Tally? Find(object key) =>
        database.Query(
            $"SELECT count, at FROM throttle_tallies WHERE throttle = {name} AND key = {key.ToString()}",
            row => new Tally(row.GetDouble(0), DateTimeOffset.FromUnixTimeMilliseconds(row.GetInt64(1)))
        )
            is [var tally]
            ? tally
            : null;

    public void Put(object key, Tally tally) =>
        database.Execute(
            $"""
            INSERT INTO throttle_tallies VALUES ({name}, {key.ToString()}, {tally.Count}, {tally.At.ToUnixTimeMilliseconds()})
            ON CONFLICT (throttle, key) DO UPDATE SET count = excluded.count, at = excluded.at
            """
        );

    public void Remove(object key) =>
        database.Execute($"DELETE FROM throttle_tallies WHERE throttle = {name} AND key = {key.ToString()}");

    public void Sweep(DateTimeOffset quietSince, Func<Tally, bool> isSpent)
    {
        var now = clock.GetUtcNow();
        if (now - lastSweep < SweepEvery)
            return;
        lastSweep = now;
        var before = (quietSince > now - Forgotten ? quietSince : now - Forgotten).ToUnixTimeMilliseconds();
        database.Execute($"DELETE FROM throttle_tallies WHERE throttle = {name} AND at < {before}");
    }
}
