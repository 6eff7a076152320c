namespace Gravelhawk.Server.Guards;

/// <summary>
/// Wrong passphrases and passwords, counted so that a guesser slows himself and not the owner. Each pair of name and
/// address takes five wrong ones before it waits; each address, which a household or a club may share, fifty across
/// all names. Then each try waits 2 s, 4 s, 8 s and so on up to a quarter of an hour. A name's own count, of every
/// address's wrong tries, slows only the addresses that have got that name wrong, so that guessers in parallel wait
/// as one while the owner, elsewhere, signs in at once; a name met by a thousand guessers still gets about a hundred
/// guesses a day. A device already signed in as the name is counted by itself alone, so that not even guessers at
/// the owner's own address keep it out. The right passphrase forgives its pair all of them, and its address and name
/// only that try. The counts are kept in the store, so that every server process on it counts the same tries.
/// </summary>
internal sealed class SignInThrottle(Database database, TimeProvider clock) : IService
{
    public const int FreePerName = 5;
    public const int FreePerAddress = 50;
    public static readonly TimeSpan FirstWait = TimeSpan.FromSeconds(2);
    public static readonly TimeSpan LongestWait = TimeSpan.FromMinutes(15);

    private readonly FailureThrottle pairs = Kept(database, clock, "sign-in pairs", FreePerName);
    private readonly FailureThrottle names = Kept(database, clock, "sign-in names", FreePerName);
    private readonly FailureThrottle addresses = Kept(database, clock, "sign-in addresses", FreePerAddress);

    /// <summary>Checks a credential for a name from an address, unless the caller must wait first.</summary>
    /// <param name="knownDevice">
    /// The device of a caller who has signed in as this name before, if it is one: its tries are its own.
    /// </param>
    /// <returns>Whether the credential was right, or how long to wait when it was not looked at.</returns>
    public (bool Right, TimeSpan Wait) Try(
        string kind,
        string name,
        string? address,
        Func<bool> check,
        string? knownDevice = null
    )
    {
        var nameKey = kind + ":" + name;
        if (knownDevice is not null)
            return Charged(nameKey + "\ndevice:" + knownDevice, null, null, nameSlows: false, check);
        var pairKey = nameKey + "\naddress:" + address;
        var addressKey = address is null ? null : "address:" + address;
        return Charged(pairKey, addressKey, nameKey, nameSlows: pairs.HasFailed(pairKey), check);
    }

    /// <param name="nameSlows">Whether the name's own count may make this try wait; it is charged either way.</param>
    private (bool Right, TimeSpan Wait) Charged(
        string pairKey,
        string? addressKey,
        string? nameKey,
        bool nameSlows,
        Func<bool> check
    )
    {
        if (pairs.Begin(pairKey) is { Ticks: > 0 } pairWait)
            return (false, pairWait);
        if (addresses.Begin(addressKey) is { Ticks: > 0 } addressWait)
        {
            pairs.Succeeded(pairKey);
            return (false, addressWait);
        }
        if (names.Begin(nameSlows ? nameKey : null) is { Ticks: > 0 } nameWait)
        {
            pairs.Succeeded(pairKey);
            addresses.Succeeded(addressKey);
            return (false, nameWait);
        }
        if (!nameSlows && nameKey is not null)
            names.Charge(nameKey);
        if (!check())
            return (false, TimeSpan.Zero);
        pairs.Succeeded(pairKey, all: true);
        addresses.Succeeded(addressKey);
        names.Succeeded(nameKey);
        return (true, TimeSpan.Zero);
    }

    private static FailureThrottle Kept(Database database, TimeProvider clock, string name, int free) =>
        new(new StoreLedger(database, name, clock), clock, free, FirstWait, LongestWait);

    /// <summary>"Too many wrong tries. Try again in 8 s.": what a player is told, in whole seconds or minutes.</summary>
    public static string Refusal(TimeSpan wait) =>
        $"Too many wrong tries. Try again in {FailureThrottle.InWords(wait)}.";
}
