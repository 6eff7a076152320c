/*
 * Handles one accessory in hand at a time, from picking to saving. SelectAccessory spawns a new
 * one or takes a placed one out of the saved data, and both end in the Placed state with the
 * position checked. A press on a handle calls CatchLastRaycastPos, whose stored start values
 * MoveAccessory and RotateAccessory then work from. ApplyAccessory writes the accessory to data
 * and saves, while RemoveAccessory destroys it. The accessory in hand is in neither
 * _spawnedAccessories nor data.accessoryInfos until it is applied.
 */
using Gravelhawk.Game.Menu.Scenery;

namespace Gravelhawk.Game.Yard;

// Accessories: picked from a group, pushed and turned about the yard from above, and kept where they were left.
public sealed partial class YardCustomizationController
{
    /// <summary>Where accessories may stand: inside the fence, with a little room to walk round them.</summary>
    public static readonly Rect AccessoryBounds = MenuLayout.Yard.Grown(-1.5f);

    /// <summary>
    /// Holds placed accessories only, each with an instanceId that ties it to its entry in
    /// data.accessoryInfos.
    /// </summary>
    private readonly List<SpawnedYardAccessory> _spawnedAccessories = [];
    /// <summary>
    /// Flat unit direction from the accessory to the pressed point, or zero if the press was on its
    /// centre, which switches turning off for that drag.
    /// </summary>
    private Vector3 startRotationVector;
    private Quaternion startAccessoryRotation;
    private Vector3 lastRaycastPos;

    public SpawnedYardAccessory? currentAccessory { get; private set; }
    public IReadOnlyList<SpawnedYardAccessory> spawnedAccessories => _spawnedAccessories;
    /// <summary>
    /// Refreshed only by CheckAccessoryPosition, so whatever moves the accessory must call that
    /// afterwards.
    /// </summary>
    public bool goodAccessoryPosition { get; private set; }

    /// <summary>Degrees that the accessory has turned since the rotate handle was pressed.</summary>
    public float rotationDeltaAngle { get; private set; }

    /// <summary>
    /// The limit counts saved accessories, without the one in hand: with a limit of 10, the tenth
    /// can be applied when 9 are saved. Picking a placed one up frees its slot, so it can be put
    /// back even at the limit.
    /// </summary>
    public bool CanApplyAccessory => goodAccessoryPosition && data.accessoryInfos.Count < accessoriesLimit;

    public void SelectAccessory(int index)
    {
        var accessory = selectedAccessoryGroup.accessories[index];
        // Read before the old accessory is destroyed, so that trying one after another keeps the
        // spot. Failing that, it starts where the top view looks, or at the origin.
        var position = currentAccessory?.Transform.Position ?? refs?.topViewCameraTarget?.Position ?? Vector3.Zero;
        currentAccessory.OrNull()?.Owner.DestroyNow();
        currentAccessory = Spawn(
            selectedAccessoryGroupId,
            index,
            accessory,
            position with
            {
                Y = 0f,
            },
            Quaternion.Identity
        );
        // SelectAccessory for a placed accessory finds the saved entry by this id, so it is given
        // before the accessory can be applied.
        currentAccessory.instanceId = QorUtility.RandomDigits(10);
        ChangeYardAccessoryState(YardAccessoryState.Placed);
        CheckAccessoryPosition();
    }

    /// <summary>Picks a placed accessory up again, to move or remove it.</summary>
    public void SelectAccessory(SpawnedYardAccessory placed)
    {
        // Refuses while another accessory is in hand, which would otherwise lose its place in
        // currentAccessory without being applied or destroyed.
        if (accessoryState != YardAccessoryState.None)
            return;
        var info = data.accessoryInfos.FirstOrDefault(saved => saved.instanceId == placed.instanceId);
        if (info is not null)
            data.accessoryInfos.Remove(info);
        _spawnedAccessories.Remove(placed);
        // If the accessory's group is not available, the selector opens on group 0. The accessory
        // keeps its own group id, so it is saved unchanged.
        selectedAccessoryGroupId = accessoryGroups[placed.accessoryGroupId].IsAvailable ? placed.accessoryGroupId : 0;
        ChangeState(YardCustomizationState.AccessorySelector);
        // Assigned after ChangeState, so that nothing the change of state does to the accessory in
        // hand can reach this one.
        currentAccessory = placed;
        ChangeYardAccessoryState(YardAccessoryState.Placed);
        CheckAccessoryPosition();
    }

    /// <summary>
    /// Does nothing without an accessory, on a parking place or at the limit. The hand is emptied
    /// before the state event is raised, so listeners find no current accessory.
    /// </summary>
    public void ApplyAccessory()
    {
        if (currentAccessory is not { } accessory || !CanApplyAccessory)
            return;
        data.accessoryInfos.Add(
            new()
            {
                instanceId = accessory.instanceId,
                accessoryGroup = accessory.accessoryGroupId,
                accessoryId = accessory.accessoryId,
                position = accessory.Transform.Position,
                rotation = accessory.Transform.Rotation,
            }
        );
        _spawnedAccessories.Add(accessory);
        accessory.HideHighlight();
        currentAccessory = null;
        ChangeYardAccessoryState(YardAccessoryState.None);
        SaveYardData();
    }

    public void RemoveAccessory()
    {
        currentAccessory.OrNull()?.Owner.DestroyNow();
        currentAccessory = null;
        // The event is raised only if there was a state to leave, so calling this with nothing in
        // hand is quiet.
        if (accessoryState != YardAccessoryState.None)
            ChangeYardAccessoryState(YardAccessoryState.None);
    }

    public void ChangeYardAccessoryState(YardAccessoryState newState)
    {
        accessoryState = newState;
        OnYardAccessoryStateChanged?.Invoke();
    }

    /// <summary>
    /// Runs only in the two accessory states. It holds the top view's target on the ground and
    /// inside the fence, then lets the screen follow the accessories with the camera. In
    /// AccessoryBounds, the rectangle's Y is the world's Z.
    /// </summary>
    private void UpdatePlacing()
    {
        if (state is not (YardCustomizationState.AccessoryCategory or YardCustomizationState.AccessorySelector))
            return;
        if (refs?.topViewCameraTarget is { } top)
            top.Position = new(
                Math.Clamp(top.Position.X, AccessoryBounds.X, AccessoryBounds.Max.X),
                0f,
                Math.Clamp(top.Position.Z, AccessoryBounds.Y, AccessoryBounds.Max.Y)
            );
        if (menu?.menuCamera.cam is { } camera)
            _screen?.FollowAccessories(camera);
    }

    /// <summary>An accessory may not stand where a vehicle parks.</summary>
    public void CheckAccessoryPosition()
    {
        if (currentAccessory is not { } accessory)
            return;
        accessory.overlapsCarPosition = OverlapsParking(accessory.Transform.Position, accessory.highligherSize);
        goodAccessoryPosition = !accessory.overlapsCarPosition;
        accessory.Highlight(goodAccessoryPosition);
    }

    /// <summary>
    /// Each place is a box along the axes, grown by the accessory's size, and both axes must be
    /// inside it. Size 0.5 gives 3 along X and 4.5 along Z; at exactly 3 there is no overlap.
    /// Rotation plays no part, so turning needs no new check.
    /// </summary>
    public static bool OverlapsParking(Vector3 position, float size) =>
        MenuLayout.Parking.Any(place =>
            MathF.Abs(position.X - place.Position.X) < 2.5f + size
            && MathF.Abs(position.Z - place.Position.Z) < 4f + size
        );

    /// <summary>Takes the point under the finger when a handle is pressed.</summary>
    public void CatchLastRaycastPos(Vector3 groundPoint)
    {
        if (currentAccessory is not { } accessory)
            return;
        lastRaycastPos = groundPoint;
        startAccessoryRotation = accessory.Transform.Rotation;
        var away = groundPoint - accessory.Transform.Position;
        startRotationVector = away.LengthSquared() > 1e-10f ? Vector3.Normalize(away with { Y = 0f }) : Vector3.Zero;
        rotationDeltaAngle = 0f;
    }

    public void MoveAccessory(Vector3 groundPoint)
    {
        if (currentAccessory is not { } accessory)
            return;
        // Moves by the finger's step, not to the finger, so the accessory does not jump when
        // gripped off centre: at X 4, gripped at 5 and dragged to 6, it goes to 5.
        var moved = accessory.Transform.Position + (groundPoint - lastRaycastPos);
        accessory.Transform.Position = new(
            Math.Clamp(moved.X, AccessoryBounds.X, AccessoryBounds.Max.X),
            0f,
            Math.Clamp(moved.Z, AccessoryBounds.Y, AccessoryBounds.Max.Y)
        );
        // Moves on even when the fence stopped the accessory, so dragging back takes effect at
        // once, without first making up the overrun.
        lastRaycastPos = groundPoint;
        CheckAccessoryPosition();
    }

    public void RotateAccessory(Vector3 groundPoint)
    {
        if (currentAccessory is not { } accessory || startRotationVector == Vector3.Zero)
            return;
        var away = (groundPoint - accessory.Transform.Position) with { Y = 0f };
        if (away.LengthSquared() <= 1e-10f)
            return;
        var now = Vector3.Normalize(away);
        rotationDeltaAngle = SignedAngle(now, startRotationVector);
        // Always turned from the rotation at the press, so small steps do not add up errors.
        // Pressed at +X and dragged to +Z, the delta is -90 and the yaw added is 90.
        accessory.Transform.Rotation = startAccessoryRotation * Quaternion.Euler(0f, -rotationDeltaAngle, 0f);
    }

    /// <summary>Degrees about the up axis, from one flat direction to another, clockwise seen from above.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to)
    {
        // Atan2 of the flat cross and dot products gives a signed angle from -180 to 180, and the
        // lengths cancel out. From +X to +Z it is Atan2(1, 0), or 90 degrees.
        var angle = MathF.Atan2(from.X * to.Z - from.Z * to.X, from.X * to.X + from.Z * to.Z);
        return angle * Scalar.RadToDeg;
    }

    /// <summary>
    /// Null for numbers outside the catalogue, which lets LoadAccessories skip a saved entry that
    /// has no model; the entry itself stays in data.
    /// </summary>
    private YardAccessory? AccessoryOf(int group, int index) =>
        group >= 0 && group < accessoryGroups.Length && index >= 0 && index < accessoryGroups[group].accessories.Length
            ? accessoryGroups[group].accessories[index]
            : null;

    /// <summary>
    /// Adds to the list without clearing it, so a second call would spawn every accessory twice.
    /// </summary>
    private void LoadAccessories()
    {
        foreach (var info in data.accessoryInfos)
            if (AccessoryOf(info.accessoryGroup, info.accessoryId) is { } accessory)
            {
                var spawned = Spawn(info.accessoryGroup, info.accessoryId, accessory, info.position, info.rotation);
                spawned.instanceId = info.instanceId;
                _spawnedAccessories.Add(spawned);
            }
    }

    /// <summary>
    /// Leaves instanceId and the list to the caller, since a new accessory needs a fresh id and a
    /// loaded one its saved id.
    /// </summary>
    private SpawnedYardAccessory Spawn(
        int group,
        int index,
        YardAccessory accessory,
        Vector3 position,
        Quaternion rotation
    )
    {
        var root = new SceneObject($"Accessory.{accessory.name}");
        root.Transform.SetPose(position, rotation);
        root.AddModel("Model", accessory.prefab);
        return root.Add(
            new SpawnedYardAccessory
            {
                accessoryGroupId = group,
                accessoryId = index,
                highligherSize = accessory.highligherSize,
                name = accessory.name,
            }
        );
    }
}
