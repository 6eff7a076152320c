/*
 * Drives the storage hall, the yard editor and the duplicate remover, and checks both what the
 * controllers hold and what the data store keeps. Most tests write or alter saved records, open
 * the menu with a list of owned vehicles, act through the Storage or Yard controller, then assert.
 * Order matters: a record has to be in the data store before the screen that reads it opens.
 * Vehicles given to OpenWith get the ids V0, V1, V2 in the order given. The duplicate test needs
 * no open menu and works on the data store alone.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using Gravelhawk.Game.Yard;

namespace Gravelhawk.Game.Tests.Menu;

public sealed class StorageAndYardTests : MenuTest
{
    /// <summary>
    /// Looked up on each use, so a test sees the current controller; it has to exist by then, which
    /// is why the storage tests call OpenStorage first.
    /// </summary>
    private static StorageController Storage => StorageController.Instance!;
    private static YardCustomizationController Yard => YardCustomizationController.Instance!;

    [Fact]
    public void AStoredVehicleWhoseModelIsGoneIsShownAsNothingButKept()
    {
        OpenWith(Pickup, "ATV1", "Bronco");
        // Only the model name inside V1's saved text changes, so the vehicle stays owned while its
        // model can no longer be found. It has to happen before storage opens and reads the
        // record.
        DataStore.SetString("V1", DataStore.GetString("V1")!.Replace(">ATV1<", ">Discontinued<"));
        OpenStorage();

        Storage.NextCar();

        // The model is null while the vehicle's data still points at V1, so the step did land on
        // it. The next step reaches V2, the Bronco: a missing model does not block the walk.
        Assert.Null(Storage.loadedCar);
        Assert.Equal("V1", Storage.loadedCarVehicleData?.SavedID);
        Assert.True(QorUtility.DoesTruckExist("V1") && DataStore.HasKey("V1"));
        Storage.NextCar();
        Assert.Equal("Bronco", Storage.loadedCar?.Owner.Name);
    }

    [Fact]
    public void ACollectionForgetsAVehicleThatWasSoldAndMovingOutParksItFirst()
    {
        // Saved before the menu opens so that it is loaded as an existing collection. V2 will be
        // the Bronco, while Gone matches no owned vehicle.
        new CarCollectionsData
        {
            customCollections = [new() { displayedName = "Keepers", vehicleIds = ["V2", "Gone"] }],
        }.Save();
        OpenWith(Pickup, "ATV1", "Bronco");
        OpenStorage();

        Assert.Equal(["V2"], Storage.data.customCollections[0].vehicleIds);
        // The tapped index is one higher than the place in customCollections: 1 selects
        // customCollections[0], because index 0 is not a custom collection.
        Storage.OnCollectionTapped(1);
        Assert.Equal(["V2"], Storage.selectedCollectionVehicleIds);

        Storage.MoveOutOfStorage();
        Settle();

        // Moving out puts the vehicle at the front and leaves the others in order, so V0, V1, V2
        // becomes V2, V0, V1.
        Assert.Equal(["V2", "V0", "V1"], VehiclesModule.Instance.GetVehicles.Select(vehicle => vehicle.Guid));
        Assert.Equal("V2", Hub.CurrentVehicle?.vehicleDataManager.VehicleID);
    }

    [Fact]
    public void AFirstYardIsTheDefaultLayoutAndAPlacedAccessoryIsSavedAtOnce()
    {
        OpenWith(Pickup);
        // No yard record was saved beforehand, so the controller has to supply the default preset
        // and also mark that preset as viewed.
        Assert.Equal(YardCatalogue.DefaultPresetId, Yard.data.controls.presetId);
        Assert.True(DataStore.GetBool(YardCustomizationController.hitViewdKey + YardCatalogue.DefaultPresetId));

        Hub.CurrencyModule.SetCurrency(CurrencyId.Constants.Gold, 500);
        Hub.LoadYardCustomization();
        Settle();
        // The order is needed: the category is opened, the group is bought, one accessory of it is
        // selected, and only then is there something to apply.
        Yard.ChangeState(YardCustomizationState.AccessoryCategory);
        Yard.PurchaseAccessoryGroup(0);
        Yard.SelectAccessory(0);
        Yard.ApplyAccessory();

        // Read back from the data store instead of from Yard.data, which proves that applying
        // wrote the record without the editor being closed.
        var saved = XmlSerialization.DeserializeData<YardData>(DataStore.GetString(YardData.DataStoreKey));
        Assert.Single(saved!.accessoryInfos);
        Assert.Equal(500 - YardCatalogue.AccessoryGroups[0].price, Hub.Gold);
    }

    // The card's own buy button asks first; a cancelled question spends nothing, a yes spends the price once.
    [Theory]
    [InlineData(YardCustomizationState.Preset, "Yard.Preset.Depot", false)]
    [InlineData(YardCustomizationState.Preset, "Yard.Preset.Depot", true)]
    [InlineData(YardCustomizationState.Weather, "Yard.Weather.Rain", true)]
    [InlineData(YardCustomizationState.AccessoryCategory, "Yard.Accessories.Workshop", false)]
    public void AYardCardsGoldIsSpentOnlyOnYes(YardCustomizationState state, string card, bool yes)
    {
        OpenWith(Pickup);
        Hub.CurrencyModule.SetCurrency(CurrencyId.Constants.Gold, 500);
        Hub.LoadYardCustomization();
        Settle();
        Yard.ChangeState(state);
        // Comparing the whole record as text catches a change in any serialized field, whichever
        // kind of card is bought.
        var before = XmlSerialization.SerializeData(Yard.data);
        // The card may be on any canvas, so each is searched by name and those without it give
        // null. First throws if no canvas has the button.
        var buy = UiRoot
            .Canvases.Select(canvas => canvas.Find<PriceButton>(card + ".Buy"))
            .First(found => found is not null);
        // Taken from the label, so the test ties the amount charged to the amount the player was
        // shown.
        var price = int.Parse(buy!.Amount.PlainText);

        buy.Click();
        RunUntil(() => MessageController.Showing);
        Assert.Equal(500, Hub.Gold);
        if (yes)
            MessageController.Instance!.Yes();
        else
            MessageController.Instance!.No();
        RunFrames(20);

        Assert.False(MessageController.Showing);
        Assert.Equal(yes ? 500 - price : 500, Hub.Gold);
        // The expected value is turned round: after a yes the two texts must differ, after a no
        // they must be equal.
        Assert.Equal(!yes, before == XmlSerialization.SerializeData(Yard.data));
    }

    [Fact]
    public void AnAccessoryOnAParkingPlaceCannotBePlaced()
    {
        var parking = Gravelhawk.Game.Menu.Scenery.MenuLayout.Parking[0].Position;
        // Both checks pass the same 0.5, so only the shift of 9 units along Z turns the answer
        // from overlapping to free.
        Assert.True(YardCustomizationController.OverlapsParking(parking, 0.5f));
        Assert.False(YardCustomizationController.OverlapsParking(parking + new Vector3(0f, 0f, -9f), 0.5f));
    }

    [Fact]
    public void ARecordThatNamesWhatTheCatalogueLacksFallsBackOnTheFreeEntries()
    {
        // Weather 99, ground 7 and accessory group 40 are unknown to the catalogue, but preset 2
        // is known. The first two become 0, the accessory is not spawned, and the preset is kept,
        // so one bad id does not reset the whole record.
        var record = new YardData
        {
            weatherId = 99,
            controls = new() { groundId = 7, presetId = 2 },
        };
        record.accessoryInfos.Add(new() { accessoryGroup = 40, accessoryId = 0 });
        DataStore.SetString(YardData.DataStoreKey, XmlSerialization.SerializeData(record));

        OpenWith(Pickup);

        Assert.Equal((0, 0, 2), (Yard.data.weatherId, Yard.data.controls.groundId, Yard.data.controls.presetId));
        Assert.Empty(Yard.spawnedAccessories);
    }

    // Twenty owned vehicles, two of them the same restored field find: only the later, identical copy goes.
    [Theory]
    [InlineData(20, true, 19)]
    [InlineData(20, false, 20)]
    [InlineData(19, true, 19)]
    public void OnlyAnIdenticalSecondCopyOfAFieldFindIsRemoved(int owned, bool identical, int left)
    {
        Restart();
        // Each name contains its id, as in PickupV0, so no two of these records are equal. Only V3
        // and V7, overwritten below, can count as copies.
        var ids = Enumerable.Range(0, owned).Select(index => $"V{index}").ToList();
        foreach (var id in ids)
            DataStore.SetString(id, $"<VehicleData><VehicleName>Pickup{id}</VehicleName></VehicleData>");
        DataStore.SetString("V3", "<VehicleData><VehicleName>Willys</VehicleName></VehicleData>");
        DataStore.SetString(
            "V7",
            identical ? DataStore.GetString("V3") : "<VehicleData><VehicleName>Willys</VehicleName><x/></VehicleData>"
        );
        DataStore.VehiclesList = XmlSerialization.SerializeData(new SavedVehiclesList { VehicleIDs = ids });

        DuplicateCarRemover.RemoveDuplicates(["Willys"]);

        var list = XmlSerialization.DeserializeData<SavedVehiclesList>(DataStore.VehiclesList)!.VehicleIDs!;
        // With 20 owned and V7 equal to V3, 19 remain. One extra element in V7 keeps all 20, and
        // with 19 owned even an identical copy stays, so the number owned matters as well as the
        // text.
        Assert.Equal(left, list.Count);
        Assert.Contains("V3", list);
        // The list entry and the vehicle's own record go together: V7's key is gone exactly when
        // the list got shorter.
        Assert.Equal(left == owned, DataStore.HasKey("V7"));
    }

    /// <summary>
    /// Waits for a filled selection as well as the menu state, since the tests step through that
    /// selection at once. At least one vehicle must be owned, or the wait is not met.
    /// </summary>
    private static void OpenStorage()
    {
        Hub.ShowStorage();
        Settle();
        RunUntil(() => Hub.menuState == MenuState.StorageArea && Storage.selectedCollectionVehicleIds.Count > 0);
    }
}
