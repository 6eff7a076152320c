using Gravelhawk.Engine.Storage;
using Gravelhawk.Game.Boot;

namespace Gravelhawk.Game.Economy;

/// <summary>
/// The 48-hour window in which a player without a membership is offered the member level on special terms.
/// The window's end is kept on the device; a new window opens when the operator switches the discount on after
/// the last one closed.
/// </summary>
public sealed class SubscriptionOfferModule : ILimitedOfferModule
{
    public const string OfferTimeKey = "limited_offer_end_time_2";
    public const int DISCOUNT_DURATION = 2;
    public static readonly TimeSpan OfferDuration = TimeSpan.FromHours(48);

    private readonly ISubscriptionModule _subscriptionModule;
    private readonly IScheduleService _scheduler;
    private readonly ITimeProvider _timeProvider;
    private IDisposable? _endtimeShedule;

    public SubscriptionOfferModule(
        ISubscriptionModule subscriptionModule,
        IScheduleService scheduler,
        ITimeProvider timeProvider
    ) => (_subscriptionModule, _scheduler, _timeProvider) = (subscriptionModule, scheduler, timeProvider);

    public event Action<bool>? OfferStatusChanged;

    /// <summary>The shared one, made and started on first use; it is the limited offer that the slot holds.</summary>
    public static ILimitedOfferModule Instance => ServiceRegistry.GetOrMake(Start).Offered();

    // Kept before it starts, so that what it starts finds it.
    private static SubscriptionOfferModule Start()
    {
        var module = new SubscriptionOfferModule(
            SubscriptionsModule.Instance,
            Scheduler.Instance,
            TimeProvider.Instance
        );
        ServiceRegistry.Set(module);
        module.Init();
        return module;
    }

    private SubscriptionOfferModule Offered()
    {
        LimitedOfferModuleRegistry.Active = this;
        return this;
    }

    public DateTime EndTime { get; private set; }

    public TimeSpan RemainTime => EndTime - _timeProvider.NowTime;

    public bool IsActive =>
        GameContextData.Current.subscriptionDiscountEnabled
        && _subscriptionModule.CurrentLevel == SubscriptionLevel.None
        && EndTime > _timeProvider.NowTime;

    public void Init()
    {
        var ticks = DataStore.GetLong(OfferTimeKey);
        if (ticks is > 0 and <= 3155378975999999999)
            EndTime = new DateTime(ticks);
        else
            SetRemoteEndDate(_timeProvider.NowTime.AddDays(DISCOUNT_DURATION));
    }

    public void SetRemoteEndDate(DateTime? end)
    {
        EndTime = end ?? default;
        _endtimeShedule?.Dispose();
        _endtimeShedule = end is { } at ? _scheduler.ScheduleAt(at, OnOfferTimeEnded) : null;
        RaiseStatus();
        DataStore.SetLong(OfferTimeKey, EndTime.Ticks);
    }

    public void OnRemoteConfigUpdated()
    {
        if (GameContextData.Current.subscriptionDiscountEnabled && EndTime <= _timeProvider.NowTime)
        {
            SetRemoteEndDate(_timeProvider.NowTime + OfferDuration);
            Preferences.Save();
        }
        RaiseStatus();
    }

    private void OnOfferTimeEnded()
    {
        _endtimeShedule?.Dispose();
        _endtimeShedule = null;
        RaiseStatus();
    }

    private void RaiseStatus() => Log.GuardEach(OfferStatusChanged, IsActive);
}
