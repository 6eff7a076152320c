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

    public void BuyWeapon(WeaponInfo info)
    {
        if (info.memberOnly && !GameState.IsMemberElite)
        {
            Host?.ShowBecomeMember("CharacterMemberOnly");
            return;
        }
        if (!Pay(info.price))
            return;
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
        if (SelectedWeapon is not { } weapon || SelectedInfo is not { scopeMount: true })
        {
            Host?.ShowMessage("cant install scope".GetLocalization());
            return;
        }
        if (!weapon.purchasedScopeGuids.Contains(scope.scopeGuid))
        {
            if (scope.memberOnly && !GameState.IsMemberElite)
            {
                Host?.ShowBecomeMember("CharacterMemberOnly");
                return;
            }
            if (!Pay(scope.price))
                return;
            weapon.AddScopeToPurchasedList(scope.scopeGuid);
        }
        weapon.scopePrefabGuid = weapon.scopePrefabGuid == scope.scopeGuid ? "" : scope.scopeGuid;
        Keep(weapon);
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

    private bool Pay(int price)
    {
        if (price <= 0 || Host?.ProcessPurchase(Currency.Money, price, CurrencyChangeReason.CHARACTER) == true)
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
        SelectedWeapon = WeaponSaveDataManager.LoadSelectedWeaponData();
        character?.characterTpsController?.SpawnWeapon(SelectedWeapon);
        Log.GuardEach(OnLookChanged);
    }
}
