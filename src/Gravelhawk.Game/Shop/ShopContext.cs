/*
 * Keeps the latest record of how the shop was reached, along with the constant texts that name the
 * entry points. A caller runs SetEntryPoint before opening the shop; the getters then read that
 * record, and ShopView hands the shared instance to the shop's analytics. Reading does not use the
 * record up: it holds until the next SetEntryPoint or Clear.
 */
namespace Gravelhawk.Game.Shop;

/// <summary>Where the shop is being opened from, and which item it should show. The last recording stays.</summary>
public sealed class ShopContext : Shared<ShopContext>
{
    /// <summary>
    /// Both getters return this in place of a null or empty value, so their readers get a non-empty
    /// text.
    /// </summary>
    public const string NA = "n/a";

    private string? _entryPoint;
    private string? _targetShopItem;
    /// <summary>
    /// Kept apart from the entry point's text so that an empty entry point still counts as
    /// recorded: after SetEntryPoint("") the getter returns "n/a" without logging an error.
    /// </summary>
    private bool _isSet;

    /// <summary>
    /// Does not look at _isSet, because an entry point without an item is an ordinary case.
    /// </summary>
    public string GetTargetItem => string.IsNullOrEmpty(_targetShopItem) ? NA : _targetShopItem;

    /// <summary>
    /// Replaces the whole record. Leaving out targetItem erases the earlier item: after
    /// ("GoldSale", "x") and then ("ShopButton"), GetTargetItem gives "n/a".
    /// </summary>
    public void SetEntryPoint(string entryPoint, string? targetItem = null) =>
        (_entryPoint, _targetShopItem, _isSet) = (entryPoint, targetItem, true);

    public string GetEntryPoint()
    {
        // A missing record is only logged; the caller still gets "n/a" and carries on.
        if (!_isSet)
            Log.Error("Shop entry point not set before OpenShop call!");
        return string.IsNullOrEmpty(_entryPoint) ? NA : _entryPoint;
    }

    /// <summary>
    /// Resets the flag too, so a later GetEntryPoint logs the error again until something new is
    /// recorded.
    /// </summary>
    public void Clear() => (_entryPoint, _targetShopItem, _isSet) = (null, null, false);
}

/// <summary>The places the shop is opened from, as analytics knows them.</summary>
public static class ShopEntryPointNames
{
    public const string SHOP_BUTTON = "ShopButton";
    public const string OFFER_BUTTON = "OfferButton";
    public const string OFFER_POPUP = "OfferPopup";
    public const string MEMBERSHIP_BANNER = "MembershipBanner";
    public const string MENU_CAROUSEL = "MenuCarousel";
    public const string OPEN_MAP_MAKER = "OpenMapMaker";
    public const string CREATE_MAP_BUTTON = "CreateMapButton";
    public const string MEMBERSHIP_CHARACTER = "MembershipCharacter";
    public const string MEMBERSHIP_VEHICLE = "MembershipVehicle";
    public const string HORNS_SCREEN_BECOME_MEMBER_BUTTON = "HornsScreenBecomeMemberButton";
    public const string FLAG_SCREEN_BECOME_MEMBER_BUTTON = "FlagScreenBecomeMemberButton";
    public const string AGREE_BECOME_MEMBER_POPUP = "AgreeBecomeMemberPopup";
    public const string GOLD_BUTTON_TOP_RIGHT = "GoldButtonTopRight";
    public const string CASH_BUTTON_TOP_RIGHT = "CashButtonTopRight";
    public const string TUNE_YARD_DONT_ENOUGH = "TuneYardDontEnough";
    public const string TUNING_DONT_ENOUGH = "TuningDontEnough";
    public const string BUY_MAP_DONT_ENOUGH = "BuyMapDontEnough";
    public const string TRAIL_FREE_ATTEMPTS_DONT_ENOUGH = "TrailFreeAttemptsDontEnough";
    public const string RANDOM_TRAIL_PASS_DONT_ENOUGH = "RandomTrailPassDontEnough";
    public const string WASH_VEHICLE_DONT_ENOUGH = "WashVehicleDontEnough";
    public const string CAR_SHOW_ENTRY_FEE_DONT_ENOUGH = "CarShowEntryFeeDontEnough";
    public const string BOAT_SHOW_ENTRY_FEE_DONT_ENOUGH = "BoatShowEntryFeeDontEnough";
    public const string VEHICLE_UPGRADE_DONT_ENOUGH = "VehicleUpgradeDontEnough";
    public const string FIELD_FIND_PARTS_DONT_ENOUGH = "FieldFindPartsDontEnough";
    public const string DYNO_ROOM_DONT_ENOUGH = "DynoRoomDontEnough";
    public const string DECALS_DONT_ENOUGH = "DecalsDontEnough";
    public const string VEHICLE_DONT_ENOUGH = "VehicleDontEnough";
    public const string CUSTOMIZATION_DONT_ENOUGH = "CustomizationDontEnough";
    public const string CHARACTER_CLOTH_DONT_ENOUGH = "CharacterClothDontEnough";
    public const string CHARACTER_WEAPON_DONT_ENOUGH = "CharacterWeaponDontEnough";
    public const string CHARACTER_BULLETS_DONT_ENOUGH = "CharacterBulletsDontEnough";
    public const string CHARACTER_TARGTES_DONT_ENOUGH = "CharacterTargetsDontEnough";
    public const string MEMBER_LOCK_MAP_CARD = "MemberLockMapCard";
    public const string MEMBER = "Member";
    public const string ELITE = "Elite";
    public const string GOLD_SALE = "GoldSale";
    public const string GOLD_FOR_ADS = "GoldForAds";
}
