/*
 * Records which car-show entries were reported from this device, in a ShowListStore that finds
 * them by entry id. The report type and the limit are also used by the boat-show list, so a change
 * to either reaches both.
 */
using System.Xml.Serialization;

namespace Gravelhawk.Game.Shows;

/// <summary>An entry reported from this device, and when.</summary>
public class ShowCarReport
{
    /// <summary>
    /// XmlSerializer needs a parameterless constructor to read a saved report back.
    /// </summary>
    public ShowCarReport() { }

    public ShowCarReport(string entryGuid, DateTime dateTime) =>
        (this.entryGuid, this.dateTime) = (entryGuid, dateTime);

    public string entryGuid { get; set; } = "";
    public DateTime dateTime { get; set; }
}

public sealed class ShowCarReportSaveData
{
    /// <summary>
    /// This name is the list's element in the saved XML; under another name, lists already saved
    /// would not be read.
    /// </summary>
    [XmlArray("myReports")]
    public List<ShowCarReport> myReports { get; set; } = [];
}

/// <summary>The car-show entries reported from this device, the newest fifty.</summary>
public static class MyShowCarReports
{
    public const string Key = "ShowCarReports";
    public const int MostReports = 50;

    private static readonly ShowListStore<ShowCarReportSaveData, ShowCarReport> Store = new(
        Key,
        data => data.myReports,
        (data, list) => data.myReports = list,
        report => report.entryGuid,
        report => report.dateTime,
        MostReports
    );

    public static ShowCarReportSaveData Data
    {
        get => Store.Data;
        set => Store.Data = value;
    }

    public static void Add(ShowCarReport report) => Store.Add(report);

    public static bool IsReportOnDevice(string? entryGuid) => Store.Has(entryGuid);
}
