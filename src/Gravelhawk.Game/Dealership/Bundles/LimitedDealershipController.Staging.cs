using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Yard;

namespace Gravelhawk.Game.Dealership.Bundles;

public sealed partial class LimitedDealershipController
{
    // Degrees that each side vehicle turns in toward the middle, so that the row faces the camera as one.
    private const float TurnIn = 14f;

    // Metres between neighbours at a spread of 1, and the size of a vehicle that cannot be measured.
    private const float Gap = 1.2f;
    private const float DefaultWidth = 2.2f;
    private const float DefaultHeight = 1.8f;
    private const float FarthestCamera = 12f;

    // Metres that the camera stands below its orbit for each metre away: the row rises clear of the cards as one
    // vehicle does, a little above the middle of the picture.
    private const float RoomForTheCards = 0.09f;

    private readonly List<Transform> anchors = [];
    private readonly Dictionary<CarComponents, (float Width, float Height)> sizes = [];

    /// <summary>A bundle's vehicle at an index, from its cache (set back to how it was staged) or built now.</summary>
    private CarComponents? ConfiguredVehicle(DealershipBundlePresentation bundle, int index)
    {
        if (configuredVehiclesCache.TryGetValue(index, out var cached) && cached != null)
        {
            if (configuredStockDataCache.TryGetValue(index, out var staged))
                cached.vehicleDataManager.LoadVehicleDataFromString(staged);
            return cached;
        }
        var path = bundle.VehiclePaths[index];
        var stage = bundle.TryGetCarEntry(index, out var entry) ? entry.CarStage : bundle.Stage;
        if (!AssetRegistry.Exists<Template>(path))
        {
            Log.Error("[DealershipOpen] Failed to load vehicle prefab at Resources/" + path);
            return null;
        }
        // A stage that the server builds waits for its build; the others stand at once, built here when no build
        // describes them.
        if (dealershipController?.Models.LoadStagedModel(path, stage, entry.Category) is not { } car)
            return null;
        configuredVehiclesCache[index] = Prepare(car);
        configuredStockDataCache[index] = XmlSerialization.SerializeData(car.vehicleDataManager.GetVehicleData());
        return car;
    }

    /// <summary>Still, unlit and clean, as a showroom vehicle should be; measured while it still stands square.</summary>
    private CarComponents Prepare(CarComponents car)
    {
        sizes[car] = SizeOf(car);
        if (car.vehicleDataManager.vehicleType is not (VehicleType.Bike or VehicleType.Boat))
            car.vehicleDataManager.ConstraintRigidbody();
        car.lightsController?.Shut();
        StagedModels.EnsurePreviewIsClean(car);
        return car;
    }

    /// <summary>
    /// Where each vehicle of a row stands: the first on the turntable's stand, then alternately right and left of it,
    /// each pair a step farther from the camera, with room between neighbours by their widths (less at a smaller
    /// spread); a layout moves one from there, across, up and away from the camera.
    /// </summary>
    /// <param name="across">The camera's right, level.</param>
    public static (Vector3 Position, Quaternion Rotation)[] PlacesOf(
        Vector3 stand,
        Quaternion facing,
        Vector3 across,
        IReadOnlyList<float> widths,
        float spread,
        IReadOnlyList<DealershipBundleShowcaseVehicleLayout?> layouts
    )
    {
        var away = Vector3.Cross(across, Vector3.Up);
        var gap = Gap * Scalar.Clamp01(spread <= 0f ? BigRigSideSpread : spread);
        var places = new (Vector3, Quaternion)[widths.Count];
        var (rightEdge, leftEdge) = (widths.Count > 0 ? widths[0] / 2f : 0f, widths.Count > 0 ? widths[0] / 2f : 0f);
        for (var index = 0; index < widths.Count; index++)
        {
            var (pair, side) = (
                (index + 1) / 2,
                index == 0 ? 0
                : index % 2 == 1 ? 1
                : -1
            );
            var lateral = 0f;
            if (side > 0)
                (lateral, rightEdge) = (rightEdge + gap + widths[index] / 2f, rightEdge + gap + widths[index]);
            else if (side < 0)
                (lateral, leftEdge) = (-(leftEdge + gap + widths[index] / 2f), leftEdge + gap + widths[index]);
            var position = stand + across * lateral + away * (pair * StepBack);
            var yaw = -side * TurnIn;
            if (index < layouts.Count && layouts[index] is { } moved)
            {
                position +=
                    across * moved.LocalPositionOffset.X
                    + Vector3.Up * moved.LocalPositionOffset.Y
                    + away * moved.LocalPositionOffset.Z;
                yaw += moved.YawOffset;
            }
            places[index] = (position, facing * Quaternion.Euler(0f, yaw, 0f));
        }
        return places;
    }

    /// <summary>Stands the row and frames it; a row twice as wide is seen from farther back.</summary>
    private void StandRow(
        Transform stand,
        List<CarComponents> cars,
        float spread,
        IReadOnlyList<DealershipBundleShowcaseVehicleLayout?> layouts,
        float? distance
    )
    {
        var across = CameraAcross(stand);
        var measured = cars.Select(car => sizes.GetValueOrDefault(car, (Width: DefaultWidth, Height: DefaultHeight)))
            .ToList();
        List<float> widths = [.. measured.Select(size => size.Width)];
        var places = PlacesOf(stand.Position, stand.Rotation, across, widths, spread, layouts);
        for (var i = 0; i < cars.Count; i++)
        {
            var anchor = Anchor(i);
            anchor.SetPose(places[i].Position, places[i].Rotation);
            cars[i].Owner.Active = true;
            YardVehiclesController.Place(cars[i], anchor);
        }
        var row = widths.Sum() + Gap * Math.Max(0, cars.Count - 1);
        // The showroom's walls and props stand not far behind the usual camera, so a long row is not followed all the way.
        var reach = distance ?? MathF.Min(row * 0.9f + 2.5f, FarthestCamera);
        AimAtGroup(stand, places, reach, measured.Max(size => size.Height));
    }

    // The row lies across the camera's view, as it looks at the stand now.
    private static Vector3 CameraAcross(Transform stand)
    {
        var look = MenuManager.Instance?.menuCamera.Transform.Forward ?? -stand.Forward;
        var level = new Vector3(look.X, 0f, look.Z);
        return level.LengthSquared() < 1e-4f ? stand.Right : Vector3.Normalize(Vector3.Cross(Vector3.Up, level));
    }

    /// <summary>Metres across, the narrower way seen from above, and from the ground to the roof.</summary>
    private static (float Width, float Height) SizeOf(CarComponents car)
    {
        var bounds = Bounds.Empty;
        foreach (var renderer in car.Owner.GetAllInChildren<Renderer>(includeInactive: false))
            bounds = bounds.Including(renderer.Bounds);
        return bounds.IsEmpty
            ? (DefaultWidth, DefaultHeight)
            : (MathF.Min(bounds.Size.X, bounds.Size.Z), bounds.Size.Y);
    }

    private Transform Anchor(int index)
    {
        while (anchors.Count <= index)
            anchors.Add(new SceneObject($"BundleAnchor{anchors.Count}").Transform);
        return anchors[index];
    }

    /// <summary>
    /// Frames the whole row: from the usual side, farther back, looking at its middle halfway up the tallest, as one
    /// vehicle is looked at halfway up; aimed at the floor, a row of tall rigs ran up under the tabs.
    /// </summary>
    private static void AimAtGroup(
        Transform stand,
        (Vector3 Position, Quaternion Rotation)[] places,
        float distance,
        float tallest
    )
    {
        if (MenuManager.Instance?.menuCamera is not { } camera)
            return;
        var middle = places.Aggregate(Vector3.Zero, (sum, place) => sum + place.Position) / Math.Max(1, places.Length);
        middle += Vector3.Up * (tallest / 2f);
        camera.Frame(middle, stand.EulerAngles.Y, null, moveImmediately: false);
        camera.SetOrbitCamValues(middle, distance, false, null);
        // Left of the middle, as for one vehicle, clear of the column of figures at the right.
        (camera.targetSideOffset, camera.targetHeightOffset) = (1f, -RoomForTheCards * distance);
    }
}
