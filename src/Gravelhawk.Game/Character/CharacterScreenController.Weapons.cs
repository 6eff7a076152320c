using System.Diagnostics.CodeAnalysis;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Character;

// Buying, carrying and fitting out weapons.
public sealed partial class CharacterScreenController
{
    /// <summary>Rounds that come with a new weapon, and that one purchase of rounds adds at most.</summary>
    public const int BulletPack = 100;

    public static WeaponResources weaponResources => WeaponResources.Instance;

    /// <summary>The copy the character carries, or null.</summary>
    public WeaponSaveData? SelectedWeapon { get; private set; }

    public WeaponInfo? SelectedInfo => weaponResources.GetWeaponInfo(SelectedWeapon?.weaponPrefabGuid);

    public List<WeaponSaveData> OwnedWeapons =>
        [
            .. WeaponSaveDataManager
                .GetOwnedWeaponGuidsList()
                .list.Select(WeaponSaveDataManager.LoadWeaponData)
                .OfType<WeaponSaveData>(),
        ];

    /// <summary>Rounds the next purchase would add: a pack, or what fills the pocket.</summary>
    public int BulletsToBuy =>
        SelectedWeapon is { } weapon
            ? Math.Clamp(WeaponSaveDataManager.maxBulletsAmount - weapon.bulletsAmount, 0, BulletPack)
            : 0;

    public int BulletsPrice => BulletsToBuy * (SelectedInfo?.bulletPrice ?? 0);

    /// <summary>The gold a money price comes to.</summary>
    public static int GoldPrice(int price) => QorUtility.CashToGold(price);

    public void BuyWeapon(WeaponInfo info)
    {
        if (!MayBuy(info) || !Pay(info.price))
            return;
        TakeWeapon(info);
    }

    /// <summary>Gold is spent only after a yes.</summary>
    public void BuyWeaponForGold(WeaponInfo info)
    {
        if (!MayBuy(info))
            return;
        var gold = GoldPrice(info.price);
        MessageController.AddYesNoDialog(
            $"{"Buy weapon question".GetLocalization()} {gold} {"Gold".GetLocalization().ToLowerInvariant()}?",
            () =>
            {
                if (Pay(gold, Currency.Gold))
                    TakeWeapon(info);
            }
        );
    }

    private bool MayBuy(WeaponInfo info)
    {
        if (!info.memberOnly || GameState.IsMemberElite)
            return true;
        Host?.ShowBecomeMember("CharacterMemberOnly");
        return false;
    }

    private void TakeWeapon(WeaponInfo info)
    {
        var weapon = WeaponSaveData.CreateNewSaveData(info.weaponGuid);
        weapon.bulletsAmount = BulletPack;
        WeaponSaveDataManager.AddWeaponToOwnedList(weapon.weaponInstanceGuid);
        WeaponSaveDataManager.SaveWeaponData(weapon);
        Carry(weapon.weaponInstanceGuid);
    }

    public void Carry(string instanceGuid)
    {
        WeaponSaveDataManager.SetSelectedWeaponInstanceGuid(instanceGuid);
        ReloadWeapon();
    }

    /// <summary>Half the weapon's price, rounded down.</summary>
    public static int SellPrice(WeaponInfo info) => info.price / 2;

    /// <summary>After a yes: the copy goes with its record, carried or not, for half its price in money.</summary>
    public void SellOwnedWeapon(WeaponSaveData copy)
    {
        if (weaponResources.GetWeaponInfo(copy.weaponPrefabGuid) is not { } info)
            return;
        var price = SellPrice(info);
        MessageController.AddYesNoDialog(
            $"{"Sell weapon question".GetLocalization()} ${price}?",
            () => Sell(copy, price)
        );
    }

    private void Sell(WeaponSaveData copy, int price)
    {
        if (!WeaponSaveDataManager.GetOwnedWeaponGuidsList().list.Contains(copy.weaponInstanceGuid))
            return;
        if (WeaponSaveDataManager.GetSelectedWeaponInstanceGuid() == copy.weaponInstanceGuid)
            WeaponSaveDataManager.SetSelectedWeaponInstanceGuid("");
        WeaponSaveDataManager.RemoveWeaponFromOwnedList(copy.weaponInstanceGuid);
        WeaponSaveDataManager.DeleteWeaponData(copy.weaponInstanceGuid);
        GameState.AddCurrency(price, Currency.Money, CurrencyChangeReason.WEAPON_SOLD);
        ReloadWeapon();
    }

    public void PutAway()
    {
        WeaponSaveDataManager.SetSelectedWeaponInstanceGuid("");
        ReloadWeapon();
    }

    public void BuyBullets()
    {
        if (SelectedWeapon is not { } weapon || BulletsToBuy == 0 || !Pay(BulletsPrice))
            return;
        weapon.bulletsAmount += BulletsToBuy;
        Keep(weapon);
    }

    /// <summary>Fits a scope, buying it for this copy first when it has none yet.</summary>
    public void FitScope(ScopeInfo scope)
    {
        if (!MayFitScope(scope, out var weapon))
            return;
        if (!weapon.purchasedScopeGuids.Contains(scope.scopeGuid))
        {
            if (!Pay(scope.price))
                return;
            weapon.AddScopeToPurchasedList(scope.scopeGuid);
        }
        weapon.scopePrefabGuid = weapon.scopePrefabGuid == scope.scopeGuid ? "" : scope.scopeGuid;
        Keep(weapon);
    }

    /// <summary>Buys a scope for the carried copy with gold, after a yes, and fits it.</summary>
    public void BuyScopeForGold(ScopeInfo scope)
    {
        if (!MayFitScope(scope, out var weapon) || weapon.purchasedScopeGuids.Contains(scope.scopeGuid))
            return;
        var gold = GoldPrice(scope.price);
        MessageController.AddYesNoDialog(
            $"{"Buy scope question".GetLocalization()} {gold} {"Gold".GetLocalization().ToLowerInvariant()}?",
            () =>
            {
                if (SelectedWeapon != weapon || !Pay(gold, Currency.Gold))
                    return;
                weapon.AddScopeToPurchasedList(scope.scopeGuid);
                weapon.scopePrefabGuid = scope.scopeGuid;
                Keep(weapon);
            }
        );
    }

    private bool MayFitScope(ScopeInfo scope, [NotNullWhen(true)] out WeaponSaveData? weapon)
    {
        weapon = SelectedWeapon;
        if (weapon is null || SelectedInfo is not { scopeMount: true })
        {
            Host?.ShowMessage("cant install scope".GetLocalization());
            return false;
        }
        if (weapon.purchasedScopeGuids.Contains(scope.scopeGuid) || !scope.memberOnly || GameState.IsMemberElite)
            return true;
        Host?.ShowBecomeMember("CharacterMemberOnly");
        return false;
    }

    public void FitWrap(int wrapId)
    {
        if (SelectedWeapon is not { } weapon || wrapId == weapon.wrapId)
            return;
        if (!Pay(weaponResources.GetWrapPrefab(wrapId).price))
            return;
        weapon.wrapId = wrapId;
        Keep(weapon);
    }

    /// <summary>The wrap's sheet has been sized or shifted and not yet kept.</summary>
    public bool wrapChanged { get; private set; }

    /// <summary>
    /// Sizes (x across, y along) and shifts (z, w) the carried weapon's wrap sheet, shown at once and kept by
    /// <see cref="ApplyWrap"/>. Sizes stay within a quarter and four times the sheet's own.
    /// </summary>
    public void SetWrapCoords(float x, float y, float z, float w)
    {
        if (SelectedWeapon is not { } weapon)
            return;
        weapon.wrapCoords = new(
            Math.Clamp(x, MinWrapSize, MaxWrapSize),
            Math.Clamp(y, MinWrapSize, MaxWrapSize),
            z - MathF.Floor(z),
            w - MathF.Floor(w)
        );
        wrapChanged = true;
        character?.characterTpsController?.SpawnWeapon(weapon);
    }

    public const float MinWrapSize = 0.25f;
    public const float MaxWrapSize = 4f;

    public void ApplyWrap()
    {
        if (SelectedWeapon is not { } weapon || !wrapChanged)
            return;
        wrapChanged = false;
        Keep(weapon);
    }

    private bool Pay(int price, Currency currency = Currency.Money)
    {
        if (price <= 0 || Host?.ProcessPurchase(currency, price, CurrencyChangeReason.CHARACTER) == true)
            return true;
        menuManager?.RefusePurchase(ShopEntryPoint);
        return false;
    }

    private void Keep(WeaponSaveData weapon)
    {
        WeaponSaveDataManager.SaveWeaponData(weapon);
        ReloadWeapon();
    }

    private void ReloadWeapon()
    {
        wrapChanged = false;
        SelectedWeapon = WeaponSaveDataManager.LoadSelectedWeaponData();
        character?.characterTpsController?.SpawnWeapon(SelectedWeapon);
        Log.GuardEach(OnLookChanged);
    }
}
