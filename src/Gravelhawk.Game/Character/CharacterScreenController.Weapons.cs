/*
 * Drives the weapon pages of the character screen, with ChangeWeaponScreenState as the hub:
 * entering a page picks a record, and UpdateSpawnedWeapon swaps the model on the turntable for
 * that record's weapon. Scope and wrap choices are written straight into the shown weapon's live
 * record and put on the model, and they are stored only when a method such as KeepScope or
 * ApplyWrap calls SaveWeaponData. Paid actions fix the cost, ask a yes/no question, check on yes
 * that the same record is still shown, charge through Host, and only then change and save.
 * Listeners are told last, once fields and store agree.
 */
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Character;

public enum WeaponScreenState
{
    Home,
    OwnedWeaponsSelector,
    WeaponShop,
    ScopeSelector,
    Wrap,
}

// The weapons tab: one weapon on the turntable, the equipped one on the home page, an owned copy or a shop weapon on
// the selector, and the scope and wrap of the equipped one tried on before they are bought or kept.
public sealed partial class CharacterScreenController
{
    public static WeaponResources weaponResources => WeaponResources.Instance;

    /// <summary>
    /// Set at the start of ChangeWeaponScreenState, so events raised while a page is being filled
    /// already see the new page.
    /// </summary>
    public WeaponScreenState weaponState { get; private set; }

    /// <summary>The weapon on the turntable, or null.</summary>
    public WeaponTps? spawnedWeapon { get; private set; }

    /// <summary>The shown weapon's state as last saved: what tells a scope chosen from the one installed.</summary>
    public WeaponSaveData cachedWeaponData { get; } = new();
    /// <summary>
    /// Degrees. The angle starts within 0 to 360 but is not wrapped while swiping, so it can run
    /// past either end; the tilt stays between -80 and 80.
    /// </summary>
    public float weaponAngle { get; private set; }
    public float weaponTilt { get; private set; }
    private Quaternion defaultWeaponPosRotation = Quaternion.Identity;

    /// <summary>
    /// A position in ownedWeaponsList, not a guid, so it means something only against the list as
    /// last loaded.
    /// </summary>
    public int selectedOwnedWeaponId { get; private set; }
    /// <summary>
    /// A snapshot of the owned guids. Entering the selector page loads it again, which is why Sell
    /// goes through that page before it picks a neighbour.
    /// </summary>
    public WeaponGuidsList ownedWeaponsList { get; private set; } = WeaponSaveDataManager.GetOwnedWeaponGuidsList();
    public int selectedShopWeaponId { get; private set; }
    public WeaponInfo? selectedShopWeaponInfo { get; private set; }
    public ScopeInfo? selectedScopeInfo { get; private set; }
    /// <summary>
    /// True while the tried scope differs from the one in cachedWeaponData; choosing the installed
    /// scope again turns it back to false.
    /// </summary>
    public bool scopeChanged { get; private set; }
    public bool wrapChanged { get; private set; }

    /// <summary>Rounds that come with a bought weapon, and that the small purchase of rounds adds at most.</summary>
    public const int BulletPack = 100;
    public const int SmallAmmoPack = 10;

    /// <summary>
    /// One action can raise several of these, from the inside out: taking a shop weapon shows the
    /// home page first, so OnSpawnedWeapon and OnWeaponStateChanged come before OnPurchasedWeapon.
    /// </summary>
    public event Action? OnSelectedShopWeapon;
    public event Action? OnSelectedOwnedWeapon;
    public event Action? OnSpawnedWeapon;
    public event Action? OnPurchasedWeapon;
    public event Action? OnWeaponStateChanged;
    public event Action? OnAmmoPurchased;
    public event Action? OnUnequippedWeapon;
    public event Action? OnSoldWeapon;
    public event Action? OnSelectedScope;
    public event Action? OnPurchasedScope;
    public event Action? OnWrapSelected;
    public event Action? OnWrapApplied;
    public event Action? OnWrapColorChanged;
    public event Action? OnWrapCoordsChanged;

    /// <summary>The record of the weapon on the turntable, or null.</summary>
    public WeaponSaveData? ShownWeapon => spawnedWeapon?.data;

    public WeaponInfo? ShownInfo => spawnedWeapon?.info;

    /// <summary>The shown weapon is the one the character carries.</summary>
    public bool ShowsEquippedWeapon =>
        ShownWeapon is { } shown && shown.weaponInstanceGuid == WeaponSaveDataManager.GetSelectedWeaponInstanceGuid();

    /// <summary>The gold a money price comes to.</summary>
    public static int GoldPrice(int price) => QorUtility.CashToGold(price);

    /// <summary>
    /// Resets the view and opens the home page. Without both the camera place and the turntable it
    /// does nothing, and the page stays as it was.
    /// </summary>
    private void EnterWeapons()
    {
        if (_cachedWeaponCameraPos is null || _cachedWeaponPos is null)
            return;
        CameraHost?.ChangeToFixedMode(_cachedWeaponCameraPos, moveCameraImmediately: true);
        // The remainder keeps the sign of the angle, so a turn is added and the remainder taken
        // again: -90 gives 270, and 270 stays 270.
        weaponAngle = ((defaultWeaponPosRotation.EulerAngles.Y % 360f) + 360f) % 360f;
        weaponTilt = 0f;
        _cachedWeaponPos.Rotation = defaultWeaponPosRotation;
        ChangeWeaponScreenState(WeaponScreenState.Home);
    }

    /// <summary>
    /// Swipes move the target angles, and the turntable eases towards them by the given share, so
    /// it must go on being called after the finger stops for the turn to finish.
    /// </summary>
    private void TurnWeapon(Vector2 swipe, float ease, float deviation)
    {
        if (_cachedWeaponPos is not { } turntable)
            return;
        // The limit keeps a swipe from tipping the weapon over: at a tilt of 78, a swipe worth 5
        // degrees stops at 80.
        weaponTilt = Math.Clamp(weaponTilt + swipe.Y * weaponTiltSpeed, -80f, 80f);
        weaponAngle -= swipe.X * rotationSpeed;
        turntable.Rotation = Quaternion.Blend(turntable.Rotation, Quaternion.Euler(0f, weaponAngle, weaponTilt), ease);
        // Sets the field of view anew from the weapon's own value, so the widening does not add
        // up. A deviation of nought or less leaves it unchanged; 0.5 with a multiplier of 1.5
        // gives 1.25 times the value.
        if (spawnedWeapon is { } weapon)
            CameraHost?.SetFieldOfView(WeaponViewFov(weapon.menuCameraFov, deviation));
    }

    /// <summary>Wider on a narrow screen, so the whole weapon stays in the picture beside the panel.</summary>
    public float WeaponViewFov(float menuCameraFov, float deviation) =>
        menuCameraFov * (1f + Math.Max(0f, deviation) * (weaponViewCameraFovScreenRatioMult - 1f));

    public void OpenWeaponSelector() => ChangeWeaponScreenState(WeaponScreenState.OwnedWeaponsSelector);

    /// <summary>
    /// Also called for the page already open, to fill it again from the store. Each case leaves the
    /// shown weapon and the selection ready before the field of view is set and listeners are told.
    /// </summary>
    public void ChangeWeaponScreenState(WeaponScreenState page)
    {
        weaponState = page;
        switch (page)
        {
            case WeaponScreenState.Home:
                scopeChanged = false;
                // Loads the carried weapon's record and spawns its model afresh; with no carried
                // weapon the turntable is left empty.
                UpdateSpawnedWeapon(WeaponSaveDataManager.LoadSelectedWeaponData());
                break;
            case WeaponScreenState.OwnedWeaponsSelector:
                ownedWeaponsList = WeaponSaveDataManager.GetOwnedWeaponGuidsList();
                selectedOwnedWeaponId = 0;
                // The selector opens on the carried copy. IndexOf gives -1 when nothing carried is
                // in the list, and Math.Max turns that into the first entry.
                if (ownedWeaponsList.list.Count == 0)
                    RemoveSpawnedWeapon();
                else
                    SelectOwnedWeapon(
                        Math.Max(
                            0,
                            ownedWeaponsList.list.IndexOf(WeaponSaveDataManager.GetSelectedWeaponInstanceGuid() ?? "")
                        )
                    );
                break;
            case WeaponScreenState.WeaponShop:
                SelectWeaponInShop(0);
                break;
            case WeaponScreenState.ScopeSelector:
                // The copy is taken before any scope is tried, because SelectScope writes into the
                // live record and would otherwise leave nothing to compare with.
                if (ShownWeapon is { } shown)
                    cachedWeaponData.Inherit(shown);
                selectedScopeInfo = weaponResources.GetScopeInfo(ShownWeapon?.scopePrefabGuid);
                break;
            case WeaponScreenState.Wrap:
                if (ShownWeapon is { } wrapped)
                {
                    // A record with no coordinates or colour set gets usable ones here, so the
                    // page's controls start from real values. This changes the live record but
                    // does not save it.
                    if (wrapped.wrapCoords.IsZero)
                        wrapped.wrapCoords = new();
                    if (wrapped.wrapColor.IsZero)
                        wrapped.wrapColor = WrapTint.Opaque;
                }
                wrapChanged = false;
                break;
        }
        if (spawnedWeapon is { } weapon)
            CameraHost?.SetFieldOfView(weapon.menuCameraFov);
        Log.GuardEach(OnWeaponStateChanged);
    }

    /// <summary>Puts a record's weapon on the turntable in place of the one there; null takes it away.</summary>
    public void UpdateSpawnedWeapon(WeaponSaveData? record)
    {
        // Comes before the null check, so that a null record clears the turntable; in that case
        // OnSpawnedWeapon is not raised.
        RemoveSpawnedWeapon();
        if (record is null)
            return;
        ShowOnTurntable(record);
        // Raised even when no model could be spawned, so a listener has to allow for spawnedWeapon
        // being null.
        Log.GuardEach(OnSpawnedWeapon);
    }

    /// <summary>
    /// Does the spawning without raising an event. With no turntable, or when the spawn gives
    /// nothing, spawnedWeapon stays null.
    /// </summary>
    private void ShowOnTurntable(WeaponSaveData record)
    {
        RemoveSpawnedWeapon();
        if (_cachedWeaponPos is not { } turntable || WeaponTps.Spawn(turntable, record) is not { } weapon)
            return;
        // Shifts the model so that its middle, not its root, sits on the turntable's axis and it
        // turns in place. The X scale stands for all three: a middle at 0.2 along X with scale 2
        // moves the weapon by -0.4.
        weapon.Transform.LocalPosition = -weapon.weaponMiddle.LocalPosition * weapon.Transform.WorldScale.X;
        weapon.Transform.LocalRotation = Quaternion.Identity;
        // A weapon spawned while another tab is open stays hidden, and the camera's field of view
        // is left alone.
        weapon.Owner.Active = state == CharacterScreenState.Weapon;
        spawnedWeapon = weapon;
        if (state == CharacterScreenState.Weapon)
            CameraHost?.SetFieldOfView(weapon.menuCameraFov);
    }

    /// <summary>The shown weapon wears its record's scope and wrap again; its model stays as it is.</summary>
    private void ReapplyShownWeapon()
    {
        if (spawnedWeapon is { } weapon)
            weapon.ApplyData(weapon.data);
    }

    /// <summary>The shown weapon wears its record's wrap again.</summary>
    private void ReapplyShownWrap()
    {
        if (spawnedWeapon is { data: var record } weapon)
            weapon.ApplyWrap(record.wrapId, record.wrapColor, record.wrapCoords);
    }

    private void RemoveSpawnedWeapon()
    {
        // Clearing the field also empties ShownWeapon, which makes a question still waiting for
        // its answer lapse, since its record is no longer the one shown.
        spawnedWeapon?.Owner.DestroyNow();
        spawnedWeapon = null;
    }

    // Owned weapons.

    public void SelectOwnedWeapon(int index)
    {
        if (ownedWeaponsList.list.Count == 0)
        {
            RemoveSpawnedWeapon();
            return;
        }
        // An index outside the list goes to the nearest end, and the list is known not to be empty
        // here, so the upper bound is never below nought.
        selectedOwnedWeaponId = Math.Clamp(index, 0, ownedWeaponsList.list.Count - 1);
        UpdateSpawnedWeapon(WeaponSaveDataManager.LoadWeaponData(ownedWeaponsList.list[selectedOwnedWeaponId]));
        Log.GuardEach(OnSelectedOwnedWeapon);
    }

    public void NextOwnedWeapon() => StepOwnedWeapon(1);

    public void PrevOwnedWeapon() => StepOwnedWeapon(-1);

    private void StepOwnedWeapon(int step)
    {
        var count = ownedWeaponsList.list.Count;
        // Wraps round both ends. With three weapons, stepping back from 0 gives (-1 % 3 + 3) % 3 =
        // 2, and stepping on from 2 gives 0.
        if (count > 0)
            SelectOwnedWeapon(((selectedOwnedWeaponId + step) % count + count) % count);
    }

    /// <summary>The shown copy becomes the one carried.</summary>
    public void ConfirmSelectingOwnedWeapon()
    {
        if (ShownWeapon is not { } shown)
            return;
        // Must come before the change of page, because the home page shows whichever copy is
        // stored as selected.
        WeaponSaveDataManager.SetSelectedWeaponInstanceGuid(shown.weaponInstanceGuid);
        ChangeWeaponScreenState(WeaponScreenState.Home);
    }

    /// <summary>Half the weapon's price, rounded down.</summary>
    public static int SellPrice(WeaponInfo info) => info.price / 2;

    /// <summary>After a yes: the shown copy goes with its record, for half its price in money.</summary>
    public void SellOwnedWeapon()
    {
        if (ShownWeapon is not { } copy || ShownInfo is not { } info)
            return;
        // Fixed before the question, so the sum paid is the sum shown. A price of 501 pays 250.
        var price = SellPrice(info);
        MessageController.AddYesNoDialog(
            // The sum alone: the sale only ever pays back money.
            $"{"Sell weapon question".GetLocalization()} {price:N0}?",
            () => Sell(copy, price)
        );
    }

    private void Sell(WeaponSaveData copy, int price)
    {
        // Reads the list from the store, not the snapshot, so a copy already sold cannot be paid
        // for a second time.
        if (!WeaponSaveDataManager.GetOwnedWeaponGuidsList().list.Contains(copy.weaponInstanceGuid))
            return;
        // The selection is cleared before the record is deleted, so that the carried weapon does
        // not point to a record that is gone.
        if (WeaponSaveDataManager.GetSelectedWeaponInstanceGuid() == copy.weaponInstanceGuid)
            WeaponSaveDataManager.SetSelectedWeaponInstanceGuid("");
        WeaponSaveDataManager.RemoveWeaponFromOwnedList(copy.weaponInstanceGuid);
        WeaponSaveDataManager.DeleteWeaponData(copy.weaponInstanceGuid);
        // Kept because entering the selector page sets the index to 0 and then picks the carried
        // copy.
        var oldIndex = selectedOwnedWeaponId;
        ChangeWeaponScreenState(WeaponScreenState.OwnedWeaponsSelector);
        // Stays at the same place in the shortened list. Selling the last of three, index 2, picks
        // index 1; when none are left, the index comes to 0 and SelectOwnedWeapon just clears the
        // turntable.
        SelectOwnedWeapon(Math.Max(0, Math.Min(oldIndex, ownedWeaponsList.list.Count - 1)));
        GameState.AddCurrency(price, Currency.Money, CurrencyChangeReason.WEAPON_SOLD);
        StatsUpdaterRegistry.Active?.UpdateStats();
        Log.GuardEach(OnSoldWeapon);
    }

    /// <summary>After a yes, the character carries nothing.</summary>
    public void UnequipWeapon() =>
        MessageController.AddYesNoDialog(
            "Unequip weapon question".GetLocalization(),
            () =>
            {
                // Only the selection goes: the copy stays in the owned list with its record and
                // can be chosen again.
                WeaponSaveDataManager.SetSelectedWeaponInstanceGuid("");
                RemoveSpawnedWeapon();
                Log.GuardEach(OnUnequippedWeapon);
            }
        );

    // The shop.

    /// <summary>Shows a shop weapon as a new copy, to be bought or left.</summary>
    public void SelectWeaponInShop(int index)
    {
        // An index outside the catalogue is ignored, leaving the earlier selection and its weapon
        // as they are.
        if (index < 0 || index >= weaponResources.weaponInfos.Count)
            return;
        selectedShopWeaponId = index;
        selectedShopWeaponInfo = weaponResources.weaponInfos[index];
        // The new record is neither saved nor in the owned list until TakeWeapon, so leaving the
        // shop costs and keeps nothing.
        UpdateSpawnedWeapon(WeaponSaveData.CreateNewSaveData(selectedShopWeaponInfo.weaponGuid));
        Log.GuardEach(OnSelectedShopWeapon);
    }

    /// <summary>After a yes, the shown shop weapon with a hundred rounds, carried at once.</summary>
    public void BuyWeapon(Currency currency)
    {
        // MayBuy comes last because it can open the membership offer, which should appear only
        // when there is a weapon to buy.
        if (selectedShopWeaponInfo is not { } info || ShownWeapon is not { } record || !MayBuy(info))
            return;
        var cost = currency == Currency.Gold ? GoldPrice(info.price) : info.price;
        MessageController.AddYesNoDialog(
            Question("Buy weapon question", currency, cost),
            () =>
            {
                // The player may have moved to another weapon while the question was open; a yes
                // then charges nothing.
                if (ShownWeapon != record)
                    return;
                // Comparing with true makes a missing Host count as a refusal, so nothing is
                // handed over without a payment.
                if (Host?.ProcessPurchase(currency, cost, CurrencyChangeReason.CHARACTER) != true)
                {
                    Refuse("CharacterWeaponDontEnough");
                    return;
                }
                // Set before TakeWeapon, which saves the record, so the rounds are stored with it.
                record.bulletsAmount = BulletPack;
                TakeWeapon(record);
            }
        );
    }

    /// <summary>A weapon that costs nothing is taken without rounds.</summary>
    public void GetWeaponForFree()
    {
        if (selectedShopWeaponInfo is { price: 0 } info && MayBuy(info) && ShownWeapon is { } record)
            TakeWeapon(record);
    }

    private static string Question(string key, Currency currency, int cost) =>
        currency == Currency.Gold
            ? $"{key.GetLocalization()} {cost:N0} {"Gold".GetLocalization().ToLowerInvariant()}?"
            : $"{key.GetLocalization()} ${cost:N0}?";

    /// <summary>
    /// Not a plain check: when it answers no, it also shows the membership offer, so call it only
    /// on a real attempt to buy.
    /// </summary>
    private bool MayBuy(WeaponInfo info)
    {
        if (!info.memberOnly || IsMember)
            return true;
        Host?.ShowBecomeMember("MembershipCharacter");
        return false;
    }

    /// <summary>
    /// Saves and selects the copy before going to the home page, which loads the selected record
    /// from the store.
    /// </summary>
    private void TakeWeapon(WeaponSaveData record)
    {
        WeaponSaveDataManager.AddWeaponToOwnedList(record.weaponInstanceGuid);
        WeaponSaveDataManager.SaveWeaponData(record);
        WeaponSaveDataManager.SetSelectedWeaponInstanceGuid(record.weaponInstanceGuid);
        ChangeWeaponScreenState(WeaponScreenState.Home);
        Log.GuardEach(OnPurchasedWeapon);
    }

    // Scopes, on the equipped weapon shown.

    /// <summary>Tries a scope on, or none for -1; it is paid for or installed on its own.</summary>
    public void SelectScope(int index)
    {
        if (ShownWeapon is not { } record)
            return;
        // Any index outside the list means no scope, not only -1.
        if (index < 0 || index >= weaponResources.scopeInfos.Count)
        {
            record.scopePrefabGuid = "";
            selectedScopeInfo = null;
        }
        else
        {
            selectedScopeInfo = weaponResources.scopeInfos[index];
            record.scopePrefabGuid = selectedScopeInfo.scopeGuid;
        }
        ReapplyShownWeapon();
        // Compared after the record is changed, against the state saved when the page was opened
        // or a scope was last kept.
        scopeChanged = record.scopePrefabGuid != cachedWeaponData.scopePrefabGuid;
        Log.GuardEach(OnSelectedScope);
    }

    public void BuyScope(Currency currency)
    {
        if (ShownWeapon is not { } record || selectedScopeInfo is not { } scope)
            return;
        var cost = currency == Currency.Gold ? GoldPrice(scope.price) : scope.price;
        MessageController.AddYesNoDialog(
            Question("Buy scope question", currency, cost),
            () =>
            {
                // Both the weapon and the tried scope must still be those the question was about,
                // or the player would pay for one scope and keep another.
                if (ShownWeapon != record || record.scopePrefabGuid != scope.scopeGuid)
                    return;
                if (Host?.ProcessPurchase(currency, cost, CurrencyChangeReason.CHARACTER) != true)
                {
                    Refuse("CharacterWeaponDontEnough");
                    return;
                }
                KeepScope(record);
            }
        );
    }

    /// <summary>Installs a scope already bought for this copy, or none.</summary>
    public void InstallScopeForFree()
    {
        if (ShownWeapon is not { } record)
            return;
        var scope = record.scopePrefabGuid;
        if (scope.Length > 0 && !record.purchasedScopeGuids.Contains(scope))
            return;
        KeepScope(record);
    }

    /// <summary>
    /// Shared by the paid and the free way, so OnPurchasedScope is also raised when an owned scope
    /// is put back or the scope is taken off. Refreshing cachedWeaponData makes this scope the new
    /// base for scopeChanged.
    /// </summary>
    private void KeepScope(WeaponSaveData record)
    {
        record.AddScopeToPurchasedList(record.scopePrefabGuid);
        WeaponSaveDataManager.SaveWeaponData(record);
        cachedWeaponData.Inherit(record);
        scopeChanged = false;
        Log.GuardEach(OnPurchasedScope);
    }

    // Rounds, for money only.

    /// <summary>Rounds the small purchase adds, or the full supply does, up to what a pocket holds.</summary>
    public int BulletsToBuy(bool fullSupply) =>
        ShownWeapon is { } weapon
            ? Math.Clamp(
                WeaponSaveDataManager.maxBulletsAmount - weapon.bulletsAmount,
                0,
                fullSupply ? WeaponSaveDataManager.maxBulletsAmount : SmallAmmoPack
            )
            : 0;

    public void Buy10Ammo() => BuyAmmo(fullSupply: false);

    public void BuyFullAmmoSupply() => BuyAmmo(fullSupply: true);

    private void BuyAmmo(bool fullSupply)
    {
        if (ShownWeapon is not { } record || ShownInfo is not { } info)
            return;
        // Never more than the room left: with space for 4 rounds, the small purchase offers 4 and
        // charges for 4. A full pocket gives 0, and no question is asked.
        var count = BulletsToBuy(fullSupply);
        if (count == 0)
            return;
        var total = count * info.bulletPrice;
        MessageController.AddYesNoDialog(
            "Buy bullets question".GetLocalization(count, total),
            () =>
            {
                // The room is worked out again on yes, because the pocket may have filled
                // meanwhile and adding the count would then go over the limit.
                if (ShownWeapon != record || BulletsToBuy(fullSupply) < count)
                    return;
                if (Host?.ProcessPurchase(Currency.Money, total, CurrencyChangeReason.CHARACTER) != true)
                {
                    Refuse("CharacterBulletsDontEnough");
                    return;
                }
                record.bulletsAmount += count;
                WeaponSaveDataManager.SaveWeaponData(record);
                Log.GuardEach(OnAmmoPurchased);
            }
        );
    }

    // Wraps: free, tried on the shown weapon and kept with Apply.

    public void SelectWrap(int index)
    {
        if (ShownWeapon is not { } record)
            return;
        // The inner Math.Max keeps the upper bound at 0 when there are no wraps, since Math.Clamp
        // throws if the upper bound is below the lower.
        record.wrapId = Math.Clamp(index, 0, Math.Max(0, weaponResources.wraps.Count - 1));
        // A fully transparent colour becomes opaque, so that choosing a wrap shows it; any other
        // alpha is kept.
        if (record.wrapColor.a == 0f)
            record.wrapColor = WrapTint.Opaque;
        ReapplyShownWrap();
        wrapChanged = true;
        Log.GuardEach(OnWrapSelected);
    }

    public void SelectWrapColor(Color color)
    {
        if (ShownWeapon is not { } record)
            return;
        record.wrapColor = new(color.R, color.G, color.B, color.A);
        ReapplyShownWrap();
        wrapChanged = true;
        Log.GuardEach(OnWrapColorChanged);
    }

    /// <summary>Sizes (x across, y along) and shifts (z, w) the wrap's sheet on the shown weapon.</summary>
    public void SetWrapCoords(float x, float y, float z, float w)
    {
        if (ShownWeapon is not { } record)
            return;
        record.wrapCoords = new(x, y, z, w);
        ReapplyShownWrap();
        wrapChanged = true;
        Log.GuardEach(OnWrapCoordsChanged);
    }

    /// <summary>
    /// SetWrapCoords stores its arguments as given, so these bounds hold only where the caller
    /// applies them.
    /// </summary>
    public const float MinWrapSize = 0.25f;
    public const float MaxWrapSize = 4f;

    /// <summary>
    /// The choices are already in the live record, so keeping them only takes a save, with no
    /// question or payment.
    /// </summary>
    public void ApplyWrap()
    {
        if (ShownWeapon is not { } record)
            return;
        WeaponSaveDataManager.SaveWeaponData(record);
        wrapChanged = false;
        Log.GuardEach(OnWrapApplied);
    }
}
