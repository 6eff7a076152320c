namespace Gravelhawk.Server.Relay;

/// <summary>
/// So many at once, filling again at a steady rate: what a guest may send of a kind. It is taken from one thread at a
/// time (the guest's worker, or under its room's lock), so it needs no lock of its own.
/// </summary>
internal sealed class Allowance(double perSecond, int most)
{
    private double left = most;
    private long at;

    /// <summary>Takes one, or says that there is none left.</summary>
    /// <param name="now">A <see cref="TimeProvider"/> timestamp.</param>
    public bool Take(TimeProvider time, long now)
    {
        if (at != 0)
            left = Math.Min(most, left + time.GetElapsedTime(at, now).TotalSeconds * perSecond);
        at = now;
        if (left < 1.0)
            return false;
        left--;
        return true;
    }
}
