using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Jobs;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using Gravelhawk.Game.World.Surfaces;

namespace Gravelhawk.Game.Character;

/// <summary>
/// The view of a walker, from over its right shoulder; aiming brings it in close. It moves the driving camera's rig
/// while the rig's own controller rests, so the scene keeps one camera and one listener.
/// </summary>
public sealed class CharacterCamera : SceneHub<CharacterCamera>
{
    /// <summary>Metres behind the eyes, and to the right of them, standing and aiming.</summary>
    private const float Distance = 3.3f;
    private const float AimingDistance = 1.8f;
    private const float Shoulder = 0.45f;
    private const float AimingShoulder = 0.7f;

    /// <summary>Metres over the eyes, so that the view passes over the head.</summary>
    private const float Lift = 0.1f;

    /// <summary>Kept between the camera and whatever it would pass into.</summary>
    private const float Clearance = 0.2f;

    /// <summary>Metres kept between the camera and the surface of water under it.</summary>
    private const float WaterClearance = 0.15f;

    /// <summary>Metres the camera keeps off the eyes' line of sight, so that the head stays beside the crosshair.</summary>
    private const float HeadClearance = 0.3f;

    /// <summary>Metres more that the right shoulder must leave before a view over the left goes back to it.</summary>
    private const float SwapMargin = 0.1f;

    /// <summary>Shoulders a second that the view slides across as it swaps: from one to the other in a third of one.</summary>
    private const float SwapRate = 6f;

    /// <summary>
    /// Metres kept between the camera and a vehicle's drawn body. Its colliders stop short of the glass and the mirrors,
    /// so beside a cab the view would otherwise stand at the window, looking through it.
    /// </summary>
    public const float VehicleClearance = 0.6f;

    private static readonly LayerMask VehicleLayers = LayerMask.Of(
        Layers.VehicleBody,
        Layers.VehicleParts,
        Layers.Trailer
    );

    private static readonly List<Collider> NearVehicles = [];

    public required Camera cam { get; init; }

    /// <summary>Null takes the player's own character.</summary>
    public CharacterComponents? Character { get; set; }

    /// <summary>Degrees; the field of view while aiming is the weapon's.</summary>
    public float fov = 62f;
    public float aimingFov = 42f;
    public float targetX;
    public float targetY;

    /// <summary>Over the shoulder: 1 over the right, -1 over the left, between them while the view slides across.</summary>
    public float shoulder { get; private set; } = 1f;

    /// <summary>
    /// The pause screen, a question, the map or another screen over the HUD, or a target being placed, whose distance
    /// slider wants the pointer.
    /// </summary>
    private static bool AnythingOpen =>
        PauseScreen.IsShown
        || MessageController.Showing
        || NavigationMap.Instance is { IsShown: true }
        || GameManager.Instance?.ShootingTargets.PlacementState == ShootTargetPlacementState.Placing
        || Analytics.DebugTools.DeveloperConsole.IsShown
        || AnyScreenShowing();

    /// <summary>
    /// A screen or a popup whose contents are showing. Popups keep their canvas enabled between showings with
    /// everything under it hidden, and a canvas with nothing showing leaves the mouse to the view.
    /// </summary>
    private static bool AnyScreenShowing()
    {
        // By index: a foreach through the lists' interfaces would make an enumerator for each, every frame.
        var canvases = UiRoot.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            if (!canvases[i].Visible || canvases[i].SortOrder is not (>= CanvasOrder.Screens and < CanvasOrder.Toasts))
                continue;
            var children = canvases[i].Transform.Children;
            for (var k = 0; k < children.Count; k++)
                if (children[k].Owner.Active)
                    return true;
        }
        return false;
    }

    private CharacterComponents? Followed => Character.OrNull() ?? VehicleLoader.Instance?.playerCharacter;

    /// <summary>
    /// Where the camera stands for this view, kept out of walls and the ground: over the right shoulder at 1, the left
    /// at -1, straight behind the head between them.
    /// </summary>
    public static Vector3 Place(Vector3 eyes, Quaternion view, float aiming, float shoulder = 1f)
    {
        var back = Scalar.Blend(Distance, AimingDistance, aiming);
        var side = Scalar.Blend(Shoulder, AimingShoulder, aiming) * shoulder;
        // A ray out to the shoulder, as the head may already touch the wall that a sphere would start in and pass.
        var pivot = AsFarAsWallsLet(eyes, eyes + Vector3.Up * Lift + view * Vector3.Right * side, 0f, 0f);
        var placed = AsFarAsWallsLet(pivot, ClearOfVehicles(pivot - view * Vector3.Forward * back), Clearance, 0.1f);
        return OverTheWater(eyes, placed);
    }

    /// <summary>
    /// The point kept over the surface of water that the eyes are over, so that a swimmer, or a walker on the shore,
    /// looking up sees the sky rather than the murk under the water.
    /// </summary>
    private static Vector3 OverTheWater(Vector3 eyes, Vector3 point)
    {
        if (
            WaterManager.Instance is not { } waters
            || !waters.IsPosWithinWater(point - Vector3.Up * WaterClearance, out var water)
        )
            return point;
        var surface = water.Transform.Position.Y;
        return eyes.Y > surface + WaterClearance ? point with { Y = surface + WaterClearance } : point;
    }

    /// <summary>
    /// The shoulder the view should look over: the right one, unless a vehicle or a wall on that side pushes the view in
    /// behind the head, where the head hides the crosshair and the rifle, and the left one leaves more room. Back on
    /// the left it keeps there until the right is clear by a margin, so that it does not swap to and fro at the edge.
    /// </summary>
    public static float ShoulderFor(Vector3 eyes, Quaternion view, float aiming, float current)
    {
        var right = OffTheSightLine(eyes, view, Place(eyes, view, aiming, 1f));
        if (right >= HeadClearance + (current < 0f ? SwapMargin : 0f))
            return 1f;
        return OffTheSightLine(eyes, view, Place(eyes, view, aiming, -1f)) > right ? -1f : 1f;
    }

    /// <summary>
    /// The point, or as far toward it as walls and the ground let the view go with its clearance, cast as a sphere of
    /// this radius, though never less far than the least.
    /// </summary>
    private static Vector3 AsFarAsWallsLet(Vector3 from, Vector3 to, float radius, float least)
    {
        var toward = to - from;
        var reach = toward.Length();
        return
            reach > 0.001f
            && PhysicsWorld.SphereCast(
                new(from, toward),
                radius,
                out var hit,
                reach,
                CharacterLayers.Ground,
                hitTriggers: false
            )
            ? from + toward.Normalized * MathF.Max(hit.Distance - (Clearance - radius) - 0.05f, least)
            : to;
    }

    /// <summary>Metres between a point and the line the eyes look along.</summary>
    private static float OffTheSightLine(Vector3 eyes, Quaternion view, Vector3 point)
    {
        var forward = view * Vector3.Forward;
        var offset = point - eyes;
        return (offset - forward * Vector3.Dot(offset, forward)).Length();
    }

    /// <summary>
    /// The point moved out of the bodies of the vehicles about it, by the shortest way that is not down: to a side, ahead,
    /// behind or over the roof. The ground's cast after it keeps the moved point out of walls.
    /// </summary>
    private static Vector3 ClearOfVehicles(Vector3 point)
    {
        PhysicsWorld.OverlapSphere(point, 2f * VehicleClearance, VehicleLayers, hitTriggers: false, NearVehicles);
        for (var i = 0; i < NearVehicles.Count; i++)
        {
            if (NearVehicles[i].Owner.GetInParents<BodyPartsSwitcher>() is not { } body)
                continue;
            var box = body.WrapBounds.Grown(VehicleClearance);
            var local = body.Transform.InverseTransformPoint(point);
            if (box.Contains(local))
                point = body.Transform.TransformPoint(NearestWayOut(box, local));
        }
        NearVehicles.Clear();
        return point;
    }

    /// <summary>The nearest point on the box's sides, ends or top from a point inside it.</summary>
    private static Vector3 NearestWayOut(Bounds box, Vector3 inside)
    {
        var (left, right) = (inside.X - box.Min.X, box.Max.X - inside.X);
        var (behind, ahead) = (inside.Z - box.Min.Z, box.Max.Z - inside.Z);
        var over = box.Max.Y - inside.Y;
        var least = MathF.Min(MathF.Min(MathF.Min(left, right), MathF.Min(behind, ahead)), over);
        return least == left ? inside with { X = box.Min.X }
            : least == right ? inside with { X = box.Max.X }
            : least == behind ? inside with { Z = box.Min.Z }
            : least == ahead ? inside with { Z = box.Max.Z }
            : inside with { Y = box.Max.Y };
    }

    /// <summary>Puts the camera where the followed character's view asks.</summary>
    public void DoCamera()
    {
        if (Followed?.characterFpsController is not { } walker)
            return;
        var view = walker.GetEyesRot();
        var eyes = walker.GetEyesPos();
        if (walker.SeesThroughEyes)
            Transform.SetPose(eyes, view);
        else
        {
            var wanted = ShoulderFor(eyes, view, walker.aimingRatio, shoulder);
            shoulder = Scalar.MoveTowards(shoulder, wanted, SwapRate * GameTime.Delta);
            Transform.SetPose(Place(eyes, view, walker.aimingRatio, shoulder), view);
        }
        var pivot = walker.cameraOrigin;
        walker.loadedFpsRig?.Drive(pivot.Position, pivot.Rotation, GameTime.Delta);
        cam.Transform.SetLocalPose(Vector3.Zero, Quaternion.Identity);
        var aimingFieldOfView = walker.AimingFov ?? aimingFov;
        cam.FieldOfView = Scalar.Blend(fov, aimingFieldOfView, walker.aimingRatio);
        cam.Subject = walker.Transform.Position + Vector3.Up;
    }

    // The one switched on last is the player's, though a later one was made.
    protected override void OnCreate() => Claim(this);

    protected override void OnEnable()
    {
        TakeOver();
        OnFootControls.Active = true;
        shoulder = 1f;
    }

    protected override void OnDisable()
    {
        OnFootControls.Active = false;
        Mouse.Captured = false;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Mouse.Captured = false;
    }

    protected override void OnLateFrame()
    {
        // The mouse turns the view only while nothing is open above the HUD.
        Mouse.Captured = !AnythingOpen && !OnFootControls.TouchInput;
        DoCamera();
    }
}
