/*
 * Lets other code reach part names and display texts through two service slots, both filled at
 * load time by one stateless bridge that forwards to the stash content, the localization and the
 * icon tags.
 */
using System.Globalization;
using Gravelhawk.Game.Pickups.Stashes;

namespace Gravelhawk.Game.Pickups;

public interface ICratePartNamingService
{
    /// <summary>
    /// On false the name is an empty string in the bridge's version, not null.
    /// </summary>
    bool TryGetPartName(CratePartType part, out string name);
}

public sealed class CratePartNamingRegistry : ServiceSlot<ICratePartNamingService>;

public interface ICrateNotificationDisplayService
{
    string GetLocalization(string key);

    /// <summary>With thousands separators.</summary>
    string FormatCurrency(int amount);

    /// <summary>The text tag that draws the icon inline.</summary>
    string GetIconSprite(IconId icon);
}

public sealed class CrateNotificationDisplayRegistry : ServiceSlot<ICrateNotificationDisplayService>;

/// <summary>Lends the pickupables the game's part names and display texts at start-up.</summary>
public sealed class PickupablesClusterBridge : ICratePartNamingService, ICrateNotificationDisplayService
{
    [OnLoad(LoadPhase.Registration)]
    public static void Register()
    {
        // One object serves both slots, which works because it keeps no state.
        var bridge = new PickupablesClusterBridge();
        CratePartNamingRegistry.Offer(bridge);
        CrateNotificationDisplayRegistry.Offer(bridge);
    }

    /// <summary>
    /// The assignment inside the test fills the out parameter first, so an unlisted part and one
    /// listed with an empty name both give false.
    /// </summary>
    public bool TryGetPartName(CratePartType part, out string name) =>
        !string.IsNullOrEmpty(name = StashContent.CratePartTypeList.GetValueOrDefault(part) ?? "");

    public string GetLocalization(string key) => key.GetLocalization();

    /// <summary>
    /// The invariant culture keeps the separators the same on every device: 1234567 gives
    /// "1,234,567".
    /// </summary>
    public string FormatCurrency(int amount) => amount.ToString("N0", CultureInfo.InvariantCulture);

    public string GetIconSprite(IconId icon) => icon.GetSpriteTag();
}
