/*
 * Runs the first-run vehicle choice from the opening camera flight to the loading of the driving
 * scene. OnCreate builds the view and OnStart begins Intro, which loads one vehicle per slot and
 * flies the camera in; from then on OnFrame moves the camera. The view's buttons and clicks come
 * back through SelectVehicle, ChangeVehicle, PickAt and Play, which share selectedVehicle. Play
 * grants the chosen vehicle if the profile has none, fills GameState and loads the scene. The
 * static methods find a saved vehicle and fill GameState for players who return later, without
 * needing the menu.
 */
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Dealership;
using Gravelhawk.Game.Driving.Cameras;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Settings;
using Gravelhawk.Game.Tutorial;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Models;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Boot.FirstRun;

/// <summary>Lets a new player pick one of three vehicles, writes their first save, and sends them driving.</summary>
public sealed class FtueMenuController : SceneHub<FtueMenuController>
{
    /// <summary>
    /// The view makes this many buttons, but Intro lists its three offer sets by hand and the scene
    /// lists three placements, so a change here has to be made there too.
    /// </summary>
    public const int Slots = 3;
    public const string FtueWorldSceneName = "FtueWorld";
    private const string LegacyFtueLevelToLoad = "Map1NG";
    /// <summary>
    /// Per second: a frame of 0.02 s gives a blend of 0.2 for the fades and half that, 0.1, for the
    /// camera.
    /// </summary>
    private const float FollowRate = 10f;

    // A click that passes this close to the middle of a vehicle's body, in metres, is on it.
    private const float PickReach = 2.4f;
    /// <summary>
    /// Metres above a vehicle's placement at which clicks are aimed, and the same distance below it
    /// at which its select button hangs.
    /// </summary>
    private const float BodyHeight = 0.9f;
    private const string VehicleSelectedEvent = "TutorialGraph/Events/OnFtueVehicleSelected";
    private const string PlayPressedEvent = "TutorialGraph/Events/OnFtuePlayPressed";

    /// <summary>
    /// The time of the last key also sets how long the flight in Intro lasts, here 2.4 seconds.
    /// </summary>
    private static readonly Curve CameraMovementCurve = new(
        new CurveKey(0f, 0f, OutSlope: 0.7f),
        new CurveKey(2.4f, 1f)
    );

    /// <summary>
    /// The index is the slot number. Intro fills it in slot order, so nothing may show or play a
    /// slot before its vehicle has been loaded.
    /// </summary>
    private readonly List<(CarComponents Vehicle, FtueVehicle Offer)> loadedVehicles = [];
    private FtueMenuView view = null!;
    private int? selectedVehicle;
    private bool introFinished;
    /// <summary>
    /// Set by the first Play that has a pick and not cleared again, so a second press can't grant
    /// another vehicle or start a second scene load.
    /// </summary>
    private bool leaving;

    public required FtueMenuCameraController cam { get; init; }
    public required Placement[] VehiclePositions { get; init; }
    public required Placement[] VehicleViews { get; init; }
    public required Placement CameraStart { get; init; }
    public required Placement CameraEnd { get; init; }

    private Placement CameraPlacement
    {
        get => new(cam.Transform.Position, cam.Transform.Rotation);
        set => cam.Transform.SetPose(value.Position, value.Rotation);
    }

    /// <summary>A ride has been picked, and waits for Drive.</summary>
    public bool HasPick => selectedVehicle is not null;

    public static string ResolveFtueLevelToLoad() =>
        FtueRemoteConfigData.GraphLeads ? FtueWorldSceneName : LegacyFtueLevelToLoad;

    /// <summary>
    /// Returns true once GameState is ready for FtueWorld, and leaves loading the scene to the
    /// caller. If there is still no valid vehicle after the tutorial car has been tried, GameState
    /// is left as it was and the result is false.
    /// </summary>
    public static bool TryPrepareSavedFtueWorldEntry()
    {
        // The vehicle picked here may be gone or unreadable by now: the tutorial's own, granted once per save, takes
        // its place.
        if (!HasDrivableFtueVehicle())
            AddTutorialCar.AddCar();
        if (TryGetSavedFtueVehicleId(out var vehicleId))
            PopulateFtueGameplayEntry(vehicleId, FtueWorldSceneName);
        else
            Log.Warning("[FtueMenuController] Cannot resume FtueWorld: no saved vehicle.");
        return vehicleId != "";
    }

    /// <summary>
    /// With no valid entry the id is "" rather than null, which is what callers compare against.
    /// This looks only at the list of vehicles; HasDrivableFtueVehicle also checks that the
    /// vehicle's document can be read.
    /// </summary>
    public static bool TryGetSavedFtueVehicleId(out string vehicleId) =>
        (vehicleId = VehiclesModule.Instance.GetVehicles.FirstOrDefault(vehicle => vehicle.IsValid).Guid ?? "") != "";

    /// <summary>The first owned vehicle's document can still be read.</summary>
    public static bool HasDrivableFtueVehicle() =>
        TryGetSavedFtueVehicleId(out var vehicleId) && VehicleData.Stored(vehicleId) is not null;

    /// <summary>
    /// Only fills GameState; the caller still has to load the scene.
    /// </summary>
    public static void PopulateFtueGameplayEntry(string vehicleId, string scene)
    {
        GameState.isFtue = true;
        GameState.Populate(vehicleId, scene, GameMode.SinglePlayer, GameType.FreeRoam, password: null);
        GameState.FtueRoutNumber = FtueSettings.Instance.RouteNumber;
    }

    /// <summary>
    /// A player who left the first ride before it was over is taken back to it, where its steps go on from the one
    /// they were at. Not once it has been skipped or finished.
    /// </summary>
    public static bool TryResumeFirstRide()
    {
        var steps = TutorialModule.Instance;
        // Play completes RideChosenStep on the older route, so that step marks a ride that was
        // begun. The vehicle lookup comes last, and passing it is what gives vehicleId a usable
        // value below.
        if (
            FtueRemoteConfigData.GraphLeads
            || !steps.IsCompleted(TutorialModule.RideChosenStep)
            || steps.IsCompleted(TutorialModule.OpenMapStep)
            || !TryGetSavedFtueVehicleId(out var vehicleId)
        )
            return false;
        PopulateFtueGameplayEntry(vehicleId, LegacyFtueLevelToLoad);
        return true;
    }

    /// <summary>
    /// Beyond showing the vehicle, this changes the heading, reports the choice and raises the
    /// event. ChangeVehicle and SelectVehicleAndPlay only show it, so the arrows do none of these.
    /// </summary>
    public void SelectVehicle(int slot)
    {
        Show(slot);
        view.Message.SetKey("FtueCongratsLetsHaveRide");
        VantorAnalyticsController.SendFtueWelcomeCarSelectedEvent(new(), Described(loadedVehicles[slot].Vehicle));
        GlobalGameEvent.Named(VehicleSelectedEvent).Raise();
    }

    /// <summary>Steps round the three; with none chosen yet, forward starts at the first and back at the last.</summary>
    public void ChangeVehicle(int delta) =>
        Show(
            selectedVehicle is { } slot ? (slot + delta % Slots + Slots) % Slots
            : delta > 0 ? 0
            : Slots - 1
        );

    public void SelectVehicleAndPlay(int slot)
    {
        Show(slot);
        Play();
    }

    /// <summary>A click on one of the three picks it, and a click on the one already picked drives it.</summary>
    public void PickAt(Vector2 screenPoint)
    {
        if (!introFinished || NearestSlot(cam.cam.ScreenRay(screenPoint)) is not { } slot)
            return;
        if (slot == selectedVehicle)
            SelectVehicleAndPlay(slot);
        else
            SelectVehicle(slot);
    }

    public void Play()
    {
        // Drive does nothing without a pick, and nothing the second time.
        if (leaving || selectedVehicle is not { } slot)
            return;
        leaving = true;
        GlobalGameEvent.Named(PlayPressedEvent).Raise();
        var (vehicle, offer) = loadedVehicles[slot];
        // A profile that already has a garage keeps it, and its balances.
        if (!TryGetSavedFtueVehicleId(out var vehicleId))
            vehicleId = Grant(vehicle, offer);
        DataStore.SetBool(DataStore.FtueEndedKey, true);
        DataStore.SetBool(DataStore.FtueVehicleSelectedKey, true);
        // Needs the final vehicle id, so it follows the grant. The scene load and the check below
        // then read the scene name back from GameState.
        PopulateFtueGameplayEntry(vehicleId, ResolveFtueLevelToLoad());
        VantorAnalyticsController.SendFtueWelcomePlayStartedEvent(new(), Described(vehicle));
        FirebaseAnalyticsEvents.LogTutorialBegin();
        SceneTransition.Load(GameState.SceneName, "Loading".GetLocalization());
        // TryResumeFirstRide looks for this step, and it also serves only the older route, so the
        // step is not completed when the tutorial graph leads.
        if (GameState.SceneName == LegacyFtueLevelToLoad)
            TutorialModule.Instance.CompleteStep(TutorialModule.RideChosenStep);
    }

    /// <summary>
    /// The view has to exist before OnStart, because Intro writes to its labels and buttons. Both
    /// right-hand values are worked out before either is assigned, so the view is built before
    /// isFtue turns true.
    /// </summary>
    protected override void OnCreate()
    {
        base.OnCreate();
        (GameState.isFtue, view) = (true, new(this));
    }

    protected override void OnStart()
    {
        // The language is stored and selected before Intro starts, since Intro writes localized
        // text as it goes.
        DataStore.SetInt(SettingsService.KeyLanguageId, 0);
        StringTable.Select(0);
        StartRoutine(Intro());
    }

    protected override void OnFrame()
    {
        var blend = GameTime.Delta * FollowRate;
        view.Fade(introFinished, selectedVehicle is not null, blend);
        view.ShowProfile(Accounts.LocalPlatformProfile.IsSignedIn ? Accounts.LocalPlatformProfile.Name : null);
        // Until the intro ends, its routine moves the camera; moving it here as well would make
        // the two fight. The fades and the profile name above run from the first frame.
        if (!introFinished)
            return;
        // Covers a share of the remaining way each frame, so the camera slows as it arrives. With
        // no pick the target is where the intro flight ends, so the handover doesn't jump.
        CameraPlacement = CameraPlacement.Towards(
            selectedVehicle is { } slot ? VehicleViews[slot] : CameraEnd,
            blend / 2f
        );
        // Repeated each frame because the camera moves under the buttons. Buttons and positions
        // are paired in slot order.
        foreach (var (button, place) in view.SelectButtons.Zip(VehiclePositions))
            button.MoveToScreen(cam.cam.WorldToScreen(place.Position - Vector3.Up * BodyHeight).AsVector2());
    }

    private int? NearestSlot(Ray ray)
    {
        int? nearest = null;
        // Starting from the reach rather than from infinity means a click 2.4 m or more from every
        // body returns null. On a tie the lower slot wins.
        var best = PickReach;
        foreach (var (slot, place) in VehiclePositions.Index())
        {
            var toBody = place.Position + Vector3.Up * BodyHeight - ray.Origin;
            // For a ray direction of length one, the cross product's length is the distance from
            // the body to the ray. A body at (1, 0, 10) from the origin and a ray along (0, 0, 1)
            // give a miss of 1, which is a hit. The dot product, here 10, rules out bodies behind
            // the camera.
            var miss = Vector3.Cross(toBody, ray.Direction).Length();
            if (Vector3.Dot(toBody, ray.Direction) > 0f && miss < best)
                (nearest, best) = (slot, miss);
        }
        return nearest;
    }

    private static ShortVehicleParameters Described(CarComponents vehicle) =>
        VantorAnalyticsVehicleBridge.FromShortVehicleParameters(vehicle);

    /// <summary>
    /// Each offer must name a vehicle that has a blueprint, as the lookup's result is used without
    /// a null check.
    /// </summary>
    private static string NameOf(FtueVehicle offer) => VehicleBlueprints.Find(offer.vehicleName)!.Name;

    /// <summary>
    /// Turns the displayed vehicle into the player's first owned one. The id, the bought mark and
    /// the purchased parts are set before the save so that the stored document includes them.
    /// Money, gold and experience are overwritten, not added to, which is why Play calls this only
    /// when no valid saved vehicle exists.
    /// </summary>
    private static string Grant(CarComponents vehicle, FtueVehicle offer)
    {
        var data = vehicle.vehicleDataManager;
        var id = data.VehicleID = MenuManager.GenerateRandomID();
        data.Bought = true;
        data.AddInstalledPartToPurchasedList();
        MenuManager.AddVehicleToSavedVehiclesList(data);
        data.SaveVehicleData();
        CurrencyModule.Instance.SetCurrency(CurrencyId.Constants.Money, offer.bonusMoney);
        CurrencyModule.Instance.SetCurrency(CurrencyId.Constants.Gold, 0);
        XpModule.Instance.SetXp(0);
        VantorAnalyticsController.SendVehicleClaimedEvent(
            new() { Source = VehicleClaimedParameters.SourceType.FTUE },
            Described(vehicle)
        );
        return id;
    }

    /// <summary>
    /// The order matters: stock parts and suspension go on first, then the winch and paint, and the
    /// offer's own data is loaded after them so that it can override them. Aligning to the ground
    /// comes last, when scale and parts are settled. Controllers a vehicle lacks are skipped.
    /// </summary>
    private static CarComponents LoadVehicle(FtueVehicle offer, Placement place)
    {
        var vehicle = AssetRegistry
            .Require<Template>("Vehicles/" + offer.vehicleName)
            .Instantiate(place.Position, place.Rotation)
            .Require<CarComponents>();
        if (offer.overrideScale)
            vehicle.Transform.LocalScale = new(offer.scale);
        // Damping this strong all but stops the body from turning while it is on display.
        vehicle.rb!.AngularDamping = 1_000_000f;
        if (vehicle.vehicleDataManager.vehicleType != VehicleType.Bike)
            vehicle.vehicleDataManager.ConstraintRigidbody();
        vehicle.carController?.UpdateEngineModel();
        vehicle.suspensionController?.SetStockSuspensionsValues();
        vehicle.lightsController?.Shut();
        vehicle.bodyPartsSwitcher?.SetStockModification();
        if (FtueRemoteConfigData.GraphLeads)
            InstallWinch(vehicle);
        vehicle.bodyPartsSwitcher?.SetBaseColor(offer.bodyColor);
        vehicle.bodyPartsSwitcher?.SetGlossiness(true);
        if (offer.customXmlData is not null)
            vehicle.vehicleDataManager.LoadVehicleDataFromString(offer.customXmlData);
        QorUtility.AlignVehicleByGround(vehicle.Transform);
        return vehicle;
    }

    /// <summary>
    /// The guided tour teaches the winch, so on that route the first vehicle comes with one where it has a place for it;
    /// the short first ride leaves it to the garage, where the winch key says it is sold.
    /// </summary>
    private static void InstallWinch(CarComponents vehicle)
    {
        if (vehicle.bodyPartsSwitcher is not { Winch: { } winch } body)
            return;
        // A winch that belongs to no part group is left uninstalled. The group was chosen because
        // it contains the winch, so the index is found.
        if (body.partGroups.FirstOrDefault(group => group.Parts.Contains(winch)) is { } group)
            body.InstallBodyPart(group, Array.IndexOf(group.Parts, winch), reApplyDecalsWraps: false);
    }

    /// <summary>
    /// Sets the pick and the texts only; OnFrame sees the new selection and moves the camera and
    /// panels to match. The slot must be one that Intro has loaded.
    /// </summary>
    private void Show(int slot)
    {
        selectedVehicle = slot;
        var offer = loadedVehicles[slot].Offer;
        view.VehicleName.Text = NameOf(offer);
        view.Money.SetKey("Ftue.StartingMoney", $"{offer.bonusMoney:N0}");
    }

    private IEnumerator Intro()
    {
        var settings = FtueSettings.Instance;
        foreach (
            var (slot, offers) in new[]
            {
                settings.VehiclesSlot0,
                settings.VehiclesSlot1,
                settings.VehiclesSlot2,
            }.Index()
        )
        {
            // One offer is drawn at random for each slot and kept beside its vehicle, since the
            // name, bonus money and grant all read it later.
            var offer = SeededRandom.Shared.Pick(offers);
            loadedVehicles.Add((LoadVehicle(offer, VehiclePositions[slot]), offer));
            view.SelectButtons[slot].Label.Text = NameOf(offer);
        }
        // The camera is placed and one frame passes before the loading cover is lifted, so loading
        // the vehicles stays hidden behind it.
        CameraPlacement = CameraStart;
        yield return null;
        LoadingScreen.Hide();
        for (var time = 0f; time < CameraMovementCurve.Keys[^1].Time; time += GameTime.Delta)
        {
            CameraPlacement = CameraStart.Towards(CameraEnd, CameraMovementCurve.Evaluate(time));
            yield return null;
        }
        view.Message.SetKey("FtueLetsPickVehicle");
        // Comes last because it opens clicks, shows the select buttons and hands the camera to
        // OnFrame, all of which need the vehicles loaded.
        introFinished = true;
    }
}
