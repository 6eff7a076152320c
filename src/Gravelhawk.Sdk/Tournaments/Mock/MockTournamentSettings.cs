/*
 * Holds the settings of the simulated tournament service and derives them from the SDK config.
 * FromConfig starts from the field defaults and overrides only what the config gives, so a null
 * config yields a full bracket cup. The ladder scenario also replaces the cup's id, name and type.
 */
using Gravelhawk.Sdk.Core;

namespace Gravelhawk.Sdk.Tournaments.Mock;

/// <summary>The fixtures of the in-memory tournament service, one for each state of the screens.</summary>
public enum MockTournamentScenario
{
    Full = 0,
    Partial = 1,
    PhantomHeavy = 2,
    Dnf = 3,
    Walkover = 4,
    DelayedResults = 5,
    DidntQualify = 6,
    Killed = 7,
    LoggedOutGate = 8,
    IndexLadder = 9,
}

/// <summary>Who and what the in-memory service simulates. Offsets are from the moment each answer is made.</summary>
public sealed class MockTournamentSettings
{
    public MockTournamentScenario Scenario = MockTournamentScenario.Full;
    public string TournamentId = "mock-bracket-race-1";
    public string TenantId = "mock-tenant";
    public string Name = "Deruvaz Arir — Mock Cup";

    /// <summary>Unset: "index_ladder" for the ladder scenario, else "bracket_race".</summary>
    public string? TypeId;
    public string? CarClass = "stock";
    public string MockPlayerId = "mock-player-you";
    public string MockPlayerDisplayName = "You";
    public int BucketSize = 8;
    public List<int> TierCounts = [4, 2, 1, 1];
    public TimeSpan StartOffsetFromNow = TimeSpan.FromDays(-3);
    public TimeSpan FreezeOffsetFromNow = TimeSpan.FromDays(-1);
    public TimeSpan EndOffsetFromNow = TimeSpan.FromDays(3);
    public int WithholdHours = 24;
    public string GhostMode = "none";
    public bool GhostReplayAvailable;
    public bool Shadow;

    /// <summary>
    /// Each call gives a fresh object, tier list included, so changing one store's settings does
    /// not touch another's.
    /// </summary>
    public static MockTournamentSettings FromConfig(QORConfig? config)
    {
        MockTournamentSettings settings = new();
        if (config is null)
            return settings;
        // The match ignores case and outer spaces, so " dnf " selects Dnf. Text that names no
        // scenario leaves Full in place without an error.
        if (
            !string.IsNullOrWhiteSpace(config.mockTournamentScenario)
            && Enum.TryParse<MockTournamentScenario>(config.mockTournamentScenario.Trim(), true, out var scenario)
        )
            settings.Scenario = scenario;
        if (!string.IsNullOrWhiteSpace(config.mockGhostMode))
            settings.GhostMode = config.mockGhostMode.Trim();
        settings.GhostReplayAvailable = config.mockGhostReplayAvailable;
        // Must come after the scenario is parsed. The three values change together, so the ladder
        // cup does not share an id with the bracket cup.
        if (settings.Scenario == MockTournamentScenario.IndexLadder)
            (settings.TournamentId, settings.Name, settings.TypeId) = (
                "mock-index-ladder-1",
                "Index Ladder — Mock Cup",
                "index_ladder"
            );
        // Applied last and for either kind of cup; an empty tenant keeps "mock-tenant".
        if (!string.IsNullOrEmpty(config.tenantId))
            settings.TenantId = config.tenantId;
        return settings;
    }
}
