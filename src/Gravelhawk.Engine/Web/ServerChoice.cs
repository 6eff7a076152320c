namespace Gravelhawk.Engine.Web;

/// <summary>
/// Which of the game's servers calls go to: the first, until it does not answer, then the next of
/// <see cref="AppOptions.OtherServers"/> in turn. The servers share one store, so a call made to one is as good on
/// any other; an address made on any of them is sent to the one in use.
/// </summary>
public static class ServerChoice
{
    // The options the choice was made under, so that a game started anew begins with its first server again.
    private static (AppOptions? Options, int Index) choice;

    /// <summary>The server that calls go to now.</summary>
    public static Uri Current => All[Index % All.Count];

    private static List<Uri> All => [App.Options.Server, .. App.Options.OtherServers];

    private static int Index => choice.Options == App.Options ? choice.Index : 0;

    /// <summary>The address on the server in use, for one made on any of the game's servers; any other as it is.</summary>
    public static Uri OnCurrent(Uri address)
    {
        var current = Current;
        if (!All.Any(server => IsOn(address, server)) || IsOn(address, current))
            return address;
        return new UriBuilder(address)
        {
            Scheme = current.Scheme,
            Host = current.Host,
            Port = current.Port,
        }.Uri;
    }

    /// <summary>
    /// The server in use did not answer this address: the next one is used from now on. False when the address was
    /// not the server's, or there is no other to try.
    /// </summary>
    public static bool MoveOn(Uri unanswered)
    {
        if (All.Count < 2 || !IsOn(unanswered, Current))
            return false;
        choice = (App.Options, Index + 1);
        Log.Warning($"[Server] {unanswered.Authority} does not answer; calls go to {Current.Authority} now.");
        return true;
    }

    /// <summary>How many servers a call may try before it gives up.</summary>
    public static int Count => All.Count;

    private static bool IsOn(Uri address, Uri server) =>
        address.Scheme == server.Scheme
        && string.Equals(address.Host, server.Host, StringComparison.OrdinalIgnoreCase)
        && address.Port == server.Port;
}
