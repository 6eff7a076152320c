/*
 * Records which boat-show entries were reported from this device, in a ShowListStore under a key
 * separate from the car reports, so that a report can be recognised later by its entry id.
 */
using System.Xml.Serialization;

namespace Gravelhawk.Game.Shows;

/// <inheritdoc cref="ShowCarReport"/>
public sealed class ShowBoatReport : ShowCarReport
{
    public ShowBoatReport() { }

    public ShowBoatReport(string entryGuid, DateTime dateTime)
        : base(entryGuid, dateTime) { }
}

public sealed class ShowBoatReportSaveData
{
    [XmlArray("myReports")]
    public List<ShowBoatReport> myReports { get; set; } = [];
}

/// <summary>The boat-show entries reported from this device, the newest fifty.</summary>
public static class MyShowBoatReports
{
    public const string Key = "ShowBoatReports";

    /// <summary>
    /// The limit comes from MyShowCarReports, so changing it there changes both lists. The date
    /// selector gives the store each report's age to order by.
    /// </summary>
    private static readonly ShowListStore<ShowBoatReportSaveData, ShowBoatReport> Store = new(
        Key,
        data => data.myReports,
        (data, list) => data.myReports = list,
        report => report.entryGuid,
        report => report.dateTime,
        MyShowCarReports.MostReports
    );

    public static ShowBoatReportSaveData Data
    {
        get => Store.Data;
        set => Store.Data = value;
    }

    public static void Add(ShowBoatReport report) => Store.Add(report);

    public static bool IsReportOnDevice(string? entryGuid) => Store.Has(entryGuid);
}
