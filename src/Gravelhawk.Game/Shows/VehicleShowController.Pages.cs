using Gravelhawk.Game.Accounts.Client;
using Gravelhawk.Game.Core.Serialization;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Catalogue;

namespace Gravelhawk.Game.Shows;

// Paging through the server's entries and standing each on its stand.
public abstract partial class VehicleShowController<TSelf>
{
    public void NextPage() => LoadShuffled(selectedPageIndex + 1 < PagesCount ? selectedPageIndex + 1 : 0);

    public void PreviousPage() => LoadShuffled(selectedPageIndex - 1 >= 0 ? selectedPageIndex - 1 : PagesCount - 1);

    // Under the random order the dots follow the page number while the server is asked for the shuffled page.
    private void LoadShuffled(int page)
    {
        if (sortType != CarShowSortType.Random)
            LoadPage(page);
        else
            LoadPage(RandomPageOrder.Count > page ? RandomPageOrder[page] : page, page);
    }

    /// <summary>0-based; past the last page goes to the last.</summary>
    public void GoToPage(int page)
    {
        var last = Math.Max(PagesCount - 1, 0);
        LoadPage(Math.Min(page, last), Math.Min(page, last));
    }

    public void LoadPage(int page, int? pageIndex = null)
    {
        OnVehiclesStartLoad?.Invoke();
        page = Math.Clamp(page, 0, Math.Max(PagesCount, 0));
        selectedPageIndex = pageIndex ?? page;
        ChangeState(CarShowState.LoadingDatas);
        Side.RequestPage(pageSize * page, (int)sortType, RandomPageOrder.Count == 0, ReceivePage, PageFailed);
    }

    /// <summary>The last page asked for did not come: the server could not be reached or refused.</summary>
    public bool PageUnreachable { get; private set; }

    private void PageFailed(SelvarinError error)
    {
        PageUnreachable = true;
        if (menuManager?.menuState == Side.MenuState)
            ChangeState(CarShowState.Home);
        Log.Warning("Error: " + error.GenerateErrorReport());
    }

    /// <summary>The page, as a reply from the server.</summary>
    public void ReceivePage(ShowPage page)
    {
        if (page.Config is { } config)
            Side.CopyConfig(config);
        Side.UpdateTimer(menuManager);
        var showing = menuManager?.menuState == Side.MenuState;
        if (!Side.Enabled && showing)
        {
            LeaveShow();
            menuManager?.ShowMessage(Side.Wording.Closed.GetLocalization());
            return;
        }
        if (!showing)
            return;

        PageUnreachable = false;
        ParticipantsCount = page.TotalEntries;
        PagesCount = PagesOf(page.TotalEntries);
        Entries = page.Entries;
        if (page.RandomOrder is { Count: > 0 } order && RandomPageOrder.Count == 0)
            RandomPageOrder = order;
        ChangeState(CarShowState.Home);

        DestroyStandVehicles();
        for (var i = 0; i < Math.Min(Entries.Count, pageSize); i++)
            loadedSlots[i] = Stage?.positions.ElementAtOrDefault(i) is { } stand ? Spawn(Entries[i], stand, i) : null;
        OnPageLoaded?.Invoke();
        ChangeVehicle(0);
    }

    /// <summary>0 entries still make one page.</summary>
    public static int PagesOf(int entries) => (entries - 1) / pageSize + 1;

    /// <summary>
    /// The entry's vehicle exactly as its owner built it, at rest on a stand; none when its document does not read or
    /// names no model of ours.
    /// </summary>
    protected CarComponents? Spawn(ShowEntryData data, Transform stand, int place, bool winner = false)
    {
        var document = XmlSerialization.DeserializeData<VehicleData>(data.vehicleXmlData);
        if (document is null || VehicleTemplates.Find(document.VehicleName) is not { } template)
            return null;
        var car = template.Instantiate(stand.Position, stand.Rotation).Require<CarComponents>();
        car.Owner.Name = document.VehicleName!;
        Side.Prepare(car);
        car.bodyPartsSwitcher?.SetStockModification();
        car.vehicleDataManager.LoadVehicleFromVehicleData(document, false);
        Side.Attach(car, data, winner);
        Yard.YardVehiclesController.Place(car, stand);
        if (car.vehicleDataManager.vehicleType != VehicleType.Bike)
            car.vehicleDataManager.ConstraintRigidbody();
        car.vehicleDataManager.GaragePlaceID = place;
        car.lightsController?.LightsOn = false;
        return car;
    }

    public void DestroyStandVehicles()
    {
        foreach (var car in loadedSlots)
            car.OrNull()?.Owner.DestroyNow();
        Array.Clear(loadedSlots);
    }

    /// <summary>Selects a stand and turns the camera to it.</summary>
    public void ChangeVehicle(int index)
    {
        if (index is < 0 or >= pageSize)
            return;
        if (loadedSlots[index].OrNull() is null && !Side.SelectsEmptyStands)
            return;
        selectedIndex = index;
        AimAt(index);
        OnChangedVehicle?.Invoke();
    }

    /// <summary>Nearer head-on than in the yard, so that the next stand stays out of the picture.</summary>
    private const float ShowYawShare = 0.5f;

    private void AimAt(int index)
    {
        if (loadedSlots[index].OrNull() is not { } car)
        {
            Log.Warning(Side.Wording.SlotEmpty);
            return;
        }
        if (menuManager?.menuCamera is not { } camera || Stage?.positions.ElementAtOrDefault(index) is not { } stand)
            return;
        var usual = camera.CameraSettings;
        camera.SetOrbitCamValues(
            StandTarget(stand.Position, car),
            car.Transform.LocalEulerAngles.Y - HALF_TURN + usual.defBaseX * ShowYawShare,
            usual.defBaseY,
            car.carCameraSettings?.menuBaseDistance ?? usual.defBaseDist,
            usual.defAmpX,
            usual.defAmpY,
            usual.defAmpDist,
            usual.defFov,
            car,
            moveImmediately: false
        );
    }

    /// <summary>
    /// The stand, raised to the middle of a vehicle whose middle the camera cannot find by itself: a boat on its cradle
    /// has its ground exactly at the yard's level, which the camera reads as no ground at all, and would look up at it.
    /// </summary>
    internal static Vector3 StandTarget(Vector3 stand, CarComponents car) =>
        car.carCameraSettings is { } framing
        && !framing.GetCarMiddleHeight(out _)
        && framing.GetMenuMiddleHeight(out var middle)
            ? stand with
            {
                Y = middle,
            }
            : stand;

    public void SwitchVehicle(bool next)
    {
        var count = Math.Min(Entries.Count, pageSize);
        if (count == 0)
            return;
        var index =
            next ? (selectedIndex + 1 >= count ? 0 : selectedIndex + 1)
            : selectedIndex - 1 < 0 ? count - 1
            : selectedIndex - 1;
        ChangeVehicle(index);
    }
}
