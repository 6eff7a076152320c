/*
 * Keeps the shop's badge counters in step with flags saved per card. OnCreate fetches the modules,
 * OnEnable subscribes to their events, and the first OnFrame runs Init, which rebuilds the
 * counters from the running offers and the saved flags. After that, events raise badges through
 * Add and clear them through Remove. The two maps turn offer and video ids into card ids, which
 * serve both as hint nodes and as DataStore keys.
 */
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Shop.Offers;
using Gravelhawk.Game.Shop.RewardedVideo;
using Gravelhawk.Game.Widgets.Hints;
using Newtonsoft.Json;

namespace Gravelhawk.Game.Shop;

/// <summary>
/// Badges on the shop's cards that the player has not looked at: every running offer and the free gold video. Each
/// card's id is a saved flag, true while its badge waits and false once seen; a seen card counts again only when its
/// offer starts afresh or the day's videos come back.
/// </summary>
public sealed class HintsShopController : SceneHub<HintsShopController>
{
    public const string ListKey = DataStore.NEW_SHOP_CARD_LIST_KEY;

    private readonly Dictionary<OfferId, string> _idOffersMap = [];
    private readonly Dictionary<RewardedVideoId, string> _idShopRewardedMap = [];
    private IOffersModule? _offersModule;
    private IRewardedVideoModule? _rewardedVideoModule;
    private HintsSystem? _hintsSystem;
    private List<string> _idList = [];
    private bool initialized;

    /// <summary>
    /// Replace modules only while disabled: OnDisable unsubscribes from whatever these fields hold
    /// at that moment, so a module swapped out earlier would keep its handlers.
    /// </summary>
    public void Inject(IOffersModule? offers, IRewardedVideoModule? videos, HintsSystem? hints) =>
        (_offersModule, _rewardedVideoModule, _hintsSystem) = (offers, videos, hints);

    public void Init()
    {
        if (_hintsSystem is null || _offersModule is null)
            return;
        // Must come before the cards are counted again below; otherwise a second Init would add to
        // the old counts.
        _hintsSystem.ResetRecursive(NoticIds.SHOP);
        _idList = [];
        if (DataStore.HasKey(ListKey))
            try
            {
                _idList = JsonConvert.DeserializeObject<List<string>>(DataStore.GetString(ListKey, "[]")) ?? [];
            }
            catch (JsonException exception)
            {
                // An unreadable list is logged and left empty, and the steps below fill it again
                // from the running offers.
                Log.Exception(exception);
            }
        // Runs backwards because RemoveAt shifts the later entries down.
        for (var i = _idList.Count - 1; i >= 0; i--)
        {
            // Takes the text after the last dot, so "a.b.7" gives "7"; without a dot, LastIndexOf
            // returns -1 and the whole string is kept. The card formats must therefore end in a
            // dot and the id, and the id's own text must hold no dot.
            var own = _idList[i][(_idList[i].LastIndexOf('.') + 1)..];
            if (
                own != RewardedVideos.FreeGold.ToString()
                && !_offersModule.CurrentOffers.Any(offer => offer.Id.ToString() == own)
            )
                _idList.RemoveAt(i);
        }
        foreach (var offer in _offersModule.CurrentOffers)
            AddNewOfferHint(offer);
        AddNewShopRewardedHint(RewardedVideos.FreeGold);
        // AddNew doesn't save the list, so this one write covers both the pruning and the
        // additions.
        StoreList();
    }

    public void AddNewOfferHint(OfferData offer) => AddNew(OfferCardId(offer.Id));

    public void AddOfferHint(OfferData offer) => Add(OfferCardId(offer.Id));

    /// <summary>
    /// An offer whose card id was never built here is not in the map and is ignored.
    /// </summary>
    public void RemoveOfferHint(OfferId id)
    {
        if (_idOffersMap.TryGetValue(id, out var card))
            Remove(card);
    }

    public void AddNewShopRewardedHint(RewardedVideoId id) => AddNew(RewardedCardId(id));

    public void AddShopRewardedHint(RewardedVideoId id) => Add(RewardedCardId(id));

    /// <summary>A card the player has looked at long enough loses its badge, for good.</summary>
    public void RemoveHint(string noticId)
    {
        // Ignores hint ids that belong to no card built here, so other nodes keep their counters
        // and no flag is written for them.
        if (_idOffersMap.ContainsValue(noticId) || _idShopRewardedMap.ContainsValue(noticId))
            Remove(noticId);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Inject(
            OffersModuleRegistry.Active ?? OffersModule.Instance,
            RewardedVideoModuleRegistry.Active,
            HintsSystem.Instance
        );
    }

    protected override void OnEnable()
    {
        // Needs both modules, or no event is followed at all. OnDisable makes the same test, which
        // keeps subscribing and unsubscribing paired.
        if (_offersModule is null || _rewardedVideoModule is null)
            return;
        _offersModule.OfferTriggered += AddOfferHint;
        _offersModule.OfferCanceled += RemoveOfferHint;
        _rewardedVideoModule.OnRewardedVideoRestart += AddShopRewardedHint;
    }

    protected override void OnDisable()
    {
        if (_offersModule is null || _rewardedVideoModule is null)
            return;
        _offersModule.OfferTriggered -= AddOfferHint;
        _offersModule.OfferCanceled -= RemoveOfferHint;
        _rewardedVideoModule.OnRewardedVideoRestart -= AddShopRewardedHint;
    }

    protected override void OnFrame()
    {
        if (initialized)
            return;
        // Set before the call, so an Init that throws or returns early is not repeated on every
        // frame.
        initialized = true;
        Init();
    }

    /// <summary>
    /// Builds the card id once and remembers it; RemoveOfferHint and RemoveHint recognise only
    /// cards that have passed through these maps.
    /// </summary>
    private string OfferCardId(OfferId id) =>
        _idOffersMap.TryGetValue(id, out var card)
            ? card
            : _idOffersMap[id] = string.Format(NoticIds.SHOP_OFFERS_CARD_FORMAT, id);

    private string RewardedCardId(RewardedVideoId id) =>
        _idShopRewardedMap.TryGetValue(id, out var card)
            ? card
            : _idShopRewardedMap[id] = string.Format(NoticIds.SHOP_GOLD_CARD_FORMAT, id);

    private void AddNew(string card)
    {
        // A missing flag means a new card and true means one still waiting, and both are counted;
        // a stored false means already seen, so the card is skipped.
        if (DataStore.HasKey(card) && !DataStore.GetBool(card))
            return;
        _hintsSystem?.Inc(card);
        DataStore.SetBool(card, true);
        if (!_idList.Contains(card))
            _idList.Add(card);
    }

    /// <summary>
    /// Ignores the saved flag, unlike AddNew, which is how a seen card gets its badge back after a
    /// restart. The list is saved only if the card was not yet in it.
    /// </summary>
    private void Add(string card)
    {
        _hintsSystem?.Inc(card);
        DataStore.SetBool(card, true);
        if (_idList.Contains(card))
            return;
        _idList.Add(card);
        StoreList();
    }

    private void Remove(string card)
    {
        // A counter at zero has no badge to take away, so it is not lowered further and the flag
        // stays as it was.
        if (_hintsSystem is null || _hintsSystem.GetOrCreateNode(card).Counter == 0)
            return;
        _hintsSystem.Dec(card);
        // Saving false makes AddNew skip this card in later sessions. The id stays in _idList,
        // which Init prunes.
        DataStore.SetBool(card, false);
    }

    private void StoreList() => DataStore.SetJson(ListKey, _idList);
}
