using Gravelhawk.Engine.Routines;

namespace Gravelhawk.Game.Character;

// The body's reload, a frame at a time: the weapon swung up before the chest, the right hand fetching each cartridge
// from the pocket at the hip and pushing it in with a slight tremor, then the bolt or the pump, and the weapon back
// to the hold. Counted in frames, as the hands' other routine is, but for the moment each cartridge is pushed home.
// The player's own body, seen over the shoulder, fits the routine into the weapon's reload time, so that it ends as
// the rounds go in.
public sealed partial class CharacterTpsController
{
    /// <summary>The weapon's pose while it is loaded, beside <see cref="weaponParent"/> in the torso's space.</summary>
    public Transform weaponReloadingPos =>
        field ??= Beside("WeaponReloadingPos", new(0.04f, 0.2f, 0.32f), Quaternion.Euler(-14f, -40f, 28f));

    /// <summary>Where the right hand takes cartridges from: the pocket at the right hip.</summary>
    public Transform rightPocketPosition =>
        field ??= Beside("RightPocketPosition", new(0.24f, -0.07f, 0.04f), Quaternion.Euler(75f, -10f, 0f));

    /// <summary>Metres the pocket point rises at full crouch, over the hip it sinks with: the thigh comes up under it.</summary>
    public float crouchPocketVertOffset = 0.05f;

    /// <summary>Seconds the hand holds each cartridge at the port while it is pushed home.</summary>
    private const float InsertHoldSeconds = 0.2f;

    /// <summary>Between a reload's start and the weapon's return to the hold.</summary>
    public bool isReloading { get; private set; }

    public Routine? reloadingCor { get; private set; }

    /// <summary>Another player's reload, seen here; more cartridges than the magazine holds are never loaded.</summary>
    public void Reload(int bulletsToLoad)
    {
        if (WeaponResources.Instance.GetWeaponInfo(weapon?.weaponPrefabGuid) is { } info)
            StartReloading(Math.Clamp(bulletsToLoad, 0, info.magazine));
    }

    /// <summary>Stops whatever the hands are doing and starts loading this many cartridges.</summary>
    public void StartReloading(int bulletsToLoad) => BeginReload(bulletsToLoad, cartridges => ReloadingCor(cartridges));

    /// <summary>
    /// The same reload made to last these seconds, as the rounds go in then: as many cartridges are fetched as fit,
    /// and the hold at the port takes up what is left over, or gives up what is short.
    /// </summary>
    public void StartReloading(int bulletsToLoad, float seconds) =>
        BeginReload(
            bulletsToLoad,
            cartridges =>
            {
                var (shown, hold) = FitReload(loadedWeapon!, cartridges, seconds);
                return ReloadingCor(shown, hold);
            }
        );

    private void BeginReload(int bulletsToLoad, Func<int, IEnumerator> routine)
    {
        StopReloading();
        StopPullingShutter();
        if (loadedWeapon is not { } held || !held.Owner.IsActiveInScene)
            return;
        reloadingCor = StartRoutine(routine(held.reloadInSingleMove ? 1 : bulletsToLoad));
    }

    /// <summary>How many cartridges a reload of this many shows within these seconds, and how long each is held.</summary>
    public (int Cartridges, float HoldSeconds) FitReload(WeaponTps held, int cartridges, float seconds)
    {
        if (cartridges <= 0)
            return (0, InsertHoldSeconds);
        var frames = seconds / GameTime.UnscaledDelta;
        var fixedFrames = 1 + 2 * Strokes(0.05f) + AfterCartridgesFrames(held);
        var moveFrames = 2 * Strokes(0.075f);
        var perCartridge = moveFrames + InsertHoldSeconds / GameTime.UnscaledDelta;
        var shown = Math.Clamp((int)((frames - fixedFrames) / perCartridge), 1, cartridges);
        var spare = frames - fixedFrames - shown * moveFrames;
        return (shown, Math.Max(spare / shown * GameTime.UnscaledDelta, 0f));
    }

    /// <summary>Frames between the last cartridge and the weapon's way back: the bolt, or the hand to the grip and the pump.</summary>
    private int AfterCartridgesFrames(WeaponTps held)
    {
        if (!held.pullShutterAfterReload)
            return 0;
        var stroke = Strokes(held.pullingShutterSpeed * 0.02f);
        if (held.pullShutterWithLeftHand)
            // The left hand is on the pump already: its reach and return are a step each way.
            return Strokes(0.1f) + 2 * Strokes(1f) + stroke;
        var reach = MathF.Max(
            Vector3.Distance(held.reloadBulletInsertHandTarget.Position, held.shutterHandBoneTargetPos.Position),
            0.1f
        );
        return Strokes(moveHandToShutterRate / reach) + stroke;
    }

    /// <summary>Frames a progress from 0 takes to pass 1 at this step a frame, as the routines count them.</summary>
    public static int Strokes(float step)
    {
        var frames = 0;
        for (var f = 0f; f <= 1f; f += step)
            frames++;
        return frames;
    }

    /// <summary>The hands and the weapon stay where the routine left them, and the hold takes them over again.</summary>
    public void StopReloading()
    {
        reloadingCor?.Stop();
        // A bolt worked inside the reload is no routine of its own, and stops with it.
        if (reloadingCor is not null && pullingShutterCor is null)
            isPullingShutter = false;
        (reloadingCor, isReloading) = (null, false);
    }

    /// <summary>
    /// The reload, step by step: the weapon to its reload pose over 20 frames; for each cartridge the right hand to
    /// the pocket and back to the port over 14 frames each, held there 0.2 s; then a right-hand bolt, or the right
    /// hand back to the grip and a left-hand pump; and the weapon back to the hold over 20 frames.
    /// </summary>
    public IEnumerator ReloadingCor(int bulletsToInsert, float insertHoldSeconds = InsertHoldSeconds)
    {
        var held = loadedWeapon!;
        var solver = Components.bipedIk.RightArm;
        var hand = rightHandCustomIkTarget;
        var (grip, insert) = (held.rightHandTarget, held.reloadBulletInsertHandTarget);
        isReloading = true;
        yield return null;
        var current = solver.Target ?? grip;
        hand.SetPose(current.Position, current.Rotation);
        solver.Target = hand;
        foreach (var frame in RaiseToReloadPose(hand, grip))
            yield return frame;
        for (var i = 0; i < bulletsToInsert; i++)
        {
            held.PlayBulletInsertClip();
            foreach (var frame in InsertCartridge(hand, i == 0 ? grip : insert, insert, i == 0, insertHoldSeconds))
                yield return frame;
        }
        // Where the right hand sets off back to the grip from.
        var handFrom = insert;
        if (held.pullShutterAfterReload && !held.pullShutterWithLeftHand)
        {
            yield return PullShutterCor(false, insert, false, true);
            handFrom = held.shutterHandBoneTargetPos;
        }
        else if (held.pullShutterAfterReload)
        {
            foreach (var frame in HandFromPortToGrip(hand, insert, grip))
                yield return frame;
            yield return PullShutterCor(true, held.leftHandTargetTransform, true, false);
            // The right hand is on the grip already: it rides there while the weapon goes back.
            handFrom = grip;
        }
        foreach (var frame in LowerToHold(hand, handFrom, grip))
            yield return frame;
        solver.Target = grip;
        isReloading = false;
        reloadingCor = null;
    }

    /// <summary>The weapon to its reload pose over 20 frames, the right hand kept on the grip.</summary>
    private IEnumerable<object?> RaiseToReloadPose(Transform hand, Transform grip)
    {
        var (fromPosition, fromRotation) = (weaponParent.LocalPosition, weaponParent.LocalRotation);
        for (var f = 0f; f <= 1f; f += 0.05f)
        {
            var u = Smoothstep(f);
            weaponParent.SetLocalPose(
                Vector3.Lerp(fromPosition, weaponReloadingPos.LocalPosition, u),
                Quaternion.Blend(fromRotation, weaponReloadingPos.LocalRotation, u)
            );
            hand.SetPose(grip.Position, grip.Rotation);
            yield return null;
        }
        weaponParent.SetLocalPose(weaponReloadingPos.LocalPosition, weaponReloadingPos.LocalRotation);
        hand.SetPose(grip.Position, grip.Rotation);
    }

    /// <summary>
    /// One cartridge: the right hand from where it is to the pocket and on to the port, 14 frames each, then held at
    /// the port. The hand's tremor grows in on the first trip, which starts from the still grip.
    /// </summary>
    private IEnumerable<object?> InsertCartridge(
        Transform hand,
        Transform start,
        Transform insert,
        bool first,
        float holdSeconds
    )
    {
        for (var g = 0f; g <= 1f; g += 0.075f)
        {
            var s = Smoothstep(g);
            hand.SetPose(
                Vector3.Lerp(start.Position, PocketPoint, Scalar.Clamp01(s))
                    + GetReloadHandNoisePos() * (first ? g : 1f),
                Quaternion.Blend(start.Rotation, rightPocketPosition.Rotation, s)
            );
            yield return null;
        }
        for (var h = 0f; h <= 1f; h += 0.075f)
        {
            var s = Smoothstep(h);
            hand.SetPose(
                Vector3.Lerp(PocketPoint, insert.Position, Scalar.Clamp01(s)) + GetReloadHandNoisePos(),
                Quaternion.Blend(rightPocketPosition.Rotation, insert.Rotation, s)
            );
            yield return null;
        }
        for (var until = GameTime.Now + holdSeconds; GameTime.Now < until; )
        {
            hand.SetPose(insert.Position + GetReloadHandNoisePos(), insert.Rotation);
            yield return null;
        }
    }

    /// <summary>The right hand from the port back to the grip over 10 frames, its tremor dying away.</summary>
    private IEnumerable<object?> HandFromPortToGrip(Transform hand, Transform insert, Transform grip)
    {
        for (var k = 0f; k <= 1f; k += 0.1f)
        {
            var from = insert.Position + GetReloadHandNoisePos() * (1f - k);
            hand.SetPose(
                Vector3.Lerp(from, grip.Position, Scalar.Clamp01(k)),
                Quaternion.Blend(insert.Rotation, grip.Rotation, k)
            );
            yield return null;
        }
    }

    /// <summary>The weapon back to the hold over 20 frames, the right hand carried from where it is to the grip.</summary>
    private IEnumerable<object?> LowerToHold(Transform hand, Transform handFrom, Transform grip)
    {
        for (var m = 0f; m <= 1f; m += 0.05f)
        {
            var w = Smoothstep(m);
            var (holdPosition, holdRotation) = HoldingLocalPose();
            weaponParent.SetLocalPose(
                Vector3.Lerp(weaponReloadingPos.LocalPosition, holdPosition, w),
                Quaternion.Blend(weaponReloadingPos.LocalRotation, holdRotation, w)
            );
            Follow(hand, handFrom, grip, w);
            yield return null;
        }
    }

    /// <summary>The pocket point, which sinks with the hip as the body crouches.</summary>
    private Vector3 PocketPoint => rightPocketPosition.Position + Vector3.Up * (crouchPocketVertOffset * crouchRatio);

    /// <summary>Where the hold puts the weapon this frame, in <see cref="weaponParent"/>'s own space.</summary>
    private (Vector3 Position, Quaternion Rotation) HoldingLocalPose() =>
        WeaponHoldAt(aimingRatio, crouchRatio, lookAngleSmooth);

    /// <summary>A point of the body's own beside the weapon's parent, that the reload moves things to.</summary>
    private Transform Beside(string name, Vector3 position, Quaternion rotation)
    {
        var point = weaponParent.Parent!.Owner.AddChild(name).Transform;
        point.SetLocalPose(position, rotation);
        return point;
    }
}
