using Gravelhawk.Game.Dealership.Bundles;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Shop.Carousel;
using Gravelhawk.Game.Shop.Conditions;
using Newtonsoft.Json;

namespace Gravelhawk.Game.Shop.Offers;

public enum OfferButtonMode
{
    Purchase,
    OpenShop,
}

public enum TriggerReason
{
    None,
    VehicleIdPurchase,
    VehicleClassPurchase,
}

/// <summary>At most one offer of a group runs at a time; the group's priority decides which, highest first.</summary>
public sealed class OfferGroup
{
    [JsonProperty("id")]
    public int Id { get; set; }

    [JsonProperty("priority")]
    public int? Priority { get; set; }

    public static OfferGroup Create(int id, int? priority) => new() { Id = id, Priority = priority };
}

/// <summary>An event that alone starts its offer, such as buying a vehicle of one class.</summary>
public sealed class OfferTrigger
{
    [JsonProperty("reason")]
    public TriggerReason Reason { get; set; }

    [JsonProperty("param")]
    public string? Param { get; set; }

    public bool IsMatch(TriggerReason reason, string? param) =>
        Reason == reason && string.Equals(Param, param, StringComparison.Ordinal);
}

/// <summary>
/// One configured offer: what it costs and grants, how long a showing lasts, how long it rests after, and the rules
/// for when it may appear. Read from "Configs/Offers"; patches change it in place.
/// </summary>
public sealed class ShopOfferData
{
    private bool? enabled;

    [JsonProperty("id")]
    public OfferId Id { get; set; }

    [JsonProperty("name")]
    public string? Name { get; set; }

    /// <summary>One showing; seconds, or a text such as "1d12h".</summary>
    [JsonProperty("duration")]
    public TimeStamp Duration { get; set; }

    /// <summary>A showing ends at the next local midnight instead.</summary>
    [JsonProperty("dayEndLimit")]
    public bool DayEndLimit { get; set; }

    [JsonProperty("price")]
    public Price? Price { get; set; }

    [JsonProperty("reward")]
    public Reward? Reward { get; set; }

    /// <summary>The rest after a showing; none means a finished offer never comes back.</summary>
    [JsonProperty("cooldown")]
    public TimeStamp? Cooldown { get; set; }

    [JsonProperty("condition"), JsonConverter(typeof(ShopOfferConditionConverter))]
    public ShopOfferCondition? Condition { get; set; }

    [JsonProperty("icon")]
    public IconId Icon { get; set; }

    [JsonProperty("block")]
    public OfferBlockType BlockType { get; set; }

    [JsonProperty("group")]
    public OfferGroup? Group { get; set; }

    /// <summary>Lower comes first; none comes last.</summary>
    [JsonProperty("priority")]
    public int? Priority { get; set; }

    [JsonProperty("trigger")]
    public OfferTrigger? Trigger { get; set; }

    [JsonProperty("shortcut")]
    public bool HasShortcut { get; set; }

    [JsonProperty("popup")]
    public bool HasPopup { get; set; }

    /// <summary>Below 1, no cap.</summary>
    [JsonProperty("maxShows")]
    public int MaxShows { get; set; }

    [JsonProperty("purchaseIsFinal")]
    public bool PurchaseIsFinal { get; set; }

    [JsonProperty("iapProfitPercent")]
    public int? IapProfitPercent { get; set; }

    [JsonProperty("saleRibbonSide")]
    public SaleRibbonSide SaleRibbonSide { get; set; }

    [JsonProperty("buttonMode")]
    public OfferButtonMode ButtonMode { get; set; }

    /// <summary>The last moment the offer may run, on the game's local clock.</summary>
    [JsonIgnore]
    public DateTime? AvailableUntil { get; set; }

    /// <summary>True unless the file says otherwise; a patch that leaves the key out turns the offer back on.</summary>
    [JsonProperty("enabled")]
    public bool Enabled
    {
        get => enabled ?? true;
        set => enabled = value;
    }

    [JsonIgnore]
    public int DeclarationIndex { get; private set; }

    public void SetDeclarationIndex(int index) => DeclarationIndex = index;

    /// <summary>Before a patch of this record: the patch alone decides whether it is off.</summary>
    internal void ResetEnabled() => enabled = null;

    /// <summary>The dealership bundle this offer sells, when it is one.</summary>
    [JsonIgnore]
    public DealershipBundlePresentation? DealershipBundle { get; private set; }

    [JsonIgnore]
    public bool IsDealershipBundle => DealershipBundle is not null;

    /// <summary>
    /// The offer of a dealership bundle: its timing, card and vehicles come from the bundle; a purchase ends it for
    /// good. Its price is paid in the dealership, where its card leads.
    /// </summary>
    public static ShopOfferData FromDealershipBundle(DealershipBundlePresentation bundle)
    {
        ArgumentNullException.ThrowIfNull(bundle);
        if (bundle.OfferId.IsNone)
            throw new ArgumentException("Dealership bundle must have an offer ID.", nameof(bundle));
        var condition = new ShopOfferCondition();
        condition.BuildExpression(bundle.BuildOfferCondition(includeCalendar: true));
        return new()
        {
            Id = bundle.OfferId,
            Name = bundle.TitleKey,
            Duration = new(bundle.Duration),
            Reward = bundle.BuildReward(),
            Condition = condition,
            AvailableUntil = bundle.AvailableUntil,
            Icon = new(bundle.Icon),
            BlockType = bundle.BlockType,
            MaxShows = bundle.MaxShows,
            Priority = bundle.Priority,
            Group = bundle.OfferGroupId >= 1 ? OfferGroup.Create(bundle.OfferGroupId, bundle.OfferGroupPriority) : null,
            HasShortcut = bundle.HasShortcut,
            HasPopup = bundle.HasPopup,
            Cooldown = bundle.CooldownHours >= 1 ? new TimeStamp(bundle.CooldownHours * 3600) : null,
            PurchaseIsFinal = true,
            Enabled = true,
            DealershipBundle = bundle,
        };
    }
}

/// <summary>An offer that is running: until when, and from which record.</summary>
public sealed class OfferData
{
    public OfferId Id { get; init; }
    public int? Priority { get; set; }
    public DateTime EndTime { get; init; }
    public required ShopOfferData ShopData { get; set; }
    public IDisposable? ExpireSchedule { get; set; }
    public bool HasShortcut { get; set; }
    public bool HasPopup { get; set; }

    /// <summary>Back after the remote configuration hid it: not a new offer.</summary>
    public bool Resumed { get; set; }
}
