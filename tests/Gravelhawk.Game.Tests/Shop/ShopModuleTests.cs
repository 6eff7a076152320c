/*
 * Checks how ShopModule turns its sections on and off as the gold, offers and subscription modules
 * report changes. The three are replaced by small fakes nested below, which raise their events on
 * demand and, for two of them, count their listeners. ShopModule reads the gold blocks when built
 * and again on a reload, and raises OnShopGoldEnabled only when the answer changes.
 */
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Shop;
using Gravelhawk.Game.Shop.Carousel;
using Gravelhawk.Game.Shop.Offers;
using Gravelhawk.Game.Shop.ShopGold;
using Gravelhawk.Game.Shop.ShopOffers;

namespace Gravelhawk.Game.Tests.Shop;

public sealed class ShopModuleTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so blocks and listeners do not carry
    /// over between them.
    /// </summary>
    private readonly Gold gold = new();
    private readonly Offers offers = new();
    private readonly Membership membership = new();

    /// <summary>
    /// Has no cards: for the gold section it is enough that a block exists.
    /// </summary>
    private static BlockData Block() => new(BlockType.Card1x2, []);

    [Fact]
    public void NoGoldBlocksLeaveTheGoldSectionOffWithoutAWord()
    {
        var shop = new ShopModule(gold, offers, membership);
        var raised = 0;
        shop.OnShopGoldEnabled += _ => raised++;

        gold.Reload();

        Assert.False(shop.ShopGoldEnabled);
        Assert.Equal(0, raised);
    }

    [Fact]
    public void GoldBlocksSwitchTheSectionOnOnceAndTheSameAnswerAgainSaysNothing()
    {
        // Set before the shop is built, because the constructor takes the first reading; the
        // handler is attached after it and so misses that switch.
        gold.Blocks = [Block()];
        var shop = new ShopModule(gold, offers, membership);
        var seen = new List<bool>();
        shop.OnShopGoldEnabled += seen.Add;
        Assert.True(shop.ShopGoldEnabled);

        // The first reload finds the same block and is silent. The second finds none and reports
        // false, the only entry in seen.
        gold.Reload();
        gold.Blocks = [];
        gold.Reload();

        Assert.Equal([false], seen);
    }

    [Fact]
    public void OffersChangingOrJoiningLeavesTheOtherSectionsOff()
    {
        var shop = new ShopModule(gold, offers, membership);

        offers.Change(new ShopOfferData());
        membership.Join(SubscriptionLevel.Elite);

        Assert.Equal((false, false), (shop.ShopOffersEnabled, shop.ShopSubscriptionsEnabled));
        // Proves the shop is subscribed to both, so the sections stay off although it heard the
        // changes.
        Assert.Equal((1, 1), (offers.Listeners, membership.Listeners));
    }

    [Fact]
    public void TheShopOffersModuleHasNoWorkingOperations()
    {
        Assert.Throws<NotImplementedException>(ShopOffersModule.Instance.CheckOffers);
        Assert.Throws<NotImplementedException>(() => ShopOffersModule.Instance.GetCurrentOffers());
    }

    private sealed class Gold : IShopGoldModule
    {
        public event Action<CardData, int, int>? OnCardDataChanged;
        public event Action<BlockData, int>? OnBlockDataChanged;
        public event Action? OnBlockDatasReloaded;

        public BlockData[] Blocks { get; set; } = [];

        public BlockData[] GetBlockDatas() => Blocks;

        /// <summary>
        /// Raises all three events, the first two with null in place of the data, so a listener
        /// must go back to GetBlockDatas for the real state.
        /// </summary>
        public void Reload()
        {
            OnCardDataChanged?.Invoke(null!, 0, 0);
            OnBlockDataChanged?.Invoke(null!, 0);
            OnBlockDatasReloaded?.Invoke();
        }
    }

    /// <summary>
    /// Keeps its handlers in a plain field so that a test can count them; raising the change is
    /// left to Change.
    /// </summary>
    private sealed class Offers : IShopOffersModule
    {
        private Action<ShopOfferData>? changed;

        public int Listeners => changed?.GetInvocationList().Length ?? 0;

        public event Action<ShopOfferData>? OnOffersChanged
        {
            add => changed += value;
            remove => changed -= value;
        }

        public void CheckOffers() { }

        public IReadOnlyList<ShopOfferData> GetCurrentOffers() => [];

        public void Change(ShopOfferData offer) => changed?.Invoke(offer);
    }

    private sealed class Membership : ISubscriptionModule
    {
        private Action<SubscriptionLevel>? changed;

        public int Listeners => changed?.GetInvocationList().Length ?? 0;

        public event Action<SubscriptionLevel>? SubscriptionLevelChanged
        {
            add => changed += value;
            remove => changed -= value;
        }

        public SubscriptionLevel CurrentLevel { get; private set; }

        public bool Join(SubscriptionLevel level)
        {
            // Set before the event, so a listener that reads CurrentLevel sees the new level.
            CurrentLevel = level;
            changed?.Invoke(level);
            return true;
        }

        public void ApplyCurrentContent() { }
    }
}
