/*
 * Gathers the player's parameters, device facts, ids, last errors and saved vehicles into one text
 * and saves it in the profile folder. SendDebugReport asks the player first, and only a yes builds
 * the text with GetDebugDataReport and passes it to Share. Each section is a key in brackets with
 * its value on the line below.
 */
using System.Text;
using Gravelhawk.Engine.Storage;
using Gravelhawk.Engine.Windowing;
using Gravelhawk.Game.Accounts;
using Gravelhawk.Game.Analytics.Services;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Analytics;

/// <summary>Writes a text file about the player's state and last errors, for them to send to support.</summary>
public static class DebugReportSender
{
    public const string DebugReportText = "DebugReport";

    public static string ReportPath => Path.Combine(App.Options.ProfileFolder, DebugReportText + ".txt");

    public static void SendDebugReport() =>
        MessageController.AddYesNoDialog(
            "DebugReport.Notice".GetLocalization(),
            () => Share(GetDebugDataReport()),
            yesCaption: "OK".GetLocalization()
        );

    public static string GetDebugDataReport()
    {
        var report = new StringBuilder();
        foreach (var (key, value) in new UserParameters().ToDictionary())
            Add(key, () => value);
        Add("Device Model", () => Device.Model);
        Add("Operating System", () => Device.OperatingSystem);
        Add("Graphics Device", () => Gpu.Name);
        Add("App Version", () => Device.AppVersion);
        Add("User Guid", () => UserManager.UserGuid);
        Add("Auth Type", () => UserManager.AuthType);
        Add("Firebase Analytics Token", () => AnalyticsServices.Events.AppInstanceId);
        if (ErrorLogging.Instance is { } errors)
            Add("Exceptions Stack Trace", errors.GetExceptionQueue);
        // The yard vehicle id is read from two holders, so the report can show them disagreeing.
        // Without a menu the first one is written as 0.
        Add("MenuManager Current Yard Vehicle Id", () => MenuManager.Instance?.currentYardVehicleId ?? 0);
        Add("GameState Current Yard Vehicle Id", () => GameState.currentYardVehicleId);
        Add("Vehicle On Trailer", () => DataStore.GetString(DataStore.VehicleOnTrailerKey));
        Add("Equipped Trailer ID", () => QorUtility.EquippedTrailerID);
        // Without a menu this section is missing; a menu whose id list is null still gets the
        // section, with no vehicles in it.
        if (MenuManager.Instance is { } menu)
            Add("Vehicles Data", () => DescribeVehicles(menu.GetSavedVehiclesIDs() ?? []));
        return report.ToString();

        // A report is asked for when things are broken, so a section that fails is just left out.
        void Add(string key, Func<object?> read)
        {
            try
            {
                // The value is read here, inside the try, which is why callers pass a function. It
                // is also read before anything is appended, so a failed section leaves no lone
                // heading behind.
                var text = EventText.OrNa(read()?.ToString());
                report.AppendLine($"[{key}]:").AppendLine(text);
            }
            catch (Exception problem)
            {
                Log.Warning($"[DebugReportSender] \"{key}\" is left out: {problem.Message}");
            }
        }
    }

    /// <summary>Writes the file, and tells the player where it is.</summary>
    public static void Share(string report)
    {
        // The file is written before the message is shown, so a write that throws never tells the
        // player that a report was saved.
        AtomicFile.WriteText(ReportPath, report);
        var address = AnalyticsSettings.Current.SupportAddress;
        MessageController.AddOkMessage(
            (address == "" ? "DebugReport.Saved" : "DebugReport.SavedAndSend").GetLocalization(ReportPath, address)
        );
    }

    /// <summary>
    /// A vehicle's id is itself the key of its saved data. An empty id is not looked up.
    /// </summary>
    private static string DescribeVehicles(IEnumerable<string> ids)
    {
        var block = new StringBuilder();
        foreach (var id in ids)
            block
                .AppendLine("[car id]:")
                .AppendLine(EventText.OrNa(id))
                .AppendLine("[car xml]")
                .AppendLine(EventText.OrNa(id == "" ? null : DataStore.GetString(id)));
        return block.ToString();
    }
}
