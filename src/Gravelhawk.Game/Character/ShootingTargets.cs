using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Multiplayer;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Character;

/// <summary>Shooting targets set up on foot, those of the other players in a room, and the money of shot birds.</summary>
public sealed class ShootingTargets(GameManager game)
{
    /// <summary>How far ahead a target is set up, metres.</summary>
    private const float TargetReach = 5f;

    public ShootTargetPlacementState PlacementState { get; private set; }
    public ShootingTarget? Ghost { get; private set; }
    public bool CanBePlaced { get; private set; }
    public ShootingTarget? InFront { get; private set; }
    public float DistanceToInFront { get; private set; }

    /// <summary>The target in front asks for shots from farther away than the player stands.</summary>
    public bool TooCloseToInFront { get; private set; }
    public LayerMask PlacementMask { get; init; } = CharacterLayers.Ground;

    /// <summary>What the look for a target in front stops at: what a shot stops at.</summary>
    public LayerMask FindMask { get; init; } = CharacterFpsController.ShotLayers;

    public ShootingTarget? PreviousInFront { get; private set; }

    public event Action? PlacementStateChanged;
    public event Action? Placed;

    /// <summary>A target other than the last came under the crosshair.</summary>
    public event Action<ShootingTarget>? InFrontFound;

    /// <summary>A target's board changed: a score, or a reset.</summary>
    public event Action<ShootingTarget>? LeaderboardChanged;

    private CharacterInventoryData? Inventory => game.character?.characterInventory.data;

    public void ChangePlacementState(ShootTargetPlacementState state)
    {
        PlacementState = state;
        if (state == ShootTargetPlacementState.None && Ghost is { } ghost)
        {
            ghost.Owner.DestroyNow();
            Ghost = null;
        }
        Log.GuardEach(PlacementStateChanged);
    }

    /// <summary>A ghost of the target, 5 m ahead and facing the player, until it is fixed or declined.</summary>
    public void StartPlacing(ShootingTargetType type)
    {
        if (
            PlacementState == ShootTargetPlacementState.Placing
            || game.character?.characterFpsController is not { aiming: false } walker
            || Inventory is not { } inventory
            || (type == ShootingTargetType.AreaTarget ? inventory.bowTargets : inventory.manTargets) <= 0
        )
            return;
        var ahead = walker.Transform.Position + walker.Transform.Forward * TargetReach;
        Ghost = ShootingTarget.Create(type, ahead, Quaternion.Looking(-walker.Transform.Forward));
        Ghost.ToggleTransparency(true);
        ChangePlacementState(ShootTargetPlacementState.Placing);
    }

    /// <summary>Fixes the ghost where it stands, using up one target of its kind.</summary>
    public void Apply(float minimumDistanceFeet, int maxShots)
    {
        if (Ghost is not { } target || Inventory is not { } inventory)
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
        Ghost = null;
        ChangePlacementState(ShootTargetPlacementState.None);
        game.character?.characterManager.SaveCharacterData();
        if (Gravelhawk.Rooms.RoomClient.InRoom)
            game.Car?.photonTransformView?.SendInstallShootingTargetEvent(
                (int)target.type,
                target.Transform.Position,
                target.Transform.Rotation,
                target.guid,
                target.minShootingDistance,
                maxShots
            );
        game.character?.characterFpsController?.NotifyPlacedTarget();
        Log.GuardEach(Placed);
    }

    /// <summary>
    /// Another player's target, set up where they set it, with its board and what was shot off it; a figure for any
    /// kind but the board. One whose id is known already is not made twice.
    /// </summary>
    public ShootingTarget? SpawnNetworked(ShootingTargetShortInfo info)
    {
        if (Find(info.guid) is not null || !MakeRoomForAnothers(info.userId))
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

    /// <summary>
    /// Another player's target is some 250 KB here, its board's picture most of it, and anyone may send any number: so
    /// one player's newest takes the place of their oldest past <see cref="MostOfAPlayer"/>, and none is set up past
    /// <see cref="MostOfOthers"/> of all other players'.
    /// </summary>
    private bool MakeRoomForAnothers(string owner)
    {
        List<ShootingTarget> others =
        [
            .. ShootingTarget.placedShootingTargets.Where(target =>
                target != Ghost && !target.mapMakerTarget && target.ownerUserId != CombatNetwork.UserId
            ),
        ];
        if (others.FindAll(target => target.ownerUserId == owner) is { Count: >= MostOfAPlayer } theirs)
        {
            // At once, so that the next of a list from the master counts without it.
            theirs[0].RestoreTarget();
            theirs[0].Owner.DestroyNow();
            return true;
        }
        if (others.Count < MostOfOthers)
            return true;
        if (!toldOfTooMany)
            Log.Warning($"[ShootingTargets] Other players' targets past {MostOfOthers} are not set up.");
        toldOfTooMany = true;
        return false;
    }

    /// <summary>Another player's targets that stand here at most: more than anybody sets up in a drive.</summary>
    public const int MostOfAPlayer = 30;

    public const int MostOfOthers = 120;

    private bool toldOfTooMany;

    /// <summary>What a newcomer learns from the room's master: the players' targets, and the state of the map's own.</summary>
    public void SpawnInitialFromData(ShootingTargetsOnMapData data)
    {
        foreach (var info in data.shootingTargetInfos)
            SpawnNetworked(info);
        foreach (var info in data.customMapShootingTargetInfos)
        {
            if (Find(info.guid) is not { mapMakerTarget: true } target)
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
    public void RemoveNetworked(string guid, string senderId, bool senderIsMaster) =>
        ManagedBy(guid, senderId, senderIsMaster)?.Remove();

    /// <summary>Another player sets a target up again; the same rule as for taking one down.</summary>
    public void RestoreNetworked(string guid, string senderId, bool senderIsMaster) =>
        ManagedBy(guid, senderId, senderIsMaster)?.RestoreTarget();

    private static ShootingTarget? ManagedBy(string guid, string userId, bool isMaster) =>
        Find(guid) is { } target && (target.mapMakerTarget ? isMaster : target.ownerUserId == userId && userId != "")
            ? target
            : null;

    /// <summary>
    /// The player may take down or reset this target: their own, or as the room's master a map's own, and within
    /// five metres.
    /// </summary>
    public bool CanManage(ShootingTarget? target) =>
        target is not null
        && target.guid != ""
        && (
            target.ownerUserId == CombatNetwork.UserId
            || (target.mapMakerTarget && Gravelhawk.Rooms.RoomClient.InRoom && Gravelhawk.Rooms.RoomClient.IsMaster)
        )
        && DistanceToInFront < TargetReach;

    /// <summary>Tells the walking screen, which keeps the board of the target in front.</summary>
    public void RaiseLeaderboardChanged(ShootingTarget target) => Log.GuardEach(LeaderboardChanged, target);

    /// <summary>Takes the target under the crosshair off the map, here and for the room.</summary>
    public void RemoveInFront()
    {
        if (InFront is not { } target)
            return;
        if (Gravelhawk.Rooms.RoomClient.InRoom)
            game.Car?.photonTransformView?.SendDeleteShootingTargetEvent(target.guid);
        target.Remove();
        InFront = null;
    }

    /// <summary>Puts every part of the target under the crosshair back and wipes its board, here and for the room.</summary>
    public void RestoreInFront()
    {
        if (InFront is not { } target)
            return;
        target.RestoreTarget();
        if (Gravelhawk.Rooms.RoomClient.InRoom)
            game.Car?.photonTransformView?.SendRestoreShootingTargetEvent(target.guid);
    }

    private static ShootingTarget? Find(string guid) => ShootingTarget.Find(guid);

    public void Decline() => ChangePlacementState(ShootTargetPlacementState.None);

    /// <summary>The bird's money, once, when the walker reaches what it dropped.</summary>
    public void PickUpBirdReward(Bird bird)
    {
        if (bird.pickedUpReward)
            return;
        bird.pickedUpReward = true;
        bird.HideReward();
        MessageController.AddOkMessage("BirdReward.Message".GetLocalization(bird.moneyReward));
        game.Rewards.InitiateReward(
            new Reward.RewardsBuilder(RewardId.Constants.bird_reward).WithMoney(bird.moneyReward).Build()
        );
    }

    /// <summary>A frame on foot: the ghost follows the crosshair, the target in front is found, a bird's money picked up.</summary>
    public void Update()
    {
        if (PlacementState == ShootTargetPlacementState.Placing)
            FollowGhost();
        FindInFront();
        PickUpBirdRewards();
    }

    /// <summary>Reach of the walker's body for the money a bird left, about the hips, metres.</summary>
    private const float BirdRewardReach = 0.5f;

    private readonly List<Collider> touchedRewards = [];

    /// <summary>The walker collects a bird's money by walking into it.</summary>
    private void PickUpBirdRewards()
    {
        if (game.character is not { } walker)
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
                PickUpBirdReward(bird);
    }

    private void FollowGhost()
    {
        if (Ghost is not { } target || game.character?.characterFpsController is not { } walker)
            return;
        // From the camera, slightly below the line of sight, so that the target stands under the crosshair.
        var view = game.characterCamera?.cam.Transform ?? walker.Transform;
        var from = view.Position;
        var direction = (view.Forward * 4f - view.Up).Normalized;
        CanBePlaced = PhysicsWorld.Raycast(
            from,
            direction,
            out var hit,
            TargetReach + Vector3.Distance(from, walker.GetEyesPos()) + 2f,
            PlacementMask,
            hitTriggers: false
        );
        target.TogglePlaceAvailability(CanBePlaced);
        var back = -walker.Transform.Forward;
        var (position, rotation) = (
            walker.Transform.Position + walker.Transform.Forward * TargetReach,
            Quaternion.Looking(back)
        );
        if (CanBePlaced)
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

    private void FindInFront()
    {
        (InFront, TooCloseToInFront) = (null, false);
        if (
            PlacementState == ShootTargetPlacementState.None
            && game.characterCamera?.cam.Transform is { } eye
            && PhysicsWorld.Raycast(eye.Position, eye.Forward, out var hit, CharacterFpsController.SightRange, FindMask)
            && hit.Owner.GetInParents<ShootingTarget>() is { } target
        )
        {
            (InFront, DistanceToInFront) = (target, hit.Distance);
            TooCloseToInFront =
                game.character?.characterFpsController is { aiming: true }
                && !target.CountsFrom(eye.Position, hit.Point);
        }
        if (InFront is { } found && found != PreviousInFront)
            Log.GuardEach(InFrontFound, found);
        PreviousInFront = InFront;
    }
}
