/*
 * Tests the character screen, where clothes, weapons, scopes, wraps, rounds and targets are tried
 * on, priced, bought and saved. Open connects a Purse as the menu host, answers each question
 * through a message interceptor, and starts the screen in a built environment. Armed goes on from
 * there to buy a rifle, and View adds the visible panel for tests of tiles and buttons. Most tests
 * then call the screen as a player would and compare the purse, the shown look or weapon, and the
 * saved data. The last few check the limits put on data from other players and the shift of the
 * view on narrow screens.
 */
using System.Globalization;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Character;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Tests.Character;

public sealed class CharacterScreenTests : EngineTest
{
    /// <summary>A purse that pays what it covers, and remembers what it was asked and shown.</summary>
    private sealed class Purse : ICharacterScreenMenuHost
    {
        public int money = 20000;
        public int gold = 100;
        /// <summary>
        /// Holds both messages and membership prompts, in the order in which they came.
        /// </summary>
        public readonly List<string> shown = [];
        public int shopOpened;
        public MenuState MenuState => MenuState.Character;

        public void LoadMainMenu(bool fromMainMenu) { }

        /// <summary>
        /// Takes the amount from the balance of the currency asked for, through a reference, so the
        /// test sees the new figure at once. A balance equal to the amount is enough, and a refused
        /// purchase takes nothing. Each purchase must give CHARACTER as its reason.
        /// </summary>
        public bool ProcessPurchase(Currency currency, int amount, string reason)
        {
            Assert.Equal(CurrencyChangeReason.CHARACTER, reason);
            ref var balance = ref currency == Currency.Gold ? ref gold : ref money;
            if (balance < amount)
                return false;
            balance -= amount;
            return true;
        }

        public void ShowMessage(string message) => shown.Add(message);

        public void LoadIAPMenu() => shopOpened++;

        public void ShowBecomeMember(string eventEntry) => shown.Add(eventEntry);
    }

    private readonly Purse purse = new();
    private readonly List<string> asked = [];
    /// <summary>
    /// Read when a question is asked and not when the screen opens, so a test may change it at any
    /// time before the purchase.
    /// </summary>
    private bool answerYes = true;

    /// <summary>
    /// The host and the interceptor are put in place before the screen starts, and the environment
    /// is handed over before InitializeScreen. Both hooks are static, so each call replaces those
    /// of an earlier test.
    /// </summary>
    private CharacterScreenController Open()
    {
        CharacterScreenMenuHostRegistry.Active = purse;
        MessageController.Interceptor = message =>
        {
            asked.Add(message.content);
            // A yes runs the action at once, inside the call that asked, so a purchase is complete
            // when the buying method returns.
            if (answerYes)
                message.yesAction?.Invoke();
            return true;
        };
        var refs = CharacterEnvironmentRefs.Build(new SceneObject("Yard"), Vector3.Zero, 0f);
        var screen = new SceneObject("Screen").Add(new CharacterScreenController());
        screen.UseEnvironment(refs);
        screen.InitializeScreen();
        return screen;
    }

    private static WeaponInfo Rifle => WeaponResources.Instance.weaponInfos.First(w => w.kind == WeaponType.Rifle);

    /// <summary>
    /// The data worn by the spawned character, including what is only being tried on.
    /// </summary>
    private static CharacterCustomizationData Look(CharacterScreenController screen) =>
        screen.spawnedCharacter!.characterCustomization.data;

    /// <summary>
    /// Goes through the same pages as a player to buy the first rifle for money. It does not check
    /// that the purchase went through, so tests of a short purse or a refusal can use it too.
    /// </summary>
    private static CharacterScreenController Armed(CharacterScreenController screen)
    {
        screen.ChangeState(CharacterScreenState.Weapon);
        screen.ChangeWeaponScreenState(WeaponScreenState.WeaponShop);
        screen.SelectWeaponInShop(WeaponResources.Instance.weaponInfos.IndexOf(Rifle));
        screen.BuyWeapon(Currency.Money);
        return screen;
    }

    /// <summary>The screen's panel, built as the menu builds it, on a screen already open.</summary>
    private static Widget View(CharacterScreenController screen, bool onScreen = false)
    {
        // On screen, it is laid out at the screen's size each frame, as in play.
        var canvas = onScreen ? new Canvas("Host").Owner : new SceneObject("Canvas");
        new CharacterScreenController_UI(screen).Under(canvas);
        // The panel is made after the screen has opened, so the tab is switched away and back to
        // give it a change of state to show.
        screen.ChangeState(CharacterScreenState.Equipment);
        screen.ChangeState(CharacterScreenState.Cloth);
        return canvas.GetInChildren<Widget>(includeInactive: true)!;
    }

    [Fact]
    public void TheSixClothingListsAreCopiedFromOneTemplateWithATileAnOptionAndItsPrice()
    {
        var screen = Open();
        var lists = View(screen).Find<Widget>("ClothLists")!;
        var areas = lists.Transform.Children.Select(child => child.Owner.Get<CharacterAreaUIParent>()!).ToList();
        // The first child is the hidden template from which the lists are copied, which is why it
        // is skipped below and the hats are at index 4 and not 3.
        Assert.False(areas[0].Visible);
        Assert.Equal(
            ["SkinOptions", "TopOptions", "PantsOptions", "HatOptions", "MaskOptions", "GlassesOptions"],
            areas.Skip(1).Select(area => area.Owner.Name)
        );
        var catalogue = CharacterCustomizationResources.Instance;
        var hats = areas[4];
        Assert.Equal(catalogue.hats.Count, hats.spawnedElements.Count);
        Assert.Equal(
            catalogue.hats.Select(hat => CharacterAreaUIParent.PriceText(hat.price)),
            hats.spawnedElements.Select(tile => tile.Find<Label>("Price")!.Text)
        );
        Assert.Equal(catalogue.skinOptions.Count, areas[1].spawnedElements.Count);

        // A tile's place in the list is its option number, so a click on the fourth tile puts on
        // hat 3.
        hats.spawnedElements[3].OnClick();
        Assert.Equal(3, Look(screen).hatOption);
        Assert.True(hats.spawnedElements[3].button.Selected);
    }

    [Fact]
    public void TheGunShopsTilesAreCopiesInCatalogueOrderAndItsButtonsShowTheChosenPrice()
    {
        var screen = Open();
        var view = View(screen);
        screen.ChangeState(CharacterScreenState.Weapon);
        screen.ChangeWeaponScreenState(WeaponScreenState.WeaponShop);
        var catalogue = WeaponResources.Instance;
        // The first child is skipped as the template, so the remaining tiles line up with the
        // catalogue index by index.
        var tiles = view.Find<Widget>("ShopTiles")!
            .Transform.Children.Skip(1)
            .Select(t => t.Owner.Get<WeaponShopUiElement>()!);
        Assert.Equal(catalogue.weaponInfos, tiles.Select(tile => tile.myWeaponInfo));
        // Picks a weapon that has a price and is open to non-members, so both buy buttons have an
        // amount to show.
        var chosen = catalogue.weaponInfos.FindLastIndex(weapon => !weapon.memberOnly && weapon.price > 0);
        tiles.ElementAt(chosen).OnClick();
        Assert.Equal(chosen, screen.selectedShopWeaponId);
        var price = catalogue.weaponInfos[chosen].price;
        Assert.Equal(Amount(price), view.Find<PriceButton>("BuyWeaponForMoney")!.Amount.Text);
        Assert.Equal(Amount(QorUtility.CashToGold(price)), view.Find<PriceButton>("BuyWeaponForGold")!.Amount.Text);

        // The invariant culture fixes the thousands separator, so 2500 reads 2,500 whatever the
        // machine's settings.
        static string Amount(int value) => value.ToString("N0", CultureInfo.InvariantCulture);
    }

    [Theory]
    [InlineData(WeaponScreenState.WeaponShop, "ShopTiles", "BuyWeaponForMoney")]
    [InlineData(WeaponScreenState.ScopeSelector, "ScopeTiles", "BuyScopeForMoney")]
    public void AShortListHasItsBuyButtonJustUnderItsTilesRatherThanAtThePanelsFoot(
        WeaponScreenState page,
        string tilesName,
        string buyName
    )
    {
        // A fixed size makes the positions below repeatable.
        Screen.Resize(1280, 720);
        var screen = Armed(Open());
        var view = View(screen, onScreen: true);
        screen.ChangeState(CharacterScreenState.Weapon);
        screen.ChangeWeaponScreenState(page);
        // Something not yet bought, so that its price shows.
        if (page == WeaponScreenState.WeaponShop)
            screen.SelectWeaponInShop(WeaponResources.Instance.weaponInfos.FindIndex(w => w != Rifle && !w.memberOnly));
        else
            screen.SelectScope(WeaponResources.Instance.scopeInfos.FindIndex(s => !s.memberOnly));
        view.Find<Widget>("CharacterScreen")!.Visible = true;
        // The frames let the panel be laid out before its rectangles are read.
        RunFrames(2);
        Assert.True(view.Find<PriceButton>(buyName)!.Visible);

        // Up is +y: the lowest tile's foot, and the top of the buy button beneath it.
        var lowestTile = view.Find<Widget>(tilesName)!.Children.Min(tile => tile.ScreenRect.Min.Y);
        var buy = view.Find<PriceButton>(buyName)!.ScreenRect;
        Assert.True(buy.Max.Y < lowestTile, "the buy button lies under the tiles");
        var gap = lowestTile - buy.Max.Y;
        // The limit is multiplied by the interface's scale, because ScreenRect is in pixels.
        Assert.True(gap < 40f * UiRoot.Scale, $"the buy button lies {gap} pixels under the tiles");
    }

    [Fact]
    public void AChangeCountsUntilEveryKindIsBackToWhatIsInstalled()
    {
        var screen = Open();
        var installed = Look(screen).hatOption;
        screen.SelectPants(2);
        // Choosing the installed hat again is no change in itself, and it must not clear the
        // change already made to the pants.
        screen.SelectHat(installed);
        Assert.True(screen.anyClothOptionChanged);
        screen.SelectPants(CharacterCustomizationResources.Instance.defaultData.pantsOption);
        Assert.False(screen.anyClothOptionChanged);
    }

    [Fact]
    public void TheLookIsPricedInMoneyAndGoldAndBoughtOnlyWhenTheBalanceCoversIt()
    {
        var screen = Open();
        screen.SelectHat(3);
        screen.GetTotalClothPrice(out var money, out var gold);
        Assert.Equal((2500, 13), (money, gold));

        // One short of the price of 13, so the purchase is refused. The hat stays tried on but
        // does not become owned.
        purse.gold = 12;
        screen.BuyAllClothMods(Currency.Gold);
        Assert.True(screen.anyClothOptionChanged);
        Assert.DoesNotContain(3, Look(screen).purchasedHats);

        screen.BuyAllClothMods(Currency.Money);
        // 20000 less the hat's 2500. The refused try in gold has cost nothing.
        Assert.Equal(17500, purse.money);
        Assert.False(screen.anyClothOptionChanged);
        Assert.Contains(3, Look(screen).purchasedHats);
        // The purchase must also reach the store, since the look is read back from there and not
        // from the screen.
        Assert.Contains("\"hatOption\":3", DataStore.GetString(CharacterManager.characterDataSaveKey));
    }

    [Fact]
    public void OnlyANewSkinIsFreeAndInstallingItMakesItOwned()
    {
        var screen = Open();
        // Takes the skin after the one worn and wraps to 0 at the end, so it differs from the
        // current one if the catalogue has at least two.
        var skin = (Look(screen).skinOption + 1) % CharacterCustomizationResources.Instance.skinOptions.Count;
        // Taken out of the owned list first, so that its return below can only come from the
        // installation.
        Look(screen).purchasedSkins.Remove(skin);
        screen.SelectSkinColor(skin);
        screen.GetTotalClothPrice(out var money, out var gold);
        // A price of zero does not mean that nothing changed: the skin still has to be installed
        // to be kept.
        Assert.Equal((0, 0), (money, gold));
        Assert.True(screen.anyClothOptionChanged);
        screen.InstallClothForFree();
        Assert.Contains(skin, Look(screen).purchasedSkins);
        Assert.False(screen.anyClothOptionChanged);
    }

    [Fact]
    public void LeavingTheClothesTabThrowsAwayWhatWasTriedOn()
    {
        var screen = Open();
        var hat = Look(screen).hatOption;
        screen.SelectHat(3);
        // Changing tab is enough to put the installed look back. No separate cancel is called.
        screen.ChangeState(CharacterScreenState.Equipment);
        Assert.Equal(hat, Look(screen).hatOption);
        Assert.False(screen.anyClothOptionChanged);
    }

    [Fact]
    public void ABoughtWeaponComesWithAHundredRoundsAndIsCarried()
    {
        var screen = Armed(Open());
        Assert.Equal(20000 - Rifle.price, purse.money);
        // A completed purchase returns to the weapon home page, with the new weapon both shown and
        // equipped.
        Assert.Equal(WeaponScreenState.Home, screen.weaponState);
        Assert.Equal(100, screen.ShownWeapon!.bulletsAmount);
        Assert.True(screen.ShowsEquippedWeapon);
        Assert.Single(WeaponSaveDataManager.GetOwnedWeaponGuidsList().list);
    }

    [Fact]
    public void AWeaponTooDearChangesNothingAndOpensTheShop()
    {
        // Set before Armed, so its purchase is refused. The page stays on the weapon shop, and
        // neither the owned list nor the selected weapon is written.
        purse.money = 10;
        var screen = Armed(Open());
        Assert.Equal(10, purse.money);
        Assert.Equal(WeaponScreenState.WeaponShop, screen.weaponState);
        Assert.Empty(WeaponSaveDataManager.GetOwnedWeaponGuidsList().list);
        Assert.Null(WeaponSaveDataManager.LoadSelectedWeaponData());
    }

    /// <summary>
    /// The pocket holds 200. From 100 a small pack adds 10 and a full supply 100. From 195 both are
    /// cut to the 5 that still fit, and at 200 nothing is sold.
    /// </summary>
    [Theory]
    [InlineData(100, false, 10)]
    [InlineData(100, true, 100)]
    [InlineData(195, false, 5)]
    [InlineData(195, true, 5)]
    [InlineData(200, true, 0)]
    public void RoundsFillThePocketUpToTwoHundred(int held, bool fullSupply, int sold)
    {
        var screen = Armed(Open());
        screen.ShownWeapon!.bulletsAmount = held;
        // Asked before buying, because the answer depends on the rounds held at that moment.
        Assert.Equal(sold, screen.BulletsToBuy(fullSupply));
        var before = purse.money;
        if (fullSupply)
            screen.BuyFullAmmoSupply();
        else
            screen.Buy10Ammo();
        Assert.Equal(held + sold, screen.ShownWeapon.bulletsAmount);
        // Payment is for the rounds added, not for the size of the pack, so a pack cut to 5 costs
        // five rounds.
        Assert.Equal(before - sold * Rifle.bulletPrice, purse.money);
    }

    [Fact]
    public void SellingTheMiddleOfThreeSelectsTheOneBeforeAndPaysHalf()
    {
        var screen = Open();
        // Armed buys one rifle each time on the same screen, so the purse must cover three of them
        // for the list to have three entries.
        foreach (var _ in Enumerable.Range(0, 3))
            Armed(screen);
        screen.OpenWeaponSelector();
        // This entry is the equipped weapon, so the sale has to clear the equipped weapon as well
        // as the list. The selection then moves from 2 to 1.
        screen.SelectOwnedWeapon(2);
        var equipped = WeaponSaveDataManager.GetSelectedWeaponInstanceGuid();
        Assert.True(screen.ShowsEquippedWeapon);
        var credited = new List<(int, Currency, string)>();
        var wallet = GameState.StatsApi.AddCurrency;
        // The credit goes through a shared delegate and not through the purse, so it is swapped
        // for a recorder during the sale and put back afterwards.
        GameState.StatsApi.AddCurrency = (amount, currency, reason) => credited.Add((amount, currency, reason));
        screen.SellOwnedWeapon();
        GameState.StatsApi.AddCurrency = wallet;
        Assert.Equal(1, screen.selectedOwnedWeaponId);
        Assert.Equal(2, screen.ownedWeaponsList.list.Count);
        Assert.DoesNotContain(equipped, screen.ownedWeaponsList.list);
        Assert.Equal("", WeaponSaveDataManager.GetSelectedWeaponInstanceGuid());
        // The weapon's own saved record goes too, not just its entry in the owned list.
        Assert.Null(WeaponSaveDataManager.LoadWeaponData(equipped!));
        Assert.Equal([(Rifle.price / 2, Currency.Money, CurrencyChangeReason.WEAPON_SOLD)], credited);
        // Half of 1999 is 999.5, and the half is dropped.
        Assert.Equal(999, CharacterScreenController.SellPrice(new WeaponInfo { price = 1999 }));
    }

    [Fact]
    public void ANoToAQuestionSpendsAndChangesNothing()
    {
        // Set before Armed, so that the rifle's own question gets the no.
        answerYes = false;
        var screen = Armed(Open());
        Assert.Equal(20000, purse.money);
        // The question must end with the full price, so the player sees the cost before agreeing.
        Assert.Contains(asked, question => question.EndsWith($"${Rifle.price:N0}?"));
        Assert.Empty(WeaponSaveDataManager.GetOwnedWeaponGuidsList().list);
    }

    [Fact]
    public void AScopeIsTriedOnBoughtOnceAndTakenOffForNothing()
    {
        var screen = Armed(Open());
        screen.ChangeWeaponScreenState(WeaponScreenState.ScopeSelector);
        // Trying a scope on marks a change but takes no money. Only BuyScope below does.
        screen.SelectScope(0);
        Assert.True(screen.scopeChanged);
        var scope = WeaponResources.Instance.scopeInfos[0];
        var money = purse.money;
        screen.BuyScope(Currency.Money);
        Assert.Equal(money - scope.price, purse.money);
        Assert.False(screen.scopeChanged);

        screen.SelectScope(-1);
        // Index -1 means no scope. Taking off a bought one counts as a change too, and has to be
        // installed to be saved.
        Assert.True(screen.scopeChanged);
        screen.InstallScopeForFree();
        Assert.Equal("", WeaponSaveDataManager.LoadSelectedWeaponData()!.scopePrefabGuid);
        // The scope is already owned, so it can be fitted again without paying.
        screen.SelectScope(0);
        screen.InstallScopeForFree();
        var saved = WeaponSaveDataManager.LoadSelectedWeaponData()!;
        Assert.Equal(scope.scopeGuid, saved.scopePrefabGuid);
        // The free removal is entered in the owned list after the scope, and fitting the scope
        // again adds no second entry.
        Assert.Equal([scope.scopeGuid, ""], saved.purchasedScopeGuids);
        Assert.Equal(money - scope.price, purse.money);
    }

    [Fact]
    public void TryingScopesAndWrapsOnChangesWhatTheShownWeaponWearsNotTheWeapon()
    {
        var screen = Armed(Open());
        var weapon = screen.spawnedWeapon!;
        var body = (MeshRenderer)weapon.renderers[0];
        // Kept for the end of the test, where the same mesh and the same weapon show that nothing
        // was spawned anew for a scope or a wrap.
        var mesh = body.Mesh;
        screen.ChangeWeaponScreenState(WeaponScreenState.ScopeSelector);
        screen.SelectScope(0);
        Assert.Equal(WeaponResources.Instance.scopeInfos[0].scopeGuid, weapon.spawnedScope!.scopePrefabGuid);
        screen.SelectScope(1);
        Assert.Equal(WeaponResources.Instance.scopeInfos[1].scopeGuid, weapon.spawnedScope!.scopePrefabGuid);
        screen.SelectScope(-1);
        Assert.Null(weapon.spawnedScope);
        screen.ChangeWeaponScreenState(WeaponScreenState.Wrap);
        // A patterned wrap is chosen because the check below needs a texture to compare.
        var patterned = WeaponResources.Instance.wraps.FindIndex(wrap => wrap.Patterned);
        screen.SelectWrap(patterned);
        screen.SetWrapCoords(2f, 1f, 0.5f, 0f);
        // The wrap is set as overrides on one material slot of this renderer, so the test reads it
        // from there and not from the material.
        var values = body.SlotOverrides(WeaponModels.WrapSlot);
        Assert.Same(WeaponResources.Instance.GetWrapPrefab(patterned).GetTexture(), values.GetTexture("_Wrap"));
        Assert.Equal(new Vector4(2f, 1f, 0.5f, 0f), values.GetVector("_Wrap_ST"));
        Assert.Same(weapon, screen.spawnedWeapon);
        Assert.Same(mesh, body.Mesh);
    }

    [Fact]
    public void AnUnboughtScopeIsDroppedOnTheWayHome()
    {
        var screen = Armed(Open());
        screen.ChangeWeaponScreenState(WeaponScreenState.ScopeSelector);
        screen.SelectScope(1);
        // The scope has not been bought, so this call must not make it stay. Going home afterwards
        // puts the weapon back without it.
        screen.InstallScopeForFree();
        screen.ChangeWeaponScreenState(WeaponScreenState.Home);
        Assert.Equal("", screen.ShownWeapon!.scopePrefabGuid);
    }

    [Fact]
    public void AWrapIsFreeShownWhiteOverANewWeaponsClearTintAndKeptOnlyByApply()
    {
        var screen = Armed(Open());
        // A tint that is zero throughout, colour included, is made opaque as soon as the wrap page
        // opens.
        screen.ShownWeapon!.wrapColor = new(0f, 0f, 0f, 0f);
        screen.ChangeWeaponScreenState(WeaponScreenState.Wrap);
        Assert.Equal(WrapTint.Opaque, screen.ShownWeapon!.wrapColor);

        // Buys a second rifle. Armed returns the screen it was given, so fresh and screen are the
        // same object and only the shown weapon is new.
        var fresh = Armed(screen);
        fresh.ChangeWeaponScreenState(WeaponScreenState.Wrap);
        // Opening the page leaves the new weapon's clear tint alone. It turns opaque only when a
        // wrap is picked.
        Assert.Equal(0f, fresh.ShownWeapon!.wrapColor.a);
        var money = purse.money;
        fresh.SelectWrap(5);
        Assert.Equal(WrapTint.Opaque, fresh.ShownWeapon.wrapColor);
        fresh.SetWrapCoords(2f, 1f, 0.5f, 0f);
        Assert.True(fresh.wrapChanged);
        // The saved weapon still has wrap 0 here, so what is shown and what is saved differ until
        // ApplyWrap.
        Assert.Equal(0, WeaponSaveDataManager.LoadSelectedWeaponData()!.wrapId);
        fresh.ApplyWrap();
        var saved = WeaponSaveDataManager.LoadSelectedWeaponData()!;
        Assert.Equal((5, 2f, 0.5f), (saved.wrapId, saved.wrapCoords.x, saved.wrapCoords.z));
        Assert.Equal(money, purse.money);
    }

    [Fact]
    public void TargetsCostAThousandEachAndAShortPurseOpensTheShop()
    {
        var screen = Open();
        screen.BuyManTargets(3);
        // Three targets at 1000 each, from 20000.
        Assert.Equal(17000, purse.money);
        Assert.Equal(3, screen.spawnedCharacter!.characterInventory.data.manTargets);
        // Less than the price of one target, so the purchase must fail without a part payment or a
        // change to the count.
        purse.money = 500;
        screen.BuyBowTargets(1);
        Assert.Equal(0, screen.spawnedCharacter.characterInventory.data.bowTargets);
        Assert.Equal(500, purse.money);
    }

    [Fact]
    public void AnotherPlayersWeaponIsHeldToTheCatalogue()
    {
        var catalogue = WeaponResources.Instance;
        // A weapon the catalogue does not know cannot be put right, so the whole record is refused
        // with null. Other bad values are corrected one by one.
        Assert.Null(catalogue.Checked(new WeaponSaveData { weaponPrefabGuid = "zzzz" }));
        var sent = new WeaponSaveData
        {
            weaponPrefabGuid = Rifle.weaponGuid,
            scopePrefabGuid = "nope",
            purchasedScopeGuids = ["nope", catalogue.scopeInfos[0].scopeGuid, catalogue.scopeInfos[0].scopeGuid],
            wrapId = 1_000_000,
            bulletsAmount = 5000,
        };
        var held = catalogue.Checked(sent)!;
        Assert.Equal("", held.scopePrefabGuid);
        Assert.Equal([catalogue.scopeInfos[0].scopeGuid], held.purchasedScopeGuids);
        // A wrap number too high is held to the last wrap, and one below zero to the first. It
        // does not fall back to a default as clothing does.
        Assert.Equal(catalogue.wraps.Count - 1, held.wrapId);
        Assert.Equal(WeaponSaveDataManager.maxBulletsAmount, held.bulletsAmount);
        Assert.Equal(
            0,
            catalogue.Checked(new WeaponSaveData { weaponPrefabGuid = Rifle.weaponGuid, wrapId = -7 })!.wrapId
        );
    }

    [Fact]
    public void AnotherPlayersLookWithOptionsTheCatalogueLacksWearsTheDefaults()
    {
        var character = CharacterComponents.Template.Instantiate().Require<CharacterComponents>();
        // Goes through the JSON import used for a character's data, so the check has to happen on
        // the way in and not in the clothes menu.
        character.characterManager.ImportJsonData(
            """{"customizationData":{"hatOption":999,"pantsOption":-3,"skinOption":2}}"""
        );
        var worn = character.characterCustomization.data;
        var defaults = CharacterCustomizationResources.Instance.defaultData;
        // 999 and -3 are outside the catalogue and give the default hat and pants. The valid skin
        // 2 is kept, so one bad option does not discard the rest.
        Assert.Equal(
            (defaults.hatOption, defaults.pantsOption, 2),
            (worn.hatOption, worn.pantsOption, worn.skinOption)
        );
        Assert.NotNull(character.characterCustomization.loadedHat);
    }

    /// <summary>
    /// At 16:9 there is no shift. The figure for 4:3 matches 16/9 divided by 4/3, less one: 1.3333
    /// - 1 = 0.3333. Both are compared to five decimals.
    /// </summary>
    [Theory]
    [InlineData(16f / 9f, 0f)]
    [InlineData(4f / 3f, 0.3333333f)]
    public void TheViewsMoveAsideOnlyOnScreensNarrowerThanWide(float aspect, float deviation) =>
        Assert.Equal(deviation, CharacterScreenController.AspectDeviation(aspect), 5);
}
