using Gravelhawk.Engine.Animation;

namespace Gravelhawk.Game.Character;

/// <summary>
/// The first-person arms' animations: a breath at rest, the bob of a run, stillness up at the sights, the jump of a
/// shot and the reload, keyed on the rig's "Motion" bone (the arms and the weapon together). A reload runs over one
/// second of clip, played at the weapon's reload time, and its moments make its sounds and end it.
/// </summary>
public static class FpsRigClips
{
    public const string Bone = "CamParent/Holder/Motion";

    public const string Running = "Running";
    public const string Aiming = "Aiming";
    public const string RunningSpeed = "RunningSpeed";
    public const string ReloadSpeed = "ReloadSpeed";
    public const string BulletsToInsert = "BulletsToInsert";
    public const string Reload = "Reload";
    public const string Shoot = "Shoot";

    public const string OnInsertedBullet = "OnInsertedBullet";
    public const string OnPulledShutter = "OnPulledShutter";
    public const string OnOpenedShutter = "OnOpenedShutter";
    public const string OnClosedShutter = "OnClosedShutter";
    public const string OnFinishedReloading = "OnFinishedReloading";

    /// <summary>The weapon's object under the bone, whose magazine and bolt or pump the reload moves.</summary>
    public const string WeaponName = "Weapon";
    private const string Weapon = Bone + "/" + WeaponName;
    private const string RightHand = Bone + "/RightHandTarget";
    private const string LeftHand = Bone + "/LeftHandTarget";

    /// <summary>Where in the shotgun's reload (0..1) the left hand holds a shell: from the pouch to the loading port.</summary>
    public static readonly (float From, float To)[] ShellHeld = [(0.16f, 0.3f), (0.36f, 0.48f), (0.54f, 0.66f)];

    private static readonly Dictionary<(WeaponType, float, bool), AnimatorController> Controllers = [];

    /// <summary>The arms' controller for a weapon: a rifle's magazine and bolt, a shotgun's shells and pump.</summary>
    public static AnimatorController For(WeaponInfo info) => Made(info, weaponParts: false);

    /// <summary>
    /// The weapon's own controller, played on it beside the arms' and given the same parameters: the magazine and the
    /// bolt or pump, moved in step with the hands that work them.
    /// </summary>
    public static AnimatorController WeaponFor(WeaponInfo info) => Made(info, weaponParts: true);

    private static AnimatorController Made(WeaponInfo info, bool weaponParts)
    {
        var key = (info.kind, info.kind == WeaponType.Rifle ? WeaponModels.MagazineDepth(info) : 0f, weaponParts);
        if (!Controllers.TryGetValue(key, out var controller))
            Controllers[key] = controller = weaponParts
                ? Make(info, "FpsWeapon", clip => clip.Under(Weapon))
                : Make(info, "FpsHands", clip => clip.Without(Weapon));
        return controller;
    }

    private static AnimatorController Make(WeaponInfo info, string name, Func<AnimationClip, AnimationClip> part) =>
        new AnimatorController(name + info.kind)
            .Add(
                new AnimatorState
                {
                    Name = "Move",
                    BlendParameter = RunningSpeed,
                    Blend = [(0f, part(Breath())), (0.5f, part(Jog())), (1f, part(Sprint()))],
                }
            )
            .Add(new AnimatorState { Name = "Aim", Clip = part(Still()) })
            .Add(new AnimatorState { Name = "Shoot", Clip = part(Kick()) })
            .Add(
                new AnimatorState
                {
                    Name = "Reload",
                    Clip = part(info.kind == WeaponType.Shotgun ? ShellsAndPump() : MagazineAndBolt(info)),
                    SpeedParameter = ReloadSpeed,
                }
            )
            .Add(null, "Reload", a => a.Consume(Reload), 0.08f)
            .Add(null, "Shoot", a => a.Consume(Shoot), 0.02f)
            .Add("Reload", "Move", null, 0.15f, atEnd: true)
            .Add("Shoot", "Aim", a => a.GetBool(Aiming), 0.1f, atEnd: true)
            .Add("Shoot", "Move", null, 0.1f, atEnd: true)
            .Add("Move", "Aim", a => a.GetBool(Aiming), 0.12f)
            .Add("Aim", "Move", a => !a.GetBool(Aiming), 0.2f);

    private static AnimationClip Breath() =>
        Keys(
            new AnimationClip("Breath", 3.2f, loops: true),
            (0f, new(0f, 0f, 0f), new(0f, 0f, 0f)),
            (1.6f, new(0f, -0.004f, 0.002f), new(0.6f, 0.2f, 0f))
        );

    private static AnimationClip Still() =>
        Keys(
            new AnimationClip("Still", 4f, loops: true),
            (0f, Vector3.Zero, Vector3.Zero),
            (2f, new(0f, -0.0015f, 0f), new(0.15f, 0f, 0f))
        );

    /// <summary>Two steps a lap: the weapon sways to the side of the foot coming down and dips as it lands.</summary>
    private static AnimationClip Jog() => Stride("Jog", 0.82f, 0.011f, 0.012f, 1.2f);

    private static AnimationClip Sprint() => Stride("Sprint", 0.62f, 0.022f, 0.026f, 2.6f);

    private static AnimationClip Stride(string name, float lap, float sway, float dip, float tilt) =>
        Keys(
            new AnimationClip(name, lap, loops: true),
            (0f, new(0f, -dip, 0f), new(tilt, 0f, -tilt)),
            (lap * 0.25f, new(sway, 0f, 0f), new(0f, tilt, 0f)),
            (lap * 0.5f, new(0f, -dip, 0f), new(tilt, 0f, tilt)),
            (lap * 0.75f, new(-sway, 0f, 0f), new(0f, -tilt, 0f))
        );

    private static AnimationClip Kick() =>
        Keys(
            new AnimationClip("Kick", 0.22f),
            (0f, Vector3.Zero, Vector3.Zero),
            (0.025f, new(0f, 0.006f, -0.045f), new(-6f, 0.5f, 0f)),
            (0.22f, Vector3.Zero, Vector3.Zero)
        );

    /// <summary>
    /// Rolled over; the left hand leaves the fore-end, takes the magazine out and down, brings it back up and seats it,
    /// and returns; the right hand leaves the grip, works the bolt back and forward, and takes the grip again.
    /// </summary>
    private static AnimationClip MagazineAndBolt(WeaponInfo info)
    {
        var clip = Keys(
            new AnimationClip("ReloadRifle", 1f),
            (0f, Vector3.Zero, Vector3.Zero),
            (0.16f, new(-0.05f, -0.04f, -0.03f), new(-12f, 6f, -32f)),
            (0.3f, new(-0.05f, -0.05f, -0.04f), new(-9f, 6f, -36f)),
            (0.48f, new(-0.05f, -0.04f, -0.03f), new(-14f, 6f, -30f)),
            (0.52f, new(-0.05f, -0.045f, -0.02f), new(-12f, 6f, -32f)),
            (0.66f, new(-0.02f, -0.05f, -0.01f), new(-8f, -8f, 12f)),
            (0.8f, new(-0.02f, -0.05f, -0.01f), new(-8f, -8f, 12f)),
            (1f, Vector3.Zero, Vector3.Zero)
        );
        KeyMagazineChange(clip, info);
        KeyBoltWork(clip, info);
        return clip.Event(0.2f, OnOpenedShutter)
            .Event(0.48f, OnInsertedBullet)
            .Event(0.72f, OnPulledShutter)
            .Event(0.8f, OnClosedShutter)
            .Event(1f, OnFinishedReloading);
    }

    /// <summary>The left hand takes the magazine out and down, brings it back up and seats it, by 0.64.</summary>
    private static void KeyMagazineChange(AnimationClip clip, WeaponInfo info)
    {
        var home = WeaponModels.MagazineRest;
        var out_ = home + new Vector3(-0.05f, -0.32f, -0.1f);
        clip.Key(Weapon + "/" + WeaponModels.Magazine, 0f, home, Quaternion.Identity)
            .Key(Weapon + "/" + WeaponModels.Magazine, 0.22f, home, Quaternion.Identity)
            .Key(Weapon + "/" + WeaponModels.Magazine, 0.34f, out_, Quaternion.Euler(0f, 0f, 20f))
            .Key(Weapon + "/" + WeaponModels.Magazine, 0.4f, out_, Quaternion.Euler(0f, 0f, 20f))
            .Key(Weapon + "/" + WeaponModels.Magazine, 0.47f, home + new Vector3(0f, -0.012f, 0f), Quaternion.Identity)
            .Key(Weapon + "/" + WeaponModels.Magazine, 0.5f, home, Quaternion.Identity);
        // The palm under the magazine's floor, the fingers up its right side.
        var under = home + new Vector3(-0.004f, -WeaponModels.MagazineDepth(info) - 0.016f, 0f);
        var cupping = Quaternion.Looking(new(1f, 0.1f, 0.2f), Vector3.Down);
        var foreEnd = FpsArms.ForeEnd(WeaponType.Rifle);
        Hand(
            clip,
            LeftHand,
            (0f, foreEnd.Position, foreEnd.Rotation),
            (0.1f, new(-0.02f, -0.09f, 0.2f), cupping),
            (0.18f, under, cupping),
            (0.22f, under, cupping),
            (0.34f, under + (out_ - home), cupping * Quaternion.Euler(0f, 0f, 20f)),
            (0.4f, under + (out_ - home), cupping * Quaternion.Euler(0f, 0f, 20f)),
            (0.47f, under + new Vector3(0f, -0.012f, 0f), cupping),
            (0.5f, under + new Vector3(0f, 0.004f, 0f), cupping),
            (0.54f, under + new Vector3(-0.01f, -0.03f, 0.02f), cupping),
            (0.64f, foreEnd.Position, foreEnd.Rotation)
        );
        Fingers(
            clip,
            FpsArms.Left,
            (0f, FingerPoses.ForeEndLeft),
            (0.08f, FingerPoses.RelaxedLeft),
            (0.18f, FingerPoses.RelaxedLeft),
            (0.22f, FingerPoses.GripLeft),
            (0.49f, FingerPoses.GripLeft),
            (0.53f, FingerPoses.RelaxedLeft),
            (0.6f, FingerPoses.RelaxedLeft),
            (0.66f, FingerPoses.ForeEndLeft)
        );
    }

    /// <summary>From 0.56 the right hand pinches the bolt's knob from above, draws it back, and takes the grip again.</summary>
    private static void KeyBoltWork(AnimationClip clip, WeaponInfo info)
    {
        var bolt = WeaponModels.ShutterRest(WeaponType.Rifle);
        var stroke = new Vector3(0f, 0f, -WeaponModels.ShutterStroke(info));
        var onKnob = bolt + new Vector3(0.05f, 0.012f, -0.03f);
        var pinching = Quaternion.Looking(new(-0.35f, -0.45f, 1f), Vector3.Up);
        var grip = FpsArms.Grip;
        Hand(
            clip,
            RightHand,
            (0f, grip.Position, grip.Rotation),
            (0.56f, grip.Position, grip.Rotation),
            (0.64f, onKnob, pinching),
            (0.67f, onKnob, pinching),
            (0.74f, onKnob + stroke, pinching),
            (0.8f, onKnob, pinching),
            (0.83f, onKnob, pinching),
            (0.93f, grip.Position, grip.Rotation)
        );
        Fingers(
            clip,
            FpsArms.Right,
            (0.56f, FingerPoses.GripRight),
            (0.6f, FingerPoses.RelaxedRight),
            (0.64f, FingerPoses.RelaxedRight),
            (0.67f, FingerPoses.GripRight),
            (0.81f, FingerPoses.GripRight),
            (0.86f, FingerPoses.RelaxedRight),
            (0.9f, FingerPoses.RelaxedRight),
            (0.94f, FingerPoses.GripRight)
        );
        clip.Key(Weapon + "/" + WeaponModels.Shutter, 0.67f, bolt, Quaternion.Identity)
            .Key(Weapon + "/" + WeaponModels.Shutter, 0.74f, bolt + stroke, Quaternion.Identity)
            .Key(Weapon + "/" + WeaponModels.Shutter, 0.8f, bolt, Quaternion.Identity);
    }

    /// <summary>
    /// Turned up to the loading port; three times the left hand fetches a shell from the pouch below and pushes it in;
    /// then it takes the pump again and works it back and forward.
    /// </summary>
    private static AnimationClip ShellsAndPump()
    {
        var clip = Keys(
            new AnimationClip("ReloadShotgun", 1f),
            (0f, Vector3.Zero, Vector3.Zero),
            (0.14f, new(-0.1f, 0.01f, -0.04f), new(-12f, 12f, -44f)),
            (0.4f, new(-0.1f, 0.005f, -0.04f), new(-13f, 12f, -42f)),
            (0.66f, new(-0.1f, 0.01f, -0.04f), new(-12f, 12f, -44f)),
            (0.74f, new(0f, -0.05f, 0f), new(-6f, 2f, -6f)),
            (0.87f, new(0f, -0.045f, 0.005f), new(-6f, 2f, -4f)),
            (1f, Vector3.Zero, Vector3.Zero)
        );
        var pump = FpsArms.ForeEnd(WeaponType.Shotgun);
        var pouch = new Vector3(-0.03f, -0.3f, 0.02f);
        var port = new Vector3(0.004f, -0.004f, 0.08f);
        var pushing = Quaternion.Looking(new(0f, 0.35f, 1f), Vector3.Down);
        var stroke = new Vector3(0f, 0f, -0.09f);
        List<(float, Vector3, Quaternion)> hand = [(0f, pump.Position, pump.Rotation)];
        List<(float, HandFingersPositions)> fingers = [(0f, FingerPoses.ForeEndLeft), (0.08f, FingerPoses.RelaxedLeft)];
        foreach (var (from, to) in ShellHeld)
        {
            hand.Add((from - 0.02f, pouch, pushing));
            hand.Add((from + 0.02f, pouch, pushing));
            hand.Add((to - 0.04f, port - new Vector3(0f, 0f, 0.04f), pushing));
            hand.Add((to, port, pushing));
            fingers.Add((from - 0.02f, FingerPoses.RelaxedLeft));
            fingers.Add((from, FingerPoses.GripLeft));
            fingers.Add((to, FingerPoses.GripLeft));
            fingers.Add((to + 0.03f, FingerPoses.RelaxedLeft));
        }
        hand.Add((0.74f, pump.Position, pump.Rotation));
        hand.Add((0.8f, pump.Position + stroke, pump.Rotation));
        hand.Add((0.87f, pump.Position, pump.Rotation));
        fingers.Add((0.72f, FingerPoses.ForeEndLeft));
        Hand(clip, LeftHand, [.. hand]);
        Fingers(clip, FpsArms.Left, [.. fingers]);
        var rest = WeaponModels.ShutterRest(WeaponType.Shotgun);
        clip.Key(Weapon + "/" + WeaponModels.Shutter, 0.74f, rest, Quaternion.Identity)
            .Key(Weapon + "/" + WeaponModels.Shutter, 0.8f, rest + stroke, Quaternion.Identity)
            .Key(Weapon + "/" + WeaponModels.Shutter, 0.87f, rest, Quaternion.Identity);
        foreach (var (_, to) in ShellHeld)
            clip.Event(to, OnInsertedBullet);
        return clip.Event(0.79f, OnPulledShutter).Event(0.87f, OnClosedShutter).Event(1f, OnFinishedReloading);
    }

    /// <summary>Where a hand is put over the clip, in the weapon's space.</summary>
    private static void Hand(
        AnimationClip clip,
        string path,
        params (float Time, Vector3 Position, Quaternion Rotation)[] keys
    )
    {
        foreach (var (time, position, rotation) in keys)
            clip.Key(path, time, position, rotation);
    }

    /// <summary>A hand's fifteen finger bones keyed to the finger poses, each at its time.</summary>
    private static void Fingers(AnimationClip clip, string side, params (float Time, HandFingersPositions Pose)[] keys)
    {
        foreach (var (time, pose) in keys)
        {
            Vector3[][] angles =
            [
                pose.thumbFingerRotations,
                pose.indexFingerRotations,
                pose.middleFingerRotations,
                pose.ringFingerRotations,
                pose.pinkyFingerRotations,
            ];
            for (var finger = 0; finger < angles.Length; finger++)
            for (var joint = 0; joint < 3; joint++)
                clip.Key(
                    FpsArms.FingerPath(side, finger, joint),
                    time,
                    FpsArms.FingerRest(side, finger, joint),
                    Quaternion.Euler(angles[finger][joint])
                );
        }
    }

    private static AnimationClip Keys(AnimationClip clip, params (float Time, Vector3 Position, Vector3 Euler)[] keys)
    {
        foreach (var (time, position, euler) in keys)
            clip.Key(Bone, time, position, Quaternion.Euler(euler));
        return clip;
    }
}
