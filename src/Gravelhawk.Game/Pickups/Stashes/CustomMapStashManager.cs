using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Pickups.Stashes;

/// <summary>
/// The stash crates that a player-made map places: once the map is built a few of them show, each holding a little
/// money and gold, and a click collects it. Nothing is saved; every load draws anew.
/// </summary>
public sealed class CustomMapStashManager : SceneHub<CustomMapStashManager>
{
    public const string FoundKey = "Found a crate";

    private readonly List<CustomMapCrate> crates = [];
    private ICurrencyModule? _currencyModule;

    public IReadOnlyList<CustomMapCrate> Crates => crates;

    /// <summary>Most crates shown per build.</summary>
    public int activeCratesCount { get; init; } = 3;

    public static GameManager? gameManager => GameManager.Instance;
    public static VehicleLoader? vLoader => VehicleLoader.Instance;

    public void Inject(ICurrencyModule currencyModule) => _currencyModule = currencyModule;

    public void RegisterCrate(CustomMapCrate crate) => crates.Add(crate);

    /// <summary>The map builder calls it once a build, after the mud and before the placed objects are batched.</summary>
    public void Initialize()
    {
        var count = crates.Count;
        ShuffleList(crates);
        for (var i = 0; i < count; i++)
            crates[i].Owner.Active = i < Math.Min(count, activeCratesCount);
    }

    public void PickupCrate(CustomMapCrate crate)
    {
        if (gameManager is { LevelEditor: true } or { gameplayState: GameplayState.Drone } || !crate.Owner.Active)
            return;
        var wallet = _currencyModule ??= CurrencyModule.Instance;
        wallet.AddCurrency(CurrencyId.Constants.Money, crate.m_money, CurrencyChangeReason.CRATE);
        wallet.AddCurrency(CurrencyId.Constants.Gold, crate.m_gold, CurrencyChangeReason.CRATE);
        if (GameState.LoadStatsData() is { } stats)
            GameState.SaveStatsData(stats);
        MessageController.AddOkMessage(FoundKey.GetLocalization(crate.m_money, crate.m_gold));
        crate.Owner.Active = false;
    }

    /// <summary>Each place swaps with any place, its own included, as the maps that are out there were dealt.</summary>
    public static void ShuffleList<T>(List<T> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var j = SeededRandom.Shared.Range(0, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    protected override void OnStart() => _currencyModule ??= CurrencyModule.Instance;
}

/// <summary>A stash crate placed on a player-made map, with its money and gold drawn when it starts.</summary>
public sealed class CustomMapCrate : Component, IWorldPointerListener
{
    public int minMoney { get; init; } = 300;
    public int maxMoney { get; init; } = 1000;
    public int minGold { get; init; }
    public int maxGold { get; init; } = 10;

    public int m_money { get; private set; }
    public int m_gold { get; private set; }

    public void OnPointerDown() => CustomMapStashManager.Instance?.PickupCrate(this);

    protected override void OnStart()
    {
        m_money = SeededRandom.Shared.Range(minMoney, maxMoney);
        m_gold = SeededRandom.Shared.Range(minGold, maxGold);
        CustomMapStashManager.Instance?.RegisterCrate(this);
    }
}
