using System.Runtime.CompilerServices;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Shows;
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Vehicles.Models;
using Gravelhawk.Game.World;

namespace Gravelhawk.Game.Vehicles.Catalogue;

/// <summary>
/// The catalogue's portraits, on a clear background. A picture is handed out at once and kept while a screen holds
/// it; it is clear at first, and fills in when its turn has come.
/// </summary>
public static class VehiclePictures
{
    public const int Width = 512;
    public const int Height = 320;

    private const int Layer = PhotoStudio.Layer;
    private const float FieldOfView = 22f;
    private const float Margin = 1.04f;

    /// <summary>Metres below the world, out of reach of the scene's colliders.</summary>
    private const float StudioDepth = 400f;
    private const int FramesBetweenPictures = 2;
    private const int StudioStartFrames = 10;

    private static readonly Quaternion Viewpoint = Quaternion.Euler(11f, 229f, 0f);

    // A picture that nothing holds any more by its turn is not taken.
    private static readonly List<(VehicleBlueprint Blueprint, CarStage Stage, WeakReference<Texture> Picture)> Orders =
    [];
    private static ConditionalWeakTable<TextureSource, object> Pending = [];
    private static bool developing;
    private static bool handingBack;

    // The pictures asked for in one frame are a batch, such as a row of cards; the newest batch goes first, so that
    // the row the player has just opened does not wait behind one that was left.
    private static int batchFrame = -1;
    private static int batchEnd;

    /// <summary>Some pictures that have been handed out are still clear.</summary>
    public static bool IsBusy => developing || Orders.Count > 0;

    /// <summary>This picture was handed out and is still clear, waiting for its turn.</summary>
    public static bool IsPending(TextureSource? picture) => picture is not null && Pending.TryGetValue(picture, out _);

    /// <summary>A portrait of a model, as it leaves the factory or as a document has it. Clear without a window.</summary>
    public static Texture Take(Template model, string? document = null)
    {
        if (!Screen.HasWindow)
            return Texture.Clear;
        var studio = new SceneObject("PortraitStudio");
        studio.Transform.Position = Vector3.Down * StudioDepth;
        var atmosphere = Atmosphere.Current;
        try
        {
            var car = model.Instantiate(studio.Transform).Require<CarComponents>();
            car.vehicleDataManager.LoadVehicleDataFromString(document);
            car.bodyPartsSwitcher?.HoldDetail(DetailHold.Finest);
            Settle(car, studio);
            car.Owner.SetLayerOfTree(Layer);
            Atmosphere.Current = Atmosphere.Day;
            return Shoot(studio, car.Owner.GetAllInChildren<MeshRenderer>().FindAll(mesh => mesh.IsRunning));
        }
        finally
        {
            Atmosphere.Current = atmosphere;
            studio.DestroyNow();
        }
    }

    /// <summary>
    /// Once the studios have nothing left to take and the main menu is what shows, lets go of the models kept for more
    /// portraits and hands what they took back to the system: for a screen that photographed many, as it closes, so
    /// that the yard it leaves for does not carry them.
    /// </summary>
    public static void HandBackOnceIdle()
    {
        if (!handingBack)
            Routine.Start(HandBack());
    }

    private static IEnumerator HandBack()
    {
        handingBack = true;
        try
        {
            // The yard's photographer of bundles starts a few pictures after the main menu is back.
            yield return Wait.Frames(StudioStartFrames);
            while (IsBusy || LimitedBundlePhotoScheduler.IsCapturing || !LimitedBundlePhotoScheduler.CanCaptureNow())
                yield return null;
            ModelCache.LetGoOfLatest();
            SceneLoader.HandBackSpare();
        }
        finally
        {
            handingBack = false;
        }
    }

    [AssetSource]
    private static void Register()
    {
        foreach (var blueprint in VehicleBlueprints.All)
        foreach (var stage in BuiltInDocuments.StagesOf(blueprint).Append(CarStage.Stock))
            AssetRegistry.AddWhileHeld(new CarPrefab(blueprint.Id).PicturePath(stage), () => Order(blueprint, stage));
    }

    [OnLoad(LoadPhase.Reset)]
    private static void Reset()
    {
        Orders.Clear();
        Pending = [];
        (batchFrame, batchEnd, developing) = (-1, 0, false);
    }

    private static Texture Order(VehicleBlueprint blueprint, CarStage stage)
    {
        if (!Screen.HasWindow)
            return Texture.Clear;
        var picture = new Texture(Width, Height);
        if (batchFrame != GameTime.Frame)
            (batchFrame, batchEnd) = (GameTime.Frame, 0);
        Orders.Insert(batchEnd++, (blueprint, stage, new(picture)));
        Pending.AddOrUpdate(picture, Pending);
        if (!developing)
        {
            developing = true;
            Routine.Start(WorkThroughOrders());
        }
        return picture;
    }

    // One at a time, with the geometry made on a worker, so that a long list of cards does not stall its screen.
    private static IEnumerator WorkThroughOrders()
    {
        try
        {
            while (Orders.Count > 0)
            {
                var (blueprint, stage, held) = Orders[0];
                Orders.RemoveAt(0);
                batchEnd = Math.Max(0, batchEnd - 1);
                if (!held.TryGetTarget(out _))
                    continue;
                yield return BackgroundWork.Run(() => VehicleModel.Of(blueprint));
                yield return Wait.Frames(FramesBetweenPictures);
                if (!held.TryGetTarget(out var picture))
                    continue;
                Log.Guard(() => Develop(blueprint, stage, picture));
                Pending.Remove(picture);
            }
        }
        finally
        {
            developing = false;
        }
    }

    private static void Develop(VehicleBlueprint blueprint, CarStage stage, Texture picture)
    {
        var model = AssetRegistry.Require<Template>(VehicleTemplates.PathOf(blueprint.Id));
        picture.CopyFrom(Take(model, DealershipLocalVariations.LoadXmlText(blueprint.Id, stage, blueprint.Type)));
    }

    // No physics step will run, so the wheels are posed by probing for a floor, as another player's are.
    private static void Settle(CarComponents car, SceneObject studio)
    {
        studio.AddChild("Floor", Vector3.Down).Add(new BoxCollider { Size = new(40f, 2f, 40f) }).Owner.Layer =
            Layers.Ground;
        QorUtility.AlignCarOnFlatSurface(car.Owner);
        car.suspensionController?.UpdateSuspensions(0f, 0f);
    }

    private static Texture Shoot(SceneObject studio, List<MeshRenderer> meshes) =>
        PhotoStudio.Shoot(studio, Width, Height, FieldOfView, camera => Frame(camera, meshes));

    /// <summary>Moves in until the meshes' outline fills the picture.</summary>
    private static void Frame(Camera camera, List<MeshRenderer> meshes)
    {
        var toView = Viewpoint.Inverted;
        var seen = meshes
            .SelectMany(mesh =>
                (mesh is SkinnedRenderer skinned ? skinned.Bake() : mesh.Mesh)?.Positions.Select(point =>
                    toView * mesh.Transform.TransformPoint(point)
                )
                ?? []
            )
            .ToList();
        var upward = MathF.Tan(FieldOfView * 0.5f * Scalar.DegToRad) / Margin;
        var (x, backForWidth) = Fit(point => point.X, upward * Width / Height);
        var (y, backForHeight) = Fit(point => point.Y, upward);
        camera.Transform.SetPose(Viewpoint * new Vector3(x, y, MathF.Min(backForWidth, backForHeight)), Viewpoint);

        // Where the two sides of the view that just touch the outline meet.
        (float Across, float Depth) Fit(Func<Vector3, float> across, float slope)
        {
            var high = seen.Max(point => across(point) - slope * point.Z);
            var low = seen.Min(point => across(point) + slope * point.Z);
            return ((high + low) / 2f, (low - high) / (2f * slope));
        }
    }
}
