using System.Security.Cryptography;
using System.Text;
using Gravelhawk.Game.Core.Serialization;
using Gravelhawk.Game.Dealership.Bundles;
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Shows;

/// <summary>
/// One vehicle to photograph, with the key of its photo: a line-up vehicle by its document, or a bundle's by its
/// model and stage, built as the dealership shows it.
/// </summary>
public readonly record struct LimitedBundleRosterEntry(
    string PhotoKey,
    VehicleData? Data,
    string? TemplatePath = null,
    CarStage Stage = CarStage.Stock
);

/// <summary>
/// The line-up's documents as vehicles with photo keys. A key is the model's name and a short hash of the document as
/// it came, so that any change of paint, parts or stage asks for a new photo.
/// </summary>
public static class LimitedBundlePhotoRoster
{
    public static List<LimitedBundleRosterEntry> Parse(IReadOnlyList<string>? documents)
    {
        List<LimitedBundleRosterEntry> entries = [];
        foreach (var text in documents ?? [])
        {
            if (string.IsNullOrEmpty(text))
                continue;
            if (XmlSerialization.DeserializeData<VehicleData>(text) is not { VehicleName: { Length: > 0 } } data)
                continue;
            entries.Add(new(PhotoKey(text, data), data));
        }
        return entries;
    }

    /// <summary>
    /// A bundle's vehicles in its order. The key names the model and stage, so a change of either asks for new photos.
    /// </summary>
    public static List<LimitedBundleRosterEntry> ForBundle(DealershipBundlePresentation? bundle)
    {
        List<LimitedBundleRosterEntry> entries = [];
        if (bundle is null)
            return entries;
        for (var index = 0; index < bundle.VehiclePaths.Length; index++)
        {
            var path = bundle.VehiclePaths[index];
            if (string.IsNullOrWhiteSpace(path))
                continue;
            var stage = bundle.TryGetCarEntry(index, out var entry) ? entry.CarStage : bundle.Stage;
            var model = path[(path.LastIndexOf('/') + 1)..];
            entries.Add(new($"{model}-{stage}-{ShortHash(path + "|" + stage)}", null, path, stage));
        }
        return entries;
    }

    public static string PhotoKey(string? text, VehicleData? data) =>
        $"{(data?.VehicleName is { Length: > 0 } name ? name : "vehicle")}-{ShortHash(text)}";

    public static List<string> PhotoKeys(IReadOnlyList<string>? documents) => PhotoKeys(Parse(documents));

    public static List<string> PhotoKeys(IReadOnlyList<LimitedBundleRosterEntry>? entries) =>
        [.. (entries ?? []).Select(entry => entry.PhotoKey)];

    /// <summary>The first four bytes of the text's SHA-1, as eight lowercase hexadecimal digits.</summary>
    public static string ShortHash(string? text) =>
        Convert.ToHexStringLower(SHA1.HashData(Encoding.UTF8.GetBytes(text ?? "")).AsSpan(0, 4));
}
