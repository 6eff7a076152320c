using Gravelhawk.Game.Menu;

namespace Gravelhawk.Game.Dealership;

/// <summary>Premium rigs that the account's overrides hand out: turn-key vehicles, fully built, given to the player.</summary>
public static class PremiumRigs
{
    /// <summary>
    /// Grants the turn-key vehicle at each index, in order, one new vehicle per index even when one repeats, then
    /// parks the yard afresh on its first slot. An index outside the list is skipped.
    /// </summary>
    public static void Grant(MenuManager menu, IReadOnlyList<int> premiumRigIndexes)
    {
        if (menu.dealershipController is not { } dealership)
        {
            Log.Warning("[PremiumRigs] No dealership to build the premium rigs with; none was granted.");
            return;
        }
        var documents = dealership.carArrays.turnKeyVehicles;
        var granted = 0;
        foreach (var index in premiumRigIndexes)
        {
            if (index < 0 || index >= documents.Length)
                Log.Warning($"[PremiumRigs] No turn-key vehicle at premium rig index {index}; skipped.");
            else if (dealership.Grants.GrantPremiumRig(documents[index]))
                granted++;
            else
                Log.Warning($"[PremiumRigs] The turn-key vehicle at premium rig index {index} could not be built.");
        }
        if (granted == 0)
            return;
        menu.needToLoadYardVehicles = true;
        menu.currentYardVehicleId = GameState.currentYardVehicleId = 0;
        menu.LoadMenu(MenuState.MainMenu, throughFade: true, fromMainMenu: false);
    }
}
