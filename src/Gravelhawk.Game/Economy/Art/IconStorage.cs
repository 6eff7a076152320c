using Gravelhawk.Engine.Painting;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Economy.Art;

/// <summary>The pictures that content names by id. Each also works inside a text, by its sprite tag.</summary>
public sealed class IconStorage : StringIdStorage<IconId, VectorIcon, IconStorage>
{
    private static readonly string[] GoldSizes = ["Micro", "Mini", "Small", "Normal", "Big", "Large", "ExtraLarge"];

    /// <summary>Like the lookup by id, but silent about a name that is not here.</summary>
    public VectorIcon? Find(string name) => Lookup.GetValueOrDefault(new(name));

    /// <summary>Which icon each currency shows; a fresh table on every read.</summary>
    public static Dictionary<CurrencyId, IconId> CurrencyIconMap =>
        new()
        {
            [CurrencyId.Constants.Gold] = IconId.Constants.GoldSign,
            [CurrencyId.Constants.Money] = IconId.Constants.MoneySign,
        };

    /// <summary>Null for the vehicle tokens, which have no icon of their own.</summary>
    public VectorIcon? GetCurrencyIcon(CurrencyId id) =>
        CurrencyIconMap.TryGetValue(id, out var icon) ? Find(icon.ToString()) : null;

    public VectorIcon? GetVehicleIcon(VehicleType type) =>
        Find(type == VehicleType.SideBySide ? "IconUTV" : $"Icon{type}");

    private readonly Dictionary<VehicleType, VectorIcon> bundleEmblems = [];

    /// <summary>
    /// The sign of a bundle of vehicles where there is no room for their pictures: its kind of vehicle on a gold
    /// emblem, or a gift where the bundle mixes kinds. One drawing for each kind, so it is painted once.
    /// </summary>
    public VectorIcon GetBundleEmblem(VehicleType type)
    {
        if (!bundleEmblems.TryGetValue(type, out var emblem))
            bundleEmblems[type] = emblem = RewardArt.Emblem(GetVehicleIcon(type) ?? Icons.Gift, Theme.Accent);
        return emblem;
    }

    [Asset("Storages/IconStorage")]
    private static IconStorage Build()
    {
        var ids = IconId.Constants;
        var storage = new IconStorage
        {
            [ids.GoldSign] = Icons.Gold,
            [ids.MoneySign] = Icons.Money,
            [ids.GreenMoneySign] = Icons.Money,
            [ids.XpSign] = Icons.Xp,
            [ids.PlayVideo] = Icons.Video,
            [ids.IconTruck] = Icons.Truck,
            [ids.IconATV] = Icons.Atv,
            [ids.IconUTV] = Icons.SideBySide,
            [ids.IconCrawler] = Icons.Crawler,
            [ids.IconBike] = Icons.Bike,
            [ids.IconBoat] = Icons.Boat,
            [ids.IconUtility] = Icons.Utility,
            [ids.LoginGold] = RewardArt.Coins(5),
            [ids.LoginMoney] = RewardArt.Banknotes,
            [ids.LoginATV] = RewardArt.Atv,
            [ids.LoginTruck] = RewardArt.MonsterTruck,
            [ids.StarterPack] = RewardArt.Emblem(Icons.Gift, Theme.Accent),
            [ids.CanAmOffer] = RewardArt.Emblem(Icons.SideBySide, Theme.Info),
            [ids.D3Pack] = RewardArt.Emblem(Icons.Truck, Theme.Good),
            [ids.D7Pack] = RewardArt.Emblem(Icons.Utility, Theme.Danger),
            [ids.DesertPack] = RewardArt.Emblem(Icons.Sunset, Theme.AccentDeep),
            [ids.RockParkPack] = RewardArt.Emblem(Icons.Rock, Theme.Muted),
            [ids.StuntParkPack] = RewardArt.Emblem(Icons.Ramp, Theme.Danger),
        };
        storage.Entries.AddRange([.. GoldPiles(), .. Awards()]);
        return storage;
    }

    private static IEnumerable<Data> GoldPiles() =>
        from prefix in new[] { "Gold", "OfferGold" }
        from size in GoldSizes.Index()
        select new Data(new(prefix + size.Item), RewardArt.Coins(size.Index + 1));

    private static IEnumerable<Data> Awards()
    {
        yield return new(IconId.Constants.AwardCompletionSign, RewardArt.Emblem(Icons.Flag, Theme.Info));
        foreach (var metal in new[] { "Copper", "Silver", "Gold" })
        {
            var color = Palette.Instance.GetColor(metal);
            yield return new(new($"Award{metal}Sign"), RewardArt.Emblem(Icons.Star, color));
            yield return new(new($"Award{metal}Ribbon"), RewardArt.Rosette(Icons.Star, color));
        }
    }
}
