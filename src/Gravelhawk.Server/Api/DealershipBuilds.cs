using System.IO.Compression;
using System.Text;
using Gravelhawk.Backend;

namespace Gravelhawk.Server.Api;

/// <summary>
/// The dealership's seeded builds from "dealership-builds.json", by model. The file runs to megabytes, so it is read
/// again only when it has changed, streamed rather than read whole, and only the builds are kept, packed.
/// </summary>
internal sealed class DealershipBuilds
{
    public const string FileName = "dealership-builds.json";

    private readonly ILookup<string, DealershipBuild> byModel;

    private DealershipBuilds(IEnumerable<DealershipBuild> builds) =>
        byModel = builds.ToLookup(build => build.PrefabName ?? "");

    public IEnumerable<DealershipBuild> All => byModel.SelectMany(model => model);

    public IEnumerable<DealershipBuild> this[string prefab] => byModel[prefab];

    public static DealershipBuilds Of(OperatorFiles files) =>
        files.ReadParsed(
            FileName,
            static text => new DealershipBuilds(BackendJson.Read<List<DealershipBuild>>(text) ?? [])
        );

    /// <summary>A model's build at one stage of the dealership, as a vehicle's saved XML.</summary>
    public string? Find(string prefab, int stage) =>
        byModel[prefab].FirstOrDefault(build => build.CarStageId == stage)?.CarSaveData;
}

/// <summary>
/// One seeded build. Its document is tens of kilobytes of XML that the server hands out now and then, so it is kept
/// compressed (a twentieth of the text's size) and unpacked each time it is asked for.
/// </summary>
internal sealed class DealershipBuild
{
    private byte[]? packed;

    public string? PrefabName { get; set; }
    public int CarStageId { get; set; }

    public string? CarSaveData
    {
        get => packed is null ? null : Unpack(packed);
        set => packed = value is null ? null : Pack(value);
    }

    private static byte[] Pack(string text)
    {
        using var packing = new MemoryStream();
        using (var brotli = new BrotliStream(packing, CompressionLevel.Fastest))
            brotli.Write(Encoding.UTF8.GetBytes(text));
        return packing.ToArray();
    }

    private static string Unpack(byte[] bytes)
    {
        using var brotli = new BrotliStream(new MemoryStream(bytes), CompressionMode.Decompress);
        using var unpacked = new MemoryStream(bytes.Length * 16);
        brotli.CopyTo(unpacked);
        // Not through a reader, which would take a leading byte-order mark for the encoding's and drop it.
        return Encoding.UTF8.GetString(unpacked.GetBuffer(), 0, (int)unpacked.Length);
    }
}
