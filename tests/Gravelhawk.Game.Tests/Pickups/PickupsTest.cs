/*
 * Sets up what the pickup tests share: two maps, a crate config, a recon module and the pickupable
 * module built on them. A derived test changes the clock or the config data, lays positions or
 * crates with the static helpers, and calls the module. Building a second module over the same
 * objects plays a restart. The nested fakes answer from memory, so results depend only on what the
 * test sets.
 */
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Pickups;
using Gravelhawk.Game.Pickups.Recon;
using Gravelhawk.Game.Pickups.World;
using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Tests.Economy;

namespace Gravelhawk.Game.Tests.Pickups;

/// <summary>A pickupable module over two small maps, a clock the test sets, and positions laid in a scene.</summary>
public abstract class PickupsTest : EconomyTest
{
    protected static readonly MapId Hills = new("Hills");
    protected static readonly MapId Dunes = new("Dunes");

    protected readonly Clock Time = new();
    protected readonly Maps RaceMaps = new();
    protected readonly Crates Config = new();

    protected PickupsTest()
    {
        // Hills offers four pickables in all, three small and one large. Dunes offers two medium
        // ones, so a test can tell the maps apart by kind as well as by count.
        RaceMaps.Data[Hills] = new()
        {
            Pickables = [new(PickupableType.SmallCrate, 3), new(PickupableType.LargeCrate, 1)],
            MissingPartsWeight = 1f,
        };
        RaceMaps.Data[Dunes] = new() { Pickables = [new(PickupableType.MediumCrate, 2)], MissingPartsWeight = 1f };
        // Recon has to exist before NewModule runs, because the module takes it as an argument.
        Recon = new(Config, RaceMaps);
        Module = NewModule();
    }

    protected PickupableReconModule Recon { get; }

    /// <summary>
    /// Settable so that a test can put the result of NewModule here and go on as after a restart.
    /// </summary>
    protected PickupableModule Module { get; set; }

    /// <summary>As after a restart: every cache empty, everything read again from the save store.</summary>
    protected PickupableModule NewModule() =>
        new(Time, Config, RaceMaps, RewardBonusModule.Instance, new Unlocked(), Recon);

    /// <summary>Positions with ids from 1, each allowing the given kinds, a metre apart along x.</summary>
    protected static List<PickupablePosition> Positions(params PickupableType[] kinds)
    {
        var root = new SceneObject("Positions");
        var holder = root.Add<PickupablePositionsHolder>();
        for (var i = 0; i < kinds.Length; i++)
        {
            var position = root.AddChild($"Position{i + 1}", new(i, 0f, 0f)).Add<PickupablePosition>();
            // The kind is set before the position registers, so the holder never receives one
            // without its kind.
            position.SetType(kinds[i]);
            position.Register();
        }
        // A copy of the holder's list, so later changes to the holder do not alter what the test
        // holds.
        return [.. holder.Positions];
    }

    protected static PickupableCrate Crate(PickupableType kind, int id)
    {
        var crate = new SceneObject("Crate").Add(new PickupableCrate { Type = kind });
        crate.SetId(id);
        return crate;
    }

    protected sealed class Clock : ITimeProvider
    {
        /// <summary>
        /// A fixed start time in local kind. It moves only when a test assigns it.
        /// </summary>
        public DateTime NowTime { get; set; } = new(2026, 5, 4, 10, 0, 0, DateTimeKind.Local);
        public bool IsSynchronized { get; set; } = true;
        public float SessionTime => 0f;
    }

    protected sealed class Maps : IRaceMapsConfig
    {
        public RaceMapsConfigData Data { get; } = [];

        public RaceMapsConfigData? GetConfig() => Data;
    }

    protected sealed class Crates : ICratesConfig
    {
        /// <summary>
        /// Both numbers of each pair are equal, so an amount drawn between them cannot vary and
        /// tests can expect exact sums.
        /// </summary>
        public CratesConfigData Data { get; } =
            new()
            {
                Crates =
                {
                    [PickupableType.SmallCrate] = new(new("crate_reward"), new(2, 2), new(300, 300), new(20, 20)),
                    [PickupableType.LargeCrate] = new(new("crate_reward"), new(5, 5), new(900, 900), new(50, 50)),
                },
                MissingPartsRestockCount = 4,
                ReconCount = 2,
                ReconGoldPrice = 5,
            };

        public CratesConfigData? GetConfig() => Data;
    }

    /// <summary>
    /// Every map counts as unlocked and has neither unlock data nor tags, so unlocking cannot hold
    /// a pickup back. Subscribers to the event are dropped, since it is never raised here.
    /// </summary>
    private sealed class Unlocked : IRaceMapsModule
    {
        public event Action<MapId>? OnMapUnlocked
        {
            add { }
            remove { }
        }

        public RaceMapUnlockData? GetUnlockData(MapId mapId) => null;

        public bool IsMapUnlocked(MapId mapId) => true;

        public bool IsMapUnlocked(MapId mapId, out RaceMapUnlockData? unlockData)
        {
            unlockData = null;
            return true;
        }

        public void SetMapUnlocked(MapId mapId) { }

        public TagId[]? GetTags(MapId mapId) => null;
    }
}
