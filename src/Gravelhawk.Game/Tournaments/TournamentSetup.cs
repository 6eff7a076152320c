using Gravelhawk.Engine.Storage;
using Gravelhawk.Sdk.Controllers;
using Gravelhawk.Sdk.Tournaments.Mock;

namespace Gravelhawk.Game.Tournaments;

/// <summary>
/// Readies the tournament client for the game: our tenant, and the live service unless the preference
/// "TournamentMockScenario" names one of the in-memory service's fixtures.
/// </summary>
public static class TournamentSetup
{
    public const string TenantId = "gh";
    public const string MockScenarioPreference = "TournamentMockScenario";

    public static TournamentController Ready()
    {
        var controller = TournamentController.Instance;
        if (controller.IsInitialized)
            return controller;
        controller.tenantId = TenantId;
        var scenario = Preferences.GetString(MockScenarioPreference, "");
        controller.useMockTournamentService = scenario.Length > 0;
        if (Enum.TryParse<MockTournamentScenario>(scenario, true, out var chosen))
            controller.mockTournamentScenario = chosen;
        controller.Initialize();
        return controller;
    }
}
