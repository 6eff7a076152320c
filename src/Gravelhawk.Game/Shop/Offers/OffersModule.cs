/*
 * Keeps the list of running offers in step with the saved offer state. Create builds the module
 * and calls Init, which loads the state and restores offers that were still running; new ones
 * start through RefreshOffers or, for triggered offers, TryActivateOffer. Both build the offer
 * with CreateOffer, then add it, record it in the state and raise OfferTriggered. An offer ends
 * through Consume, called by its timer, a removal or a purchase, which detaches it, marks it
 * removed or on cooldown, and raises OfferCanceled. A remotely hidden offer is only detached, so
 * its saved end time remains.
 */
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Shop.Conditions;

namespace Gravelhawk.Game.Shop.Offers;

public enum ConsumeReason
{
    /// <summary>Its time is up, it was removed, or another took its group.</summary>
    Ended,
    Purchased,
}

public interface IOffersModule
{
    event Action<OfferData>? OfferTriggered;
    event Action<OfferId>? OfferCanceled;

    /// <summary>The running offers, in the order they started.</summary>
    IReadOnlyList<OfferData> CurrentOffers { get; }

    void RefreshOffers();
    void ApplyRemoteOfferOverlay();
    void RecordPopupImpression(OfferId id);
    void RemoveOffer(OfferData offer);
    void RemoveOffer(OfferId id);
    void ConsumeOnPurchase(OfferId id);
    OfferData? GetOfferData(OfferId id);
}

/// <summary>Where lower layers find the offers module.</summary>
public sealed class OffersModuleRegistry : ServiceSlot<IOffersModule>;

/// <summary>
/// Runs the timed offers: starts each configured offer when its rules allow, ends it when its time is up or it is
/// bought, and keeps all of it in the offer state so that a running offer's countdown survives a restart.
/// </summary>
public sealed partial class OffersModule : IOffersModule
{
    /// <summary>
    /// Add and Detach change this list and the id set together. The list keeps the start order; the
    /// set gives a quick test by id.
    /// </summary>
    private readonly List<OfferData> _currentOffers = new(20);
    private readonly HashSet<OfferId> _currentOffersIds = new(20);
    private readonly OffersConfigData _offers;
    private readonly ShopOfferConditionContext _ctx;
    private readonly ITimeProvider _timeProvider;
    private readonly IScheduleService _scheduler;
    private readonly IOfferState _state;
    private IDisposable? _remoteBoundarySchedule;

    public OffersModule(
        OffersConfigData? offers,
        ShopOfferConditionContext context,
        ITimeProvider timeProvider,
        IScheduleService scheduler,
        IOfferState state
    ) => (_offers, _ctx, _timeProvider, _scheduler, _state) = (offers ?? [], context, timeProvider, scheduler, state);

    public event Action<OfferData>? OfferTriggered;
    public event Action<OfferId>? OfferCanceled;

    public static OffersModule Instance => ServiceRegistry.GetOrMake(Create);
    public static bool IsCreated => ServiceRegistry.Get<OffersModule>() is not null;

    public IReadOnlyList<OfferData> CurrentOffers => _currentOffers;

    private DateTime Now => _timeProvider.NowTime;

    private static OffersModule Create()
    {
        var clock = SubscriptionsTimeRegistry.Active ?? TimeProvider.Instance;
        var scheduler = ScheduleServiceRegistry.Active ?? Scheduler.Instance;
        var context = new ProdShopOfferConditionContext(
            CurrencyModule.Instance,
            XpModule.Instance,
            SubscriptionsModule.Instance,
            clock
        );
        // If the catalogue cannot be read this stays null, and the constructor turns it into an
        // empty one, so the module still exists but has nothing to start.
        OffersConfigData? catalogue = null;
        try
        {
            catalogue = OffersConfig.Instance.GetConfig();
        }
        catch (Exception exception) when (exception is Newtonsoft.Json.JsonException or ArgumentException)
        {
            Log.Error(
                $"[Offers] \"{OffersConfig.ConfigPathValue}\" cannot be read, so no offer runs: {exception.Message}"
            );
        }
        // Kept before it starts, so that what it starts finds it.
        var module = new OffersModule(catalogue, context, clock, scheduler, new OfferState());
        ServiceRegistry.Set(module);
        // Comes before Init because restoring the saved offers already asks RemoteOfferControl
        // which of them are hidden.
        MonetizationRemoteConfig.Current.SyncRemoteOfferControl();
        module.Init();
        return module;
    }

    /// <summary>
    /// Loading must come first, since the restore reads the loaded state. Restored offers raise no
    /// OfferTriggered, and no new offer starts here; that waits for RefreshOffers.
    /// </summary>
    public void Init()
    {
        _state.Load();
        UnpackOffersFromStateData();
        ScheduleRemoteBoundaryCheck();
    }

    public void RefreshOffers()
    {
        // CanShowOffer is asked afresh for each record, so an offer started earlier in this pass
        // already holds its group when the next member is checked. Records with a trigger are left
        // to TryActivateOffer.
        foreach (var record in InRefreshOrder(_offers.Values))
            if (!_currentOffersIds.Contains(record.Id) && record.Trigger is null && CanShowOffer(record))
                ActivateOfferAndNotify(CreateOffer(record));
    }

    public bool CanShowOffer(ShopOfferData record) => TryCanShowOffer(record, out _);

    /// <summary>Whether the offer may start now, and if not, why.</summary>
    public bool TryCanShowOffer(ShopOfferData record, out string? blockReason)
    {
        blockReason = BlockReason(record);
        return blockReason is null;
    }

    /// <summary>A triggered offer's start: groups and a running end are not consulted.</summary>
    public bool TryActivateOffer(OfferId id)
    {
        // Unlike a refresh, this never asks BlockReason, so it repeats the checks that still apply
        // to a triggered start.
        if (
            _currentOffersIds.Contains(id)
            || !_offers.TryGetValue(id, out var record)
            || !record.Enabled
            || RemoteOfferControl.IsHidden(id, Now)
            || !IsActivationConditionMet(record)
        )
            return false;
        if (
            _state.TryGetItem(id) is { } item
            && (item.DontShow || IsOfferOnCooldown(item) || IsCapReached(record, item))
        )
            return false;
        ActivateOfferAndNotify(CreateOffer(record));
        return true;
    }

    public void RecordPopupImpression(OfferId id)
    {
        // Offers without a popup are ignored here because ActivateOffer has already marked their
        // impression at the start.
        if (_offers.TryGetValue(id, out var record) && record.HasPopup)
            _state.MarkImpression(id);
    }

    public void RemoveOffer(OfferData offer) => Consume(offer, ConsumeReason.Ended);

    public void RemoveOffer(OfferId id) => Consume(id, ConsumeReason.Ended);

    public void ConsumeOnPurchase(OfferId id) => Consume(id, ConsumeReason.Purchased);

    public OfferData? GetOfferData(OfferId id) => _currentOffers.Find(offer => offer.Id.Equals(id));

    public void ApplyRemoteOfferOverlay()
    {
        // Running offers take the display values of their catalogue record, but their end time and
        // timer stay as they were set at the start.
        foreach (var offer in _currentOffers)
            if (_offers.TryGetValue(offer.Id, out var record))
                (offer.ShopData, offer.Priority, offer.HasShortcut, offer.HasPopup) = (
                    record,
                    record.Priority,
                    record.HasShortcut,
                    record.HasPopup
                );
        // Runs before the refresh: hiding an offer frees its group for another, and a suspended
        // offer that is visible again gets its place back before new offers compete for it.
        SyncRemoteVisibility();
        RefreshOffers();
    }

    /// <summary>Lowest priority first (none last), then declaration order, then id.</summary>
    public static IEnumerable<ShopOfferData> InRefreshOrder(IEnumerable<ShopOfferData> records) =>
        records
            .OrderBy(record => record.Priority ?? int.MaxValue)
            .ThenBy(record => record.DeclarationIndex)
            .ThenBy(record => record.Id.Value, StringComparer.Ordinal);

    /// <summary>
    /// Gives the first obstacle found, or null when the offer may start. The state is only
    /// consulted if the offer has an entry there, so one that was never recorded goes straight to
    /// its condition.
    /// </summary>
    private string? BlockReason(ShopOfferData record)
    {
        if (!record.Enabled)
            return "disabled by config";
        if (RemoteOfferControl.IsHidden(record.Id, Now))
            return "hidden by remote config (disabled or outside its remote window)";
        if (record.Group is { } group)
        {
            if (IsGroupSlotTaken(group.Id))
                return $"group {group.Id} already has an active offer";
            // Without a group priority, the first member the refresh reaches takes the free group.
            // With one, the highest group priority wins, the reverse of the refresh order: of two
            // eligible members with 5 and 2, only the 5 passes. A contestant without a priority
            // counts as 0.
            if (group.Priority.HasValue)
            {
                if (GroupContestWinner(group.Id) is not { } winner)
                    return $"group {group.Id} has no eligible contestant";
                if (!winner.Id.Equals(record.Id))
                    return $"group {group.Id} priority lost to {winner.Id}";
            }
        }
        if (_state.TryGetItem(record.Id) is { } item)
        {
            if (item.DontShow)
                return "permanently consumed (DontShow)";
            // A suspended offer is no longer in the running list but keeps its end time, so this
            // stops it from starting anew with a full duration; SyncRemoteVisibility resumes it
            // instead.
            if (item.EndTime.HasValue)
                return "already active (EndTime set)";
            if (IsOfferOnCooldown(item))
                return $"cooldown until {OffersStateItem.FromTimeStamp(item.CooldownEndTime!.Value)}";
            if (IsCapReached(record, item))
                return $"show cap reached ({item.ShowCount}/{record.MaxShows})";
        }
        return IsActivationConditionMet(record) ? null : "condition not satisfied";
    }

    // The contest leaves out what cannot run now: switched-off, resting, exhausted, hidden or unmet offers, so that
    // none of them keeps its group closed to the others.
    private ShopOfferData? GroupContestWinner(int groupId) =>
        _offers
            .Values.Where(record => record.Group?.Id == groupId && record.Enabled)
            .Where(record => _state.TryGetItem(record.Id) is not { } item || !IsOfferOnCooldown(item))
            .Where(record => !IsOfferExhausted(record))
            .Where(record => !RemoteOfferControl.IsHidden(record.Id, Now))
            .Where(IsActivationConditionMet)
            .OrderByDescending(record => record.Group!.Priority ?? 0)
            .FirstOrDefault();

    private bool IsGroupSlotTaken(int groupId) => _currentOffers.Exists(offer => offer.ShopData.Group?.Id == groupId);

    /// <summary>
    /// The end itself is outside the cooldown: an offer resting until 12:00 may start at 12:00
    /// exactly.
    /// </summary>
    private bool IsOfferOnCooldown(IOfferStateData item) =>
        item.CooldownEndTime is { } end && OffersStateItem.FromTimeStamp(end) > Now;

    private bool IsOfferExhausted(ShopOfferData record) =>
        _state.TryGetItem(record.Id) is { } item && (item.DontShow || IsCapReached(record, item));

    /// <summary>
    /// A MaxShows below 1 means no cap. With MaxShows 3, a ShowCount of 2 still passes and 3 does
    /// not.
    /// </summary>
    private static bool IsCapReached(ShopOfferData record, IOfferStateData item) =>
        record.MaxShows >= 1 && item.ShowCount >= record.MaxShows;

    /// <summary>
    /// A record without a condition counts as met.
    /// </summary>
    private bool IsActivationConditionMet(ShopOfferData record) =>
        GetActivationCondition(record)?.IsSatisfied(_ctx) ?? true;

    /// <summary>
    /// The record's condition; a bundle that a remote window schedules drops its own calendar, which the window
    /// replaces, and keeps only its first day.
    /// </summary>
    public static ICondition<ShopOfferConditionContext>? GetActivationCondition(ShopOfferData record)
    {
        // An explicit condition override, or a remote entry without a start or end, leaves the
        // record's own condition in force.
        if (
            record.DealershipBundle is not { } bundle
            || RemoteOfferControl.TryGet(record.Id) is not { HasSchedule: true, HasConditionOverride: false }
        )
            return record.Condition;
        return new MinRetentionDayCondition(bundle.MinRetentionDay);
    }

    private OfferData CreateOffer(ShopOfferData record)
    {
        // With DayEndLimit the duration is ignored and the offer runs to the next midnight, so one
        // started at 18:00 lasts six hours.
        var end = record.DayEndLimit ? Now.Date.AddDays(1) : Now + (TimeSpan)record.Duration;
        var limit = record.AvailableUntil;
        // For a bundle the remote end replaces AvailableUntil, and a window without an end lifts
        // that limit altogether. For other offers the earlier of the two counts: available until
        // the 10th with a window ending on the 8th gives the 8th.
        if (RemoteOfferControl.TryGet(record.Id) is { HasSchedule: true } remote)
            limit =
                record.IsDealershipBundle ? remote.EndAt
                : remote.EndAt is not { } windowEnd ? limit
                : limit is { } until && until < windowEnd ? until
                : windowEnd;
        // The limit can only shorten the offer, never extend it.
        if (limit is { } cap && cap < end)
            end = cap;
        return Running(record, end);
    }

    /// <summary>
    /// Shared by new and restored offers. It sets the expiry timer but does not list the offer, so
    /// the caller must also call Add; Consume does nothing for an offer that is not listed.
    /// </summary>
    private OfferData Running(ShopOfferData record, DateTime end)
    {
        var offer = new OfferData
        {
            Id = record.Id,
            Priority = record.Priority,
            HasShortcut = record.HasShortcut,
            HasPopup = record.HasPopup,
            ShopData = record,
            EndTime = end,
        };
        offer.ExpireSchedule = _scheduler.ScheduleAt(end, () => Consume(offer, ConsumeReason.Ended));
        return offer;
    }

    /// <summary>
    /// The offer is listed and saved before the event goes out, so a handler that looks it up finds
    /// it running.
    /// </summary>
    private void ActivateOfferAndNotify(OfferData offer)
    {
        ActivateOffer(offer);
        Log.GuardEach(OfferTriggered, offer);
    }

    private void ActivateOffer(OfferData offer)
    {
        Add(offer);
        _state.MarkActivated(offer.Id, Now, offer.EndTime);
        // RecordPopupImpression skips offers without a popup, so the start itself is marked as
        // their impression.
        if (!offer.ShopData.HasPopup)
            _state.MarkImpression(offer.Id);
    }

    private void Add(OfferData offer)
    {
        _currentOffers.Add(offer);
        _currentOffersIds.Add(offer.Id);
    }

    /// <summary>
    /// Stops the timer and unlists the offer without touching the saved state, which lets Suspend
    /// use it too. Returns false if the offer was not listed.
    /// </summary>
    private bool Detach(OfferData offer)
    {
        offer.ExpireSchedule?.Dispose();
        _currentOffersIds.Remove(offer.Id);
        return _currentOffers.Remove(offer);
    }

    private void Consume(OfferData offer, ConsumeReason reason)
    {
        // An offer that has already ended stops here, so a second call neither marks the state
        // again nor repeats OfferCanceled.
        if (!Detach(offer))
            return;
        MarkOfferConsumed(offer.Id, reason);
        Log.GuardEach(OfferCanceled, offer.Id);
    }

    /// <summary>
    /// An offer that is known but not running is still marked in the state, without an event; an
    /// unknown id is ignored.
    /// </summary>
    private void Consume(OfferId id, ConsumeReason reason)
    {
        if (GetOfferData(id) is { } running)
            Consume(running, reason);
        else if (_offers.ContainsKey(id))
            MarkOfferConsumed(id, reason);
    }

    private void MarkOfferConsumed(OfferId id, ConsumeReason reason)
    {
        var record = _offers.GetValueOrDefault(id);
        // A missing cooldown means removal whatever the reason. With a 24-hour cooldown and
        // PurchaseIsFinal set, a purchase removes the offer, while running out of time only rests
        // it for 24 hours from now.
        if (record is null || (reason == ConsumeReason.Purchased && record.PurchaseIsFinal) || record.Cooldown is null)
            _state.MarkRemoved(id);
        else
            _state.MarkCooldown(id, Now + (TimeSpan)record.Cooldown.Value);
    }
}
