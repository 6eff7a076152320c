/*
 * Sorts vehicles into named collections, and decides by the collection state what a tap on a
 * collection's button does. Ids from the screen count from 1, so the list is read at id - 1. Each
 * edit changes the record in memory first, then raises its event and redraws the screen, and saves
 * last. Where the edit affects the row on show, SelectCollection builds it again and puts a
 * vehicle on the stand.
 */
namespace Gravelhawk.Game.Yard;

// Named collections: 0 is every vehicle, and k is the k-th collection.
public sealed partial class StorageController
{
    public void OnTweakCollectionsRequested() => SetCollectionState(CarCollectionsState.Tweaking);

    public void OnFinishTweakingCollectionsRequested() => SetCollectionState(CarCollectionsState.None);

    public void OnMoveCarToCollectionRequested() => SetCollectionState(CarCollectionsState.MovingCarToCollection);

    /// <summary>
    /// Tapping the collection that is already shown does nothing, and neither does tapping 0 while
    /// tweaking, since the row of every vehicle has no name to edit.
    /// </summary>
    public void OnCollectionTapped(int id)
    {
        switch (collectionState)
        {
            case CarCollectionsState.None when id != selectedCollectionId:
                SelectCollection(id);
                break;
            case CarCollectionsState.Tweaking when id >= 1:
                TweakCollection(id);
                break;
            case CarCollectionsState.MovingCarToCollection:
                MoveCarToCollection(id);
                break;
        }
    }

    public void TweakCollection(int id)
    {
        if (id < 1 || id > data.customCollections.Count)
            return;
        tweakedCollection = data.customCollections[id - 1];
        // Only the mode ends here. tweakedCollection stays set, because saving and removing both
        // work on it.
        SetCollectionState(CarCollectionsState.None);
        OnStartedTweakingCollection?.Invoke();
        _screen?.ShowTweakWindow(tweakedCollection.displayedName);
    }

    /// <summary>The name is kept as it was typed. Blanks alone are refused: the collection's button would show no name.</summary>
    public static bool IsCollectionName(string? name) => !string.IsNullOrWhiteSpace(name);

    public void SaveTweakedCollection(string name)
    {
        if (tweakedCollection is null || !IsCollectionName(name))
            return;
        tweakedCollection.displayedName = name;
        OnSavedTweakedCollection?.Invoke();
        RefreshCollectionTexts();
        _screen?.ShowVehicle(this);
        SaveData();
    }

    public void OnRemoveTweakedCollectionRequested()
    {
        // The dialog's answer works on the collection caught here, so it removes the one it asked
        // about even if another is being tweaked by then.
        if (tweakedCollection is { } collection)
            menu?.ShowYesNoDialog(
                "remove collection".GetLocalization(collection.displayedName),
                () => RemoveTweakedCollection(collection)
            );
    }

    /// <summary>
    /// Only the grouping goes; the vehicles in it stay owned.
    /// </summary>
    public void RemoveTweakedCollection(CarCollection collection)
    {
        data.customCollections.Remove(collection);
        tweakedCollection = null;
        // The document on show has its own reference to the collection, which removal from the
        // list does not clear.
        if (loadedCarVehicleData?.myCollection == collection)
            loadedCarVehicleData.myCollection = null;
        if (selectedCollection == collection)
            SelectCollection(0);
        OnCollectionsSetChanged?.Invoke();
        _screen?.RebuildCollectionsList(data.customCollections.Count);
        RefreshCollectionTexts();
        _screen?.ShowVehicle(this);
        SaveData();
    }

    public void AddNewCollection()
    {
        if (data.customCollections.Count >= CarCollectionsData.MaxCollections)
            return;
        data.customCollections.Add(new() { displayedName = "New collection".GetLocalization() });
        OnCollectionsSetChanged?.Invoke();
        _screen?.RebuildCollectionsList(data.customCollections.Count);
        RefreshCollectionTexts();
        // The new collection is last in the list, so the count is also its id: with two before it,
        // it is the third and has id 3.
        TweakCollection(data.customCollections.Count);
        SaveData();
    }

    /// <summary>Id 0 takes the vehicle out of its collection.</summary>
    public void MoveCarToCollection(int id)
    {
        SetCollectionState(CarCollectionsState.None);
        if (loadedCarVehicleData is not { SavedID: { } vehicleId } shown)
            return;
        // Taken out of the old collection before it is added to the new one, so that a vehicle is
        // never listed in two.
        data.GetCarCollection(vehicleId)?.vehicleIds.Remove(vehicleId);
        var target = id >= 1 && id <= data.customCollections.Count ? data.customCollections[id - 1] : null;
        if (target is not null && !target.vehicleIds.Contains(vehicleId))
            target.vehicleIds.Add(vehicleId);
        shown.myCollection = target;
        OnMovedCarToCollection?.Invoke();
        RefreshCollectionTexts();
        _screen?.ShowVehicle(this);
        if (selectedCollection is not null)
        {
            // Moving a vehicle out shortens the row, so the one before it is shown next. From
            // index 2 of A, B, C, previous is 1: SelectCollection builds A, B and loads A, and
            // then B is loaded. From index 1 previous is 0, which SelectCollection has loaded
            // already.
            var previous = Math.Max(0, selectedCarId - 1);
            SelectCollection(selectedCollectionId);
            if (previous != selectedCarId && previous < _selectedCollectionVehicleIds.Count)
            {
                selectedCarId = previous;
                LoadCar();
            }
        }
        SaveData();
    }

    public void SetCollectionState(CarCollectionsState state)
    {
        collectionState = state;
        OnCollectionStateChanged?.Invoke();
        _screen?.SetCollectionState(data.customCollections.Count, state);
    }

    private void RefreshCollectionTexts() =>
        _screen?.UpdateCollectionsList(
            selectedCollectionId,
            allVehicleIds.Count,
            data.customCollections.Select(collection => (collection.displayedName, collection.vehicleIds.Count))
        );
}
