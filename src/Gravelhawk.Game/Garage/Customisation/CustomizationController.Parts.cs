/*
 * Steps through the groups of body parts, fits the chosen part and aims the camera at it.
 * ChangePartGroup selects a group and hands its fitted part to ChangePart, which installs it on
 * the live vehicle, moves the camera and raises its event. ViewOf turns a part type into a view by
 * adjusting the whole-vehicle view, and Look sends that to the camera, for the wheel pages too.
 * RandomizeVehicle and SetStock replace the look without touching the selection.
 */
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Vehicles.Catalogue;

namespace Gravelhawk.Game.Garage.Customisation;

// Body parts, how the camera frames each kind, and the looks for the whole vehicle.
public sealed partial class CustomizationController
{
    private const float SideYaw = 90f;
    private const float RearYaw = 165f;
    private const float RaisedPitch = 15f;
    private const float SteepPitch = 20f;
    private const float BumperDistance = 3f;
    private const float CloseUpDistance = 2f;

    /// <summary>
    /// Lets one group change through per frame: ChangePartGroup sets it and ignores further calls
    /// until OnLateFrame clears it. ChangePart neither checks nor sets it.
    /// </summary>
    private bool changedPartThisFrame;

    /// <summary>Says whether the list of groups should scroll to the new one.</summary>
    public event Action<bool>? OnPartGroupChanged;
    public event Action? OnBodyPartChanged;

    public int SelectedPartGroupID { get; private set; }
    public int SelectedPartID { get; private set; }
    public PartGroup SelectedPartGroup => Body.partGroups[SelectedPartGroupID];

    public void ChangePartGroup(int newGroupID, bool snapList)
    {
        if (changedPartThisFrame)
            return;
        changedPartThisFrame = true;
        // WrapAround is given the last valid index, not the count, so 8 groups pass 7.
        SelectedPartGroupID = Tools.WrapAround(newGroupID, Body.partGroups.Length - 1);
        // Leaving the headlights group for another switches the lights off again, and so does
        // returning to Home.
        SwitchLights(on: SelectedPartGroup.partType == PartType.Headlights);
        // Starting from the part already fitted means that browsing the groups does not alter the
        // look. OnBodyPartChanged is raised in here, so it comes before OnPartGroupChanged.
        ChangePart(SelectedPartGroup.InstalledPart);
        OnPartGroupChanged?.Invoke(snapList);
    }

    public void ChangePart(int newPartID)
    {
        SelectedPartID = Tools.WrapAround(newPartID, SelectedPartGroup.Parts.Length - 1);
        // Fitted but not saved: the part becomes part of the cart because the live vehicle now
        // differs from the snapshot.
        Body.InstallBodyPart(SelectedPartGroup, SelectedPartID);
        // A hood may hide the engine.
        car.carController?.UpdateEngineModel();
        SetCameraToBodyPart(SelectedPartGroup, SelectedPartID);
        OnBodyPartChanged?.Invoke();
    }

    public void SetBodyPartColor(Color color)
    {
        SelectedPartGroup.color = color;
        SelectedPartGroup.PaintPart();
    }

    public void SetCameraToBodyPart(PartGroup group, int preferredPartIndex) =>
        Look(ViewOf(group, preferredPartIndex), yawAmplitude: 90f);

    public void RandomizeVehicle()
    {
        // ChangeState sets this flag only when a page other than Home opens. A new look put on
        // from Home needs it set here, or HasChanges would stay false.
        carConfigurationChanged = true;
        car.suspensionController?.SetRandomWheels();
        Body.SetRandomModification();
    }

    public void SetStock()
    {
        carConfigurationChanged = true;
        car.suspensionController?.SetStockSuspension();
        car.suspensionController?.SetStockWheels();
        car.suspensionController?.SetStockSuspensionsValues();
        Body.SetStockModification();
    }

    /// <summary>
    /// Finds the centre of the part to frame. Returns false, with a default point, when the group
    /// has no part to look at.
    /// </summary>
    private static bool TryGetCustomizationPartFocalPoint(PartGroup group, int preferredIndex, out Vector3 point)
    {
        // An index out of range yields null, which the filter removes. The preferred part is put
        // first because the sort below is stable, so it wins among equals.
        var candidates = group.Parts.Prepend(group.Parts.ElementAtOrDefault(preferredIndex)).Where(it => it != null);
        // Active parts come before inactive ones: if the preferred part 2 is inactive and part 0
        // is active, part 0 is framed.
        var part = candidates.OrderByDescending(it => it!.IsActiveInScene).FirstOrDefault();
        point = part is null ? default : CenterOf(part);
        return part is not null;
    }

    private static Vector3 CenterOf(SceneObject part)
    {
        // An alternative not yet shown has no geometry to frame until it is modelled.
        PartSkin.ModelAll(part);
        // Inactive renderers are included because the part being framed may not be shown yet.
        // Colliders are tried only if there are no renderers, and the part's own position is the
        // last resort.
        var boxes = part.GetAllInChildren<Renderer>(includeInactive: true).ConvertAll(renderer => renderer.Bounds);
        if (boxes.Count == 0)
            boxes = part.GetAllInChildren<Collider>().ConvertAll(collider => collider.Bounds);
        // Takes the centre of the joined box, not the mean of the centres: boxes from 0 to 2 and
        // from 2 to 3 give 1.5, not 1.75.
        return boxes.Count == 0 ? part.Transform.Position : boxes.Aggregate((a, b) => a.Including(b)).Center;
    }

    /// <summary>
    /// Moves in on the point but keeps the view's angles. Without a point the view comes back
    /// unchanged.
    /// </summary>
    private static CameraView Near(CameraView view, Transform? point) =>
        point == null ? view : view with { Target = point.Position, Distance = BumperDistance };

    /// <summary>
    /// Each case starts from the whole-vehicle view and overrides only what it names, and an
    /// unlisted type gets that view as it is. RearBumper, for example, takes yaw 165 and then the
    /// rear winch point at distance 3; lacking that point, it keeps the yaw and the full distance.
    /// </summary>
    private CameraView ViewOf(PartGroup group, int partIndex)
    {
        var whole = WholeVehicleView();
        return group.partType switch
        {
            PartType.FrontBumper
            or PartType.Horn
            or PartType.Winch
            or PartType.FrontLight
            or PartType.Hood
            or PartType.Grill => Near(whole, Body.FrontWinchPoint),
            PartType.RearBumper => Near(whole with { Yaw = RearYaw }, Body.RearWinchPoint),
            PartType.Cage or PartType.ExhaustPipe or PartType.BodyType => whole with
            {
                Yaw = SideYaw,
                Pitch = RaisedPitch,
            },
            PartType.RunningBoard or PartType.SpareWheelHolder or PartType.ProtectionPlates => whole with
            {
                Yaw = SideYaw,
            },
            PartType.RoofLight or PartType.Snorkel => CloseUp(whole),
            PartType.WindshieldProtection or PartType.MudGuard or PartType.ForkShield => CloseUp(
                whole with
                {
                    Pitch = SteepPitch,
                }
            ),
            PartType.Headlights => whole with { Yaw = 0f },
            PartType.GunRack => whole with { Yaw = RearYaw },
            PartType.BedType or PartType.RearArm or PartType.BrakeLights or PartType.Spoiler => whole with
            {
                Yaw = RearYaw,
                Pitch = RaisedPitch,
            },
            _ => whole,
        };

        // Falls back to the view it was given, angles included, when there is no part to centre
        // on.
        CameraView CloseUp(CameraView view) =>
            TryGetCustomizationPartFocalPoint(group, partIndex, out var point)
                ? view with
                {
                    Target = point,
                    Distance = CloseUpDistance,
                }
                : view;
    }

    private CameraView WholeVehicleView()
    {
        var target = CustomizationPoint;
        // A missing or zero height leaves the spawn point's own Y. A height of 1.4 with an offset
        // of 0.2 puts the target at 1.2.
        if (car.carCameraSettings is { } settings && settings.GetCarMiddleHeight(out var height) && height != 0f)
            target.Y = height - settings.extraHeightOffset;
        return new(target, menuCamera.CameraSettings.defBaseX, menuCamera.CameraSettings.defBaseY, MenuDistance);
    }

    /// <summary>
    /// Pitch and zoom amplitudes are the same for every view; the yaw amplitude is the caller's, 90
    /// for body parts and 45 for wheels.
    /// </summary>
    private void Look(CameraView view, float yawAmplitude)
    {
        const float PitchAmplitude = 30f;
        const float ZoomAmplitude = 2f;
        menuCamera.SetOrbitCamValues(
            view.Target,
            view.Yaw,
            view.Pitch,
            view.Distance,
            yawAmplitude,
            PitchAmplitude,
            ZoomAmplitude,
            false,
            menuCamera.CameraSettings.defFov,
            null
        );
    }

    private readonly record struct CameraView(Vector3 Target, float Yaw, float Pitch, float Distance);
}
