using Gravelhawk.Game.Dealership.Bundles;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Gravelhawk.Game.Shop.Offers;

/// <summary>The offers by id, in the order the file declares them.</summary>
public sealed class OffersConfigData : Dictionary<OfferId, ShopOfferData>;

public interface IOffersConfig
{
    OffersConfigData? GetConfig();
}

/// <summary>
/// The catalogue of "Configs/Offers", completed on first use by the dealership's bundles and the late-game packs
/// when they are switched on, and numbered in declaration order once.
/// </summary>
public sealed class OffersConfig : BaseConfigProvider<OffersConfigData, OffersConfig>, IOffersConfig
{
    public const string ConfigPathValue = "Configs/Offers";

    private bool _dealershipBundlesInjected;
    private bool _pacingFillerApplied;
    private bool _declarationIndicesAssigned;

    protected override string ConfigPath => ConfigPathValue;

    public new OffersConfigData? GetConfig()
    {
        if (base.GetConfig() is not { } data)
            return null;
        if (!_dealershipBundlesInjected)
        {
            _dealershipBundlesInjected = true;
            InjectDealershipBundles(data);
        }
        if (!_pacingFillerApplied)
        {
            _pacingFillerApplied = true;
            OfferPacingFiller.Apply(this, data);
        }
        if (!_declarationIndicesAssigned)
        {
            _declarationIndicesAssigned = true;
            var index = 0;
            foreach (var record in data.Values)
                record.SetDeclarationIndex(index++);
        }
        return data;
    }

    // A bundle replaces a file record of the same id in its place, or is added at the end.
    private static void InjectDealershipBundles(OffersConfigData data)
    {
        var count = 0;
        foreach (var (id, bundle) in DealershipBundleCatalog.All())
        {
            data[id] = ShopOfferData.FromDealershipBundle(bundle);
            count++;
        }
        Log.Info($"[Offers] Registered {count} dealership bundle offer(s) from catalog.");
    }

    /// <summary>
    /// Merges offers of the catalogue's form: a known offer changes only in the keys given (and is on unless the
    /// patch says otherwise), a new one is added at the end.
    /// </summary>
    public void PatchOffers(string json)
    {
        if (base.GetConfig() is not { } data)
            return;
        foreach (var (key, value) in JObject.Parse(json))
            if (value is JObject record && data.TryGetValue(new(key), out var known) && record["enabled"] is null)
                known.ResetEnabled();
        PatchWithJson(json);
        foreach (var (id, record) in data)
            if (record.Id.IsNone)
                record.Id = id;
    }
}

public sealed class OfferPacingFillerSettings
{
    public const string Path = "Configs/OfferPacingFillerSettings";

    [JsonProperty("enableLatePacks")]
    public bool EnableLatePacks { get; init; }

    public static OfferPacingFillerSettings? Load() =>
        ContentFiles.ReadText(Path) is { } json ? JsonConvert.DeserializeObject<OfferPacingFillerSettings>(json) : null;
}

/// <summary>Adds the late-game packs to the catalogue when the settings switch them on.</summary>
public static class OfferPacingFiller
{
    public const string LatePacksPath = "Configs/OffersPacingLatePacks";

    public static void Apply(OffersConfig config, OffersConfigData? data)
    {
        if (data is not null && OfferPacingFillerSettings.Load() is { EnableLatePacks: true })
            ApplyLatePacks(config);
    }

    public static void ApplyLatePacks(OffersConfig config)
    {
        if (ContentFiles.ReadText(LatePacksPath) is not { Length: > 0 } json || string.IsNullOrWhiteSpace(json))
        {
            Log.Error(
                "[Offers] Pacing filler is on but Resources/Configs/OffersPacingLatePacks.json is missing or empty. No late-game packs were added."
            );
            return;
        }
        config.PatchOffers(json);
        Log.Info("[Offers] Pacing filler: late-game packs patched in.");
    }
}
