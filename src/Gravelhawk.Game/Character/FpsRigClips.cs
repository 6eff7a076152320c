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

    private static readonly Dictionary<WeaponKind, AnimatorController> Controllers = [];

    /// <summary>The arms' controller for a kind of weapon: a rifle's magazine and bolt, a shotgun's shells and pump.</summary>
    public static AnimatorController For(WeaponKind kind)
    {
        if (!Controllers.TryGetValue(kind, out var controller))
            Controllers[kind] = controller = Make(kind);
        return controller;
    }

    private static AnimatorController Make(WeaponKind kind) =>
        new AnimatorController("FpsHands" + kind)
            .Add(
                new AnimatorState
                {
                    Name = "Move",
                    BlendParameter = RunningSpeed,
                    Blend = [(0f, Breath()), (0.5f, Jog()), (1f, Sprint())],
                }
            )
            .Add(new AnimatorState { Name = "Aim", Clip = Still() })
            .Add(new AnimatorState { Name = "Shoot", Clip = Kick() })
            .Add(
                new AnimatorState
                {
                    Name = "Reload",
                    Clip = kind == WeaponKind.Shotgun ? ShellsAndPump() : MagazineAndBolt(),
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

    /// <summary>Down and rolled over, the magazine out and in, the bolt worked, back up.</summary>
    private static AnimationClip MagazineAndBolt() =>
        Keys(
                new AnimationClip("ReloadRifle", 1f),
                (0f, Vector3.Zero, Vector3.Zero),
                (0.16f, new(-0.02f, -0.11f, -0.02f), new(-14f, -6f, 28f)),
                (0.3f, new(-0.02f, -0.125f, -0.03f), new(-10f, -6f, 32f)),
                (0.46f, new(-0.02f, -0.1f, -0.02f), new(-16f, -6f, 26f)),
                (0.5f, new(-0.02f, -0.105f, -0.01f), new(-13f, -6f, 28f)),
                (0.66f, new(-0.01f, -0.07f, -0.01f), new(-8f, -10f, 14f)),
                (0.72f, new(-0.01f, -0.072f, -0.05f), new(-7f, -12f, 16f)),
                (0.8f, new(-0.01f, -0.07f, -0.01f), new(-8f, -10f, 14f)),
                (1f, Vector3.Zero, Vector3.Zero)
            )
            .Event(0.2f, OnOpenedShutter)
            .Event(0.46f, OnInsertedBullet)
            .Event(0.7f, OnPulledShutter)
            .Event(0.8f, OnClosedShutter)
            .Event(1f, OnFinishedReloading);

    /// <summary>Turned up to the loading port, three shells pushed in, the fore-end pumped, back up.</summary>
    private static AnimationClip ShellsAndPump()
    {
        var clip = Keys(
            new AnimationClip("ReloadShotgun", 1f),
            (0f, Vector3.Zero, Vector3.Zero),
            (0.14f, new(0.01f, -0.09f, -0.02f), new(-10f, 4f, -30f)),
            (0.3f, new(0.01f, -0.085f, -0.02f), new(-12f, 4f, -30f)),
            (0.36f, new(0.01f, -0.09f, -0.01f), new(-10f, 4f, -30f)),
            (0.48f, new(0.01f, -0.085f, -0.02f), new(-12f, 4f, -30f)),
            (0.54f, new(0.01f, -0.09f, -0.01f), new(-10f, 4f, -30f)),
            (0.66f, new(0.01f, -0.085f, -0.02f), new(-12f, 4f, -30f)),
            (0.74f, new(0f, -0.05f, 0f), new(-6f, 2f, -6f)),
            (0.8f, new(0f, -0.05f, -0.06f), new(-5f, 2f, -6f)),
            (0.87f, new(0f, -0.045f, 0.005f), new(-6f, 2f, -4f)),
            (1f, Vector3.Zero, Vector3.Zero)
        );
        foreach (var at in (float[])[0.3f, 0.48f, 0.66f])
            clip.Event(at, OnInsertedBullet);
        return clip.Event(0.79f, OnPulledShutter).Event(0.87f, OnClosedShutter).Event(1f, OnFinishedReloading);
    }

    private static AnimationClip Keys(AnimationClip clip, params (float Time, Vector3 Position, Vector3 Euler)[] keys)
    {
        foreach (var (time, position, euler) in keys)
            clip.Key(Bone, time, position, Quaternion.Euler(euler));
        return clip;
    }
}
