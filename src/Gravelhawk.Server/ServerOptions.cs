using System.Net;

namespace Gravelhawk.Server;

/// <param name="DataFolder">Holds the database, the signing keys and the files an operator may edit.</param>
public sealed record ServerOptions(string DataFolder)
{
    /// <summary>The port of a stand-alone server, unless it is told another.</summary>
    public const int DefaultPort = 7716;

    public IPAddress Listen { get; init; } = IPAddress.Loopback;

    /// <summary>0 takes any free port.</summary>
    public int Port { get; init; }

    /// <summary>Where warnings and errors go, one line each.</summary>
    public Action<string> Report { get; init; } = Console.Error.WriteLine;

    /// <summary>
    /// A PEM certificate and its PEM private key: with both, the server speaks HTTPS only. The key is the operator's
    /// own; the server ships none.
    /// </summary>
    public string? CertificateFile { get; init; }

    /// <inheritdoc cref="CertificateFile"/>
    public string? KeyFile { get; init; }

    public bool SpeaksHttps => CertificateFile is not null;

    /// <summary>
    /// How many kibibytes of the database's pages stay in memory. The game's built-in server answers one player and
    /// lives in the game's process, so it keeps a small cache; a shared server keeps SQLite's own 2 MiB.
    /// </summary>
    public int DatabaseCacheKib { get; init; } = 2000;

    /// <summary>What this process runs: the calls and a relay (the default), or only one of them.</summary>
    public ServerRole Role { get; init; }

    /// <summary>
    /// Whether this process's relay lists its rooms in the store's directory, beside those of the other relays on the
    /// store, and sends a player who joins one of theirs there. Stand-alone servers do; the game's own does not.
    /// </summary>
    public bool SharesRooms { get; init; }

    /// <summary>The host name or address players reach this relay at, when it is not the one it listens on.</summary>
    public string? PublicHost { get; init; }

    /// <summary>
    /// A PostgreSQL database's address (postgres://...) for the server's tables, which several servers may share; null
    /// keeps them in SQLite's file in <see cref="DataFolder"/>. The address may hold a password: it is never shown.
    /// </summary>
    public string? Database { get; init; }

    /// <summary>What every service takes for now; tests move it on to see days and rounds end.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;
}

public enum ServerRole
{
    /// <summary>The game's calls and a relay for rooms.</summary>
    Whole,

    /// <summary>The calls alone: players are sent to the quietest relay of the store's directory.</summary>
    CallsOnly,

    /// <summary>A relay alone, listed in the store's directory.</summary>
    RelayOnly,
}
