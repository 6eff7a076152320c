namespace Gravelhawk.Server.Api;

/// <summary>
/// The upload addresses handed out and not yet used. Each is good once, for a few minutes, and only while the session
/// ticket that asked for it is still its account's latest: an address that was seen by somebody else is of no use to
/// them after the upload it was for, nor after the player signs in again. Held in memory, since a restart outlives
/// them all anyway. Thread-safe.
/// </summary>
internal sealed class UploadGrants(TimeProvider clock)
{
    public static readonly TimeSpan Lifetime = TimeSpan.FromMinutes(10);

    // A player asks for one address a save; past this many waiting, the stale ones are swept out.
    private const int SweepAbove = 1000;

    private readonly Dictionary<string, (string User, string Ticket, DateTimeOffset Until)> waiting = [];

    /// <summary>A new grant for this account, asked for with this session ticket, and when it ends.</summary>
    public (string Grant, DateTimeOffset Until) Issue(string user, string ticket)
    {
        var grant = Signer.NewSecret();
        var until = clock.GetUtcNow() + Lifetime;
        lock (waiting)
        {
            if (waiting.Count > SweepAbove)
                foreach (var (stale, _) in waiting.Where(entry => entry.Value.Until <= clock.GetUtcNow()).ToList())
                    waiting.Remove(stale);
            waiting[grant] = (user, Signer.Fingerprint(ticket), until);
        }
        return (grant, until);
    }

    /// <summary>Uses up a grant: the fingerprint of the ticket that asked for it, if it was this account's and is still good.</summary>
    public string? Take(string grant, string user)
    {
        lock (waiting)
            return waiting.Remove(grant, out var entry) && entry.User == user && entry.Until > clock.GetUtcNow()
                ? entry.Ticket
                : null;
    }
}
