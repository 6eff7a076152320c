using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Character;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Multiplayer;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Driving;

// Shooting targets set up on foot, and the money of shot birds.
public sealed partial class GameManager
{
    /// <summary>How far ahead a target is set up, metres.</summary>
    private const float TargetReach = 5f;

    public ShootTargetPlacementState shootTargetPlacementState { get; private set; }
    public ShootingTarget? placedShootingTarget { get; private set; }
    public bool shootingTargetCanBePlaced { get; private set; }
    public ShootingTarget? shootingTargetInFrontOfMe { get; private set; }
    public float distToShootinTargetInFrontOfMe { get; private set; }

    /// <summary>The target in front asks for shots from farther away than the player stands.</summary>
    public bool tooCloseToShootingTarget { get; private set; }
    public LayerMask shootingTargetPlacementRaycastMask { get; init; } = CharacterLayers.Ground;

    /// <summary>What the look for a target in front stops at: what a shot stops at.</summary>
    public LayerMask shootingTargetsFindRaycastMask { get; init; } = CharacterFpsController.ShotLayers;

    public ShootingTarget? prevShootingTargetInFrontOfMe { get; private set; }

    public event Action? OnShootTargetPlacementStateChanged;
    public event Action? OnShootTargetPlaced;

    /// <summary>A target other than the last came under the crosshair.</summary>
    public event Action<ShootingTarget>? OnShootTargetInFrontFound;

    /// <summary>A target's board changed: a score, or a reset.</summary>
    public event Action<ShootingTarget>? OnShootingTargetLeaderboardChanged;

    private CharacterInventoryData? Inventory => character?.characterInventory.data;

    public void ChangeShootTargetPlacementState(ShootTargetPlacementState state)
    {
        shootTargetPlacementState = state;
        if (state == ShootTargetPlacementState.None && placedShootingTarget is { } ghost)
        {
            ghost.Owner.DestroyNow();
            placedShootingTarget = null;
        }
        Log.GuardEach(OnShootTargetPlacementStateChanged);
    }

    /// <summary>A ghost of the target, 5 m ahead and facing the player, until it is fixed or declined.</summary>
    public void StartPlacingShootingTarget(ShootingTargetType type)
    {
        if (
            shootTargetPlacementState == ShootTargetPlacementState.Placing
            || character?.characterFpsController is not { aiming: false } walker
            || Inventory is not { } inventory
            || (type == ShootingTargetType.AreaTarget ? inventory.bowTargets : inventory.manTargets) <= 0
        )
            return;
        var ahead = walker.Transform.Position + walker.Transform.Forward * TargetReach;
        placedShootingTarget = ShootingTarget.Create(type, ahead, Quaternion.Looking(-walker.Transform.Forward));
        placedShootingTarget.ToggleTransparency(true);
        ChangeShootTargetPlacementState(ShootTargetPlacementState.Placing);
    }

    /// <summary>Fixes the ghost where it stands, using up one target of its kind.</summary>
    public void ApplyShootingTarget(float minimumDistanceFeet, int maxShots)
    {
        if (placedShootingTarget is not { } target || Inventory is not { } inventory)
            return;
        if (target.type == ShootingTargetType.AreaTarget)
            inventory.bowTargets--;
        else
            inventory.manTargets--;
        target.ToggleTransparency(false);
        target.guid = Garage.Tools.GenerateRandomID(5);
        target.minShootingDistance = minimumDistanceFeet * 0.3048f;
        target.maxShotsPerPlayer = maxShots;
        target.ownerUserId = CombatNetwork.UserId;
        target.ownerPlayerName = CharacterFpsController.PlayerName;
        placedShootingTarget = null;
        ChangeShootTargetPlacementState(ShootTargetPlacementState.None);
        character?.characterManager.SaveCharacterData();
        if (Gravelhawk.Rooms.RoomClient.InRoom)
            Car?.photonTransformView?.SendInstallShootingTargetEvent(
                (int)target.type,
                target.Transform.Position,
                target.Transform.Rotation,
                target.guid,
                target.minShootingDistance,
                maxShots
            );
        character?.characterFpsController?.NotifyPlacedTarget();
        Log.GuardEach(OnShootTargetPlaced);
    }

    /// <summary>
    /// Another player's target, set up where they set it, with its board and what was shot off it; a figure for any
    /// kind but the board. One whose id is known already is not made twice.
    /// </summary>
    public ShootingTarget? SpawnNetworkedShootingTarget(ShootingTargetShortInfo info)
    {
        if (FindShootingTarget(info.guid) is not null)
            return null;
        var type = info.type == ShootingTargetType.AreaTarget ? info.type : ShootingTargetType.DestroyableTarget;
        var target = ShootingTarget.Create(type, info.pos, info.rot);
        target.guid = info.guid;
        (target.ownerUserId, target.ownerPlayerName) = (info.userId, info.playerName);
        (target.minShootingDistance, target.maxShotsPerPlayer) = (info.shootDist, Math.Max(info.maxShots, 0));
        target.leaderboardEntries = info.leaderboardEntries;
        target.board.Show(target.leaderboardEntries);
        foreach (var part in info.destroyedParts)
            target.HidePart(part);
        return target;
    }

    /// <summary>What a newcomer learns from the room's master: the players' targets, and the state of the map's own.</summary>
    public void SpawnInitialShootingTargetsFromData(ShootingTargetsOnMapData data)
    {
        foreach (var info in data.shootingTargetInfos)
            SpawnNetworkedShootingTarget(info);
        foreach (var info in data.customMapShootingTargetInfos)
        {
            if (FindShootingTarget(info.guid) is not { mapMakerTarget: true } target)
                continue;
            target.leaderboardEntries = info.leaderboardEntries;
            target.board.Show(target.leaderboardEntries);
            foreach (var part in info.destroyedParts)
                target.HidePart(part);
        }
    }

    /// <summary>
    /// Another player takes down a target: only one they set up, known by the id the room has bound to them; a map's
    /// own target only the room's master.
    /// </summary>
    public void RemoveNetworkedShootingTarget(string guid, string senderId, bool senderIsMaster) =>
        ManagedBy(guid, senderId, senderIsMaster)?.Remove();

    /// <summary>Another player sets a target up again; the same rule as for taking one down.</summary>
    public void RestoreNetworkedShootingTarget(string guid, string senderId, bool senderIsMaster) =>
        ManagedBy(guid, senderId, senderIsMaster)?.RestoreTarget();

    private static ShootingTarget? ManagedBy(string guid, string userId, bool isMaster) =>
        FindShootingTarget(guid) is { } target
        && (target.mapMakerTarget ? isMaster : target.ownerUserId == userId && userId != "")
            ? target
            : null;

    /// <summary>
    /// The player may take down or reset this target: their own, or as the room's master a map's own, and within
    /// five metres.
    /// </summary>
    public bool CanManageShootingTarget(ShootingTarget? target) =>
        target is not null
        && target.guid != ""
        && (
            target.ownerUserId == CombatNetwork.UserId
            || (target.mapMakerTarget && Gravelhawk.Rooms.RoomClient.InRoom && Gravelhawk.Rooms.RoomClient.IsMaster)
        )
        && distToShootinTargetInFrontOfMe < TargetReach;

    /// <summary>Tells the walking screen, which keeps the board of the target in front.</summary>
    public void ShootingTargetLeaderboardChanged(ShootingTarget target) =>
        Log.GuardEach(OnShootingTargetLeaderboardChanged, target);

    /// <summary>Takes the target under the crosshair off the map, here and for the room.</summary>
    public void RemoveShootingTarget()
    {
        if (shootingTargetInFrontOfMe is not { } target)
            return;
        if (Gravelhawk.Rooms.RoomClient.InRoom)
            Car?.photonTransformView?.SendDeleteShootingTargetEvent(target.guid);
        target.Remove();
        shootingTargetInFrontOfMe = null;
    }

    /// <summary>Puts every part of the target under the crosshair back and wipes its board, here and for the room.</summary>
    public void RestoreShootingTarget()
    {
        if (shootingTargetInFrontOfMe is not { } target)
            return;
        target.RestoreTarget();
        if (Gravelhawk.Rooms.RoomClient.InRoom)
            Car?.photonTransformView?.SendRestoreShootingTargetEvent(target.guid);
    }

    private static ShootingTarget? FindShootingTarget(string guid) => ShootingTarget.Find(guid);

    public void DeclineShootingTarget() => ChangeShootTargetPlacementState(ShootTargetPlacementState.None);

    /// <summary>The bird's money, once, when the walker reaches what it dropped.</summary>
    public void OnPickedUpBirdReward(Bird bird)
    {
        if (bird.pickedUpReward)
            return;
        bird.pickedUpReward = true;
        bird.HideReward();
        MessageController.AddOkMessage("BirdReward.Message".GetLocalization(bird.moneyReward));
        rewardsModule.InitiateReward(
            new Reward.RewardsBuilder(RewardId.Constants.bird_reward).WithMoney(bird.moneyReward).Build()
        );
    }

    private void UpdateShootingTargets()
    {
        if (shootTargetPlacementState == ShootTargetPlacementState.Placing)
            DoPlacingShootingTarget();
        FindShootingTargetsInFront();
        PickUpBirdRewards();
    }

    /// <summary>Reach of the walker's body for the money a bird left, about the hips, metres.</summary>
    private const float BirdRewardReach = 0.5f;

    private readonly List<Collider> touchedRewards = [];

    /// <summary>The walker collects a bird's money by walking into it.</summary>
    private void PickUpBirdRewards()
    {
        if (character is not { } walker)
            return;
        PhysicsWorld.OverlapSphere(
            walker.Transform.Position + Vector3.Up * 0.9f,
            BirdRewardReach,
            LayerMask.Of(Layers.Markers),
            hitTriggers: true,
            touchedRewards
        );
        foreach (var touched in touchedRewards)
            if (touched.Owner.Tag == Bird.RewardTag && touched.Owner.GetInParents<Bird>() is { } bird)
                OnPickedUpBirdReward(bird);
    }

    private void DoPlacingShootingTarget()
    {
        if (placedShootingTarget is not { } target || character?.characterFpsController is not { } walker)
            return;
        // From the camera, slightly below the line of sight, so that the target stands under the crosshair.
        var view = characterCamera?.cam.Transform ?? walker.Transform;
        var from = view.Position;
        var direction = (view.Forward * 4f - view.Up).Normalized;
        shootingTargetCanBePlaced = PhysicsWorld.Raycast(
            from,
            direction,
            out var hit,
            TargetReach + Vector3.Distance(from, walker.GetEyesPos()) + 2f,
            shootingTargetPlacementRaycastMask,
            hitTriggers: false
        );
        target.TogglePlaceAvailability(shootingTargetCanBePlaced);
        var back = -walker.Transform.Forward;
        var (position, rotation) = (
            walker.Transform.Position + walker.Transform.Forward * TargetReach,
            Quaternion.Looking(back)
        );
        if (shootingTargetCanBePlaced)
        {
            // Tilted with the ground, its face turned to the player.
            var toward = Vector3.ProjectOnPlane(walker.Transform.Position - hit.Point, hit.Normal).Normalized;
            (position, rotation) = (hit.Point, Quaternion.Looking(toward == Vector3.Zero ? back : toward, hit.Normal));
        }
        var t = Scalar.Clamp01(10f * GameTime.Delta);
        target.Transform.SetPose(
            Vector3.Lerp(target.Transform.Position, position, t),
            Quaternion.Slerp(target.Transform.Rotation, rotation, t)
        );
    }

    private void FindShootingTargetsInFront()
    {
        (shootingTargetInFrontOfMe, tooCloseToShootingTarget) = (null, false);
        if (
            shootTargetPlacementState == ShootTargetPlacementState.None
            && characterCamera?.cam.Transform is { } eye
            && PhysicsWorld.Raycast(
                eye.Position,
                eye.Forward,
                out var hit,
                CharacterFpsController.SightRange,
                shootingTargetsFindRaycastMask
            )
            && hit.Owner.GetInParents<ShootingTarget>() is { } target
        )
        {
            (shootingTargetInFrontOfMe, distToShootinTargetInFrontOfMe) = (target, hit.Distance);
            tooCloseToShootingTarget =
                character?.characterFpsController is { aiming: true } && !target.CountsFrom(eye.Position, hit.Point);
        }
        if (shootingTargetInFrontOfMe is { } found && found != prevShootingTargetInFrontOfMe)
            Log.GuardEach(OnShootTargetInFrontFound, found);
        prevShootingTargetInFrontOfMe = shootingTargetInFrontOfMe;
    }
}
