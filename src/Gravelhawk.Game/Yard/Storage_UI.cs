/*
 * Shows the storage barn and turns presses into calls on a StorageController, keeping only widgets
 * and no storage state of its own. The constructor builds the widgets and binds their callbacks,
 * and Under lays those same instances out on two canvases, so later changes to a field show up in
 * place. The remaining public methods copy state into text and visibility. Collection ids run
 * through all of them: 0 is the list of all cars and custom collections count from 1.
 * RebuildCollectionsList makes new entries, so UpdateCollectionsList and SetCollectionState have
 * to run after it to give them text, selection and wobble.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Vehicles.Models;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Yard;

/// <summary>The storage barn's screen: collections on the left, the vehicle's name and the arrows along the bottom.</summary>
public sealed class Storage_UI
{
    private const float Margin = Theme.ScreenMargin;

    private readonly StorageController controller;
    private readonly Label storageCarsCountText = Number().FontSize(22f).Named("StorageCount");
    private readonly Label vehicleName = Title().FontSize(30f).Shadowed();
    private readonly Label vehicleKind = Caption().Colored(Theme.AccentLight).Shadowed();
    private readonly Button moveOutButton;
    private readonly Widget inYardAlreadyLabel = Note(Icons.Check, "Storage.InYard", Theme.Good);
    private readonly Widget emptyLabel = Paragraph("Storage.Empty").Named("Storage.Empty");
    private readonly Widget isEquippedTrailer = Note(Icons.Hitch, "Storage.EquippedTrailer", Theme.Info);
    private readonly Widget isOnTrailerLabel = Note(Icons.Trailer, "Storage.OnTrailer", Theme.Info);
    private readonly Widget collectionsList = Column().Gap(6f).Named("Collections");
    /// <summary>
    /// Stands for id 0 and sits beside collectionsList, not inside it, so a rebuild of the custom
    /// entries leaves it alone. It therefore has to be updated separately from carCollectionEntries
    /// wherever the entries change.
    /// </summary>
    private readonly CarCollectionEntry allCarsButton;
    private readonly Button addNewCollectionButton;
    private readonly Button tweakCollectionsButton;
    private readonly Button finishTweakingCollectionsButton;
    private readonly Widget tapCollectionToTweakLabel = Hint("Storage.TapToEdit");
    private readonly Widget tapCollectionToMoveCarLabel = Hint("Storage.TapToMove");
    private readonly TextField collectionNameInputField = TextField("Storage.CollectionName")
        .Limit(24)
        .Named("CollectionName");
    private readonly Button saveCollectionButton;
    private readonly Widget tweakCollectionWindow;
    private readonly Widget collectionInfoPanel;
    private readonly Label collectionText = Label().Colored(Theme.AccentLight).Wrapped().Grow();
    private readonly Button StageVehicleButton;
    private readonly Button previousCarButton;
    private readonly Button nextCarButton;
    /// <summary>
    /// Holds the custom collections only, in id order: the entry at index 0 has id 1. It is
    /// replaced whole by RebuildCollectionsList, so a reference to an old entry must not be kept.
    /// </summary>
    private List<CarCollectionEntry> carCollectionEntries = [];

    public Storage_UI(StorageController storage)
    {
        controller = storage;
        moveOutButton = PrimaryButton("Storage.MoveOut", storage.MoveOutOfStorage)
            .WithIcon(Icons.ArrowUp)
            .Large()
            .Named("MoveOut");
        allCarsButton = new CarCollectionEntry(() => storage.OnCollectionTapped(0)).Named("Collection0");
        addNewCollectionButton = FlatButton("Storage.AddCollection", storage.AddNewCollection)
            .WithIcon(Icons.Plus)
            .Named("AddCollection");
        tweakCollectionsButton = FlatButton("Storage.Edit", storage.OnTweakCollectionsRequested)
            .WithIcon(Icons.Edit)
            .Named("EditCollections");
        finishTweakingCollectionsButton = Button("Storage.Done", storage.OnFinishTweakingCollectionsRequested)
            .Named("DoneCollections");
        StageVehicleButton = FlatButton("Storage.Stage", storage.StageVehicle).Small().Hidden();
        previousCarButton = IconButton(Icons.ChevronLeft, storage.PrevCar)
            .Named("StoragePrevious")
            .PressedByKey(Engine.Input.Key.Left);
        nextCarButton = IconButton(Icons.ChevronRight, storage.NextCar)
            .Named("StorageNext")
            .PressedByKey(Engine.Input.Key.Right);
        saveCollectionButton = PrimaryButton("Storage.Save", SaveName).Confirms().Named("SaveCollection");
        // Rechecks the name on each change, so a name that IsCollectionName refuses cannot be sent
        // with the save button. ShowTweakWindow makes the same check for the name that the window
        // opens with.
        collectionNameInputField.OnChange(
            (string name) => saveCollectionButton.Interactable = StorageController.IsCollectionName(name)
        );
        // The close callback reads tweakCollectionWindow while that field is still being assigned,
        // hence the null-forgiving mark: the callback runs only on a later press, when the field
        // is set. Closing this way just hides the window and calls neither SaveTweakedCollection
        // nor the removal.
        tweakCollectionWindow = Scrim(
                Dialog(
                        "Storage.Collection",
                        collectionNameInputField,
                        Actions(
                            DangerButton("Storage.Remove", RemoveCollection).Named("RemoveCollection"),
                            saveCollectionButton
                        )
                    )
                    .BoxWidth(480f)
                    .Closable(() => tweakCollectionWindow!.Visible = false)
            )
            .Named("TweakCollection")
            .Hidden();
        collectionInfoPanel = Row(
                Icon(Icons.Folder, 18f).Colored(Theme.Accent),
                collectionText,
                FlatButton("Storage.MoveToCollection", storage.OnMoveCarToCollectionRequested)
                    .Small()
                    .Named("MoveToCollection")
            )
            .Gap(8f)
            .Pad(12f, 4f)
            .Width(420f)
            .AsGlass();
    }

    /// <summary>
    /// The name window gets a canvas of its own, so its drawing order is set apart from the
    /// screen's and its scrim is not part of the screen's layout. Both canvases hang under the same
    /// root.
    /// </summary>
    public void Under(SceneObject root)
    {
        Canvas(
                "StorageCanvas",
                CanvasOrder.Screens,
                ScreenFrame(
                        "Menu.Storage",
                        GoBack,
                        Column(
                                Caption("Storage.Collections"),
                                Scroll(Column(allCarsButton, collectionsList, addNewCollectionButton).Gap(6f))
                                    .MaxHeight(380f),
                                tapCollectionToTweakLabel,
                                tapCollectionToMoveCarLabel,
                                Row(tweakCollectionsButton, finishTweakingCollectionsButton)
                            )
                            .Gap(8f)
                            .Width(280f)
                            .Pad(14f)
                            .AsGlass()
                            .At(Anchor.TopLeft, Margin, 8f),
                        Column(
                                vehicleKind,
                                vehicleName,
                                collectionInfoPanel,
                                Row(previousCarButton, storageCarsCountText.Centered().Width(90f), nextCarButton)
                                    .Gap(8f)
                                    .Pad(6f)
                                    .AsGlass()
                            )
                            .Gap(6f)
                            .Align(Align.Center)
                            .At(Anchor.Bottom, 0f, 28f),
                        Column(
                                emptyLabel,
                                inYardAlreadyLabel,
                                isEquippedTrailer,
                                isOnTrailerLabel,
                                moveOutButton,
                                StageVehicleButton
                            )
                            .Gap(8f)
                            .Width(300f)
                            .Align(Align.Stretch)
                            .At(Anchor.BottomRight, Margin, 28f)
                    )
                    .Named("StorageScreen")
            )
            .Under(root);
        Canvas("StorageWindows", CanvasOrder.Dialogs - 20, tweakCollectionWindow).Under(root);
    }

    /// <summary>
    /// Needs controller.data to be loaded, since the number of entries comes from its
    /// customCollections. The count passed in is for the all-cars entry alone. The rebuilt entries
    /// have no names yet; UpdateCollectionsList supplies them.
    /// </summary>
    public void Refresh(int ownedCount, bool offerStaging)
    {
        allCarsButton.SetText("All cars".GetLocalization(), ownedCount);
        // ShowVehicle does not touch this button, so the choice made here holds while the player
        // steps through vehicles, until the next Refresh.
        StageVehicleButton.Visible = offerStaging;
        RebuildCollectionsList(controller.data.customCollections.Count);
    }

    /// <summary>
    /// Ids start at 1 because 0 is taken by the all-cars entry: a count of 3 gives Collection1,
    /// Collection2 and Collection3, and a count of 0 an empty list. Each callback captures its own
    /// id, so a tap reports the right collection. A negative count makes Enumerable.Range throw.
    /// </summary>
    public void RebuildCollectionsList(int count)
    {
        carCollectionEntries = collectionsList.Fill(
            Enumerable.Range(1, count),
            id => new CarCollectionEntry(() => controller.OnCollectionTapped(id)).Named($"Collection{id}")
        );
    }

    /// <summary>
    /// The collections must come in the same order as the ids, since an entry is matched by
    /// position alone. With selectedId 2, the all-cars entry is unselected and the entry at index 1
    /// is selected, as 1 + 1 equals 2.
    /// </summary>
    public void UpdateCollectionsList(int selectedId, int ownedCount, IEnumerable<(string Name, int Count)> collections)
    {
        allCarsButton.SetText("All cars".GetLocalization(), ownedCount);
        allCarsButton.Selected = selectedId == 0;
        // Collections beyond the entries that exist are passed over instead of failing, so after
        // one is added the list has to be rebuilt before its name can appear. If fewer collections
        // than entries are passed, the entries left over keep their old text.
        foreach (var ((name, count), index) in collections.Select((entry, index) => (entry, index)))
            if (index < carCollectionEntries.Count)
            {
                carCollectionEntries[index].SetText(name, count);
                carCollectionEntries[index].Selected = selectedId == index + 1;
            }
    }

    /// <summary>
    /// Switches the panel between its modes. None offers only the edit button, Tweaking offers
    /// adding and finishing, and MovingCarToCollection shows only its hint, with the list itself
    /// waiting for a tap.
    /// </summary>
    public void SetCollectionState(int collectionCount, CarCollectionsState state)
    {
        // Adding also stops at the limit: one collection short of MaxCollections the button still
        // shows, and at MaxCollections it is hidden even in Tweaking.
        addNewCollectionButton.Visible =
            collectionCount < CarCollectionsData.MaxCollections && state == CarCollectionsState.Tweaking;
        tweakCollectionsButton.Visible = state == CarCollectionsState.None;
        finishTweakingCollectionsButton.Visible = state == CarCollectionsState.Tweaking;
        tapCollectionToTweakLabel.Visible = state == CarCollectionsState.Tweaking;
        tapCollectionToMoveCarLabel.Visible = state == CarCollectionsState.MovingCarToCollection;
        // Only entries that exist now are set, so a rebuild during editing calls for this method
        // again.
        foreach (var entry in carCollectionEntries)
            entry.wobbling = state != CarCollectionsState.None;
        // Unlike the custom entries, this one does not wobble in Tweaking, only while a car is
        // being moved.
        allCarsButton.wobbling = state == CarCollectionsState.MovingCarToCollection;
    }

    public void ShowTweakWindow(string name)
    {
        collectionNameInputField.Value = name;
        // Set directly, so the button is right for the opening name whether or not assigning Value
        // from code raises OnChange.
        saveCollectionButton.Interactable = StorageController.IsCollectionName(name);
        tweakCollectionWindow.Visible = true;
    }

    /// <summary>
    /// Redraws all that depends on the selected vehicle. It only reads the controller, so the
    /// selection and the loaded data must be up to date before the call.
    /// </summary>
    public void ShowVehicle(StorageController storage)
    {
        var shown = storage.loadedCarVehicleData is not null;
        var count = storage.selectedCollectionVehicleIds.Count;
        // selectedCarId counts from 0 and the text from 1: index 3 of 7 reads "4 / 7". An empty
        // collection is handled apart, or it would read "1 / 0" for index 0.
        storageCarsCountText.Text = $"{(count == 0 ? 0 : storage.selectedCarId + 1)} / {count}";
        // With one vehicle or none there is nothing to step to, as on the yard's own switcher.
        previousCarButton.Interactable = nextCarButton.Interactable = count > 1;
        // A vehicle whose name has no blueprint still shows: its stored name stands in for the
        // title and the kind is left blank. With nothing loaded the lookup gets an empty string
        // instead of null.
        var blueprint = VehicleBlueprints.Find(storage.loadedCarVehicleData?.VehicleName ?? "");
        vehicleName.Text = blueprint?.Name ?? storage.loadedCarVehicleData?.VehicleName ?? "";
        vehicleKind.SetKey(blueprint is null ? "" : blueprint.KindKey);
        // Being on the trailer outranks being in the yard: with both flags set, the button and the
        // yard note hide and only the trailer note is left of the three. The button asks for
        // loadedCar itself, while the notes need only the vehicle's data.
        moveOutButton.Visible = storage.loadedCar != null && !storage.isCarInYard && !storage.isOnTrailer;
        inYardAlreadyLabel.Visible = shown && storage.isCarInYard && !storage.isOnTrailer;
        isEquippedTrailer.Visible = shown && storage.isEquippedTrailer;
        isOnTrailerLabel.Visible = shown && storage.isOnTrailer;
        emptyLabel.Visible = !shown;
        collectionInfoPanel.Visible = shown;
        // The name is escaped so that markup characters in it show as typed instead of formatting
        // the label. A vehicle without a collection gets the localized fallback.
        collectionText.Text = storage.loadedCarVehicleData?.myCollection is { } collection
            ? RichText.Escape(collection.displayedName)
            : "Not in collection".GetLocalization();
    }

    /// <summary>Back, or Escape: while the collections are being edited, or a vehicle filed, that ends first.</summary>
    private void GoBack()
    {
        if (controller.collectionState != CarCollectionsState.None)
            controller.OnFinishTweakingCollectionsRequested();
        else
            controller.LeaveStorage();
    }

    /// <summary>
    /// The window is hidden before the controller is called, so if that call shows it again, it
    /// stays shown. No id is passed: the controller has to know which collection is being edited.
    /// </summary>
    private void SaveName()
    {
        tweakCollectionWindow.Visible = false;
        controller.SaveTweakedCollection(collectionNameInputField.Value);
    }

    private void RemoveCollection()
    {
        tweakCollectionWindow.Visible = false;
        controller.OnRemoveTweakedCollectionRequested();
    }

    /// <summary>
    /// Static because the field initializers call it, and those cannot use instance members. The
    /// key serves both as the text to look up and as the widget's name, so changing it changes
    /// both.
    /// </summary>
    private static Widget Note(Engine.Painting.VectorIcon icon, string key, Color color) =>
        // On a glass plate, so that it reads over any wall of the barn and lines up with the buttons below it.
        Row(Icon(icon, 20f).Colored(color), Paragraph(key).Grow()).Gap(8f).AsGlass().Pad(12f, 8f).Named(key);
}
