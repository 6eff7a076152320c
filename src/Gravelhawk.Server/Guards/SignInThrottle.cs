namespace Gravelhawk.Server.Guards;

/// <summary>
/// Wrong passphrases and passwords, counted for the name tried and for the address trying. A name takes five wrong
/// ones before it waits; an address, which a household or a club may share, fifty. Then each try waits 2 s, 4 s, 8 s
/// and so on up to a quarter of an hour, so that a name met by a thousand guessers still gets about a hundred guesses a
/// day. The right passphrase forgives its name all of them, and its address only that try.
/// </summary>
internal sealed class SignInThrottle(TimeProvider clock) : IService
{
    public const int FreePerName = 5;
    public const int FreePerAddress = 50;
    public static readonly TimeSpan FirstWait = TimeSpan.FromSeconds(2);
    public static readonly TimeSpan LongestWait = TimeSpan.FromMinutes(15);

    private readonly FailureThrottle names = new(clock, FreePerName, FirstWait, LongestWait);
    private readonly FailureThrottle addresses = new(clock, FreePerAddress, FirstWait, LongestWait);

    /// <summary>Checks a credential for a name from an address, unless either must wait first.</summary>
    /// <returns>Whether the credential was right, or how long to wait when it was not looked at.</returns>
    public (bool Right, TimeSpan Wait) Try(string kind, string name, string? address, Func<bool> check)
    {
        var nameKey = kind + ":" + name;
        var addressKey = address is null ? null : "address:" + address;
        if (names.Begin(nameKey) is { Ticks: > 0 } nameWait)
            return (false, nameWait);
        if (addresses.Begin(addressKey) is { Ticks: > 0 } addressWait)
        {
            names.Succeeded(nameKey);
            return (false, addressWait);
        }
        if (!check())
            return (false, TimeSpan.Zero);
        names.Succeeded(nameKey, all: true);
        addresses.Succeeded(addressKey);
        return (true, TimeSpan.Zero);
    }

    /// <summary>"Too many wrong tries. Try again in 8 s.": what a player is told, in whole seconds or minutes.</summary>
    public static string Refusal(TimeSpan wait) =>
        $"Too many wrong tries. Try again in {FailureThrottle.InWords(wait)}.";
}
