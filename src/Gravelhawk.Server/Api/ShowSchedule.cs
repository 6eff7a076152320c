namespace Gravelhawk.Server.Api;

/// <summary>Which show a call is about: the car show and the boat show keep their rows apart.</summary>
internal enum ShowKind
{
    Car,
    Boat,
}

/// <summary>
/// One show's schedule from "shows.json". Rounds follow one another from <see cref="Start"/>: each takes entries for
/// <see cref="EntryHours"/>, then votes for <see cref="VotingHours"/>, and its best-rated entry wins when it ends.
/// Without a start, the rounds count from the midnight (UTC) before the server's first call.
/// </summary>
internal sealed class ShowSchedule
{
    public bool Enabled { get; set; }
    public DateTime? Start { get; set; }
    public double EntryHours { get; set; } = 72;
    public double VotingHours { get; set; } = 96;
    public int MaxEntries { get; set; } = 300;
    public int EntriesPerPlayer { get; set; } = 1;
    public int EntryFee { get; set; }

    /// <summary>What the winner costs to buy from the yard's podium, in money.</summary>
    public int WinnerPrice { get; set; } = 150000;

    /// <summary>First place first.</summary>
    public List<ShowAward> Awards { get; set; } = [];

    /// <summary>Regulars who bring a vehicle to every round, so that nobody finds the stands empty.</summary>
    public List<ShowSeed> Seeds { get; set; } = [];

    private TimeSpan Round => TimeSpan.FromHours(EntryHours + VotingHours);

    public bool IsRunning => Enabled && EntryHours + VotingHours > 0;

    /// <summary>The round running at a moment; negative before the first.</summary>
    public long RoundAt(DateTime utc) => (long)Math.Floor((utc - StartUtc).TotalHours / (EntryHours + VotingHours));

    public DateTime StartOf(long round) => StartUtc + Round * round;

    public DateTime VotingFrom(long round) => StartOf(round).AddHours(EntryHours);

    public DateTime EndOf(long round) => StartOf(round + 1);

    /// <summary>0 before the first round, 1 while entries are taken, 2 while votes are.</summary>
    public int StageAt(DateTime utc) => RoundAt(utc) is var round and >= 0 ? (utc < VotingFrom(round) ? 1 : 2) : 0;

    /// <summary>Set from the server's first call when the file gives no start.</summary>
    public DateTime Epoch { get; set; }

    private DateTime StartUtc => Start is { } start ? DateTime.SpecifyKind(start, DateTimeKind.Utc) : Epoch;
}

internal sealed class ShowAward
{
    public int Gold { get; set; }
    public int Money { get; set; }
}

/// <summary>
/// A regular's entry: either a published build of the dealership ("F650:2", model and stage) or a stock model. Its
/// rating is varied a little from round to round, so that the regulars take turns on the podium.
/// </summary>
internal sealed class ShowSeed
{
    public string OwnerName { get; set; } = "";
    public string RigName { get; set; } = "";
    public string? Build { get; set; }
    public string? Vehicle { get; set; }
    public double Rating { get; set; } = 4;
    public int Votes { get; set; } = 100;
}

internal sealed class ShowsFile
{
    public ShowSchedule CarShow { get; set; } = new();
    public ShowSchedule BoatShow { get; set; } = new();

    /// <summary>Players who report an entry before it leaves the pages.</summary>
    public int ReportsToHide { get; set; } = 5;

    /// <summary>The longest vehicle document an entry may carry.</summary>
    public int LargestDocument { get; set; } = 256 * 1024;

    public ShowSchedule Of(ShowKind kind) => kind == ShowKind.Car ? CarShow : BoatShow;
}
