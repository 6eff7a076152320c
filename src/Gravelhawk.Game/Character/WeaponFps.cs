using Gravelhawk.Engine.Animation;
using Gravelhawk.Engine.Audio;
using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Character;

/// <summary>A sound of the weapon in the hands, and how loud it plays.</summary>
public sealed record WeaponFpsClipOptions(AudioClip clip, float volume = 1f);

/// <summary>
/// The weapon in the first-person hands: the same model as on the body in its near form alone, with a flash at its
/// muzzle and the arms' animations for it.
/// </summary>
public sealed class WeaponFps : HeldWeapon
{
    protected override bool FpsRig => true;

    /// <summary>The arms' animations for this weapon: its reload, its kick.</summary>
    public required AnimatorController handsAnimationController { get; init; }

    /// <summary>Seconds the muzzle flash stays lit.</summary>
    private const float FlashTime = 0.06f;

    internal static readonly Material FlashMaterial = Material.Unlit(
        Color.Hex(0xFFC864).WithAlpha(0.9f),
        blend: BlendMode.Additive
    );

    public required Transform muzzleSight { get; init; }
    public required MeshRenderer muzzleFlash { get; init; }

    public int maxBullets => info.magazine;
    public float minShootingDelay => info.fireDelay;
    public int shotgunFractures => info.kind == WeaponType.Shotgun ? Math.Max(1, info.pellets) : 1;
    public float shotgunScatter => info.spread;
    public float hipShotMinScatterAngle => info.hipShotMinScatterAngle;
    public float hipShotMaxScatterAngle => info.hipShotMaxScatterAngle;

    /// <summary>The view's field of view at the sights without a scope, degrees.</summary>
    public float mainCameraAimingFov => info.aimingFov;

    /// <summary>The hands' camera's field of view from the hip and at the sights, degrees.</summary>
    public float weaponCameraNormalFov = 60f;
    public float weaponCameraAimingFov = 40f;

    /// <summary>How fast and how far (degrees) the sights wander; less crouched.</summary>
    public float aimingNoiseRate = 0.3f;
    public float aimingNoiseRotAmp = 0.45f;
    public float crouchAimingNoiseMult = 0.5f;

    /// <summary>How much slower the view turns at the sights: slower still through a strong scope.</summary>
    public float aimingSensitivityMult = 1f;

    /// <summary>Degrees the hands' camera leans a degree of turn, and metres it lags a full stick.</summary>
    public float camRotationLeanPower = 2f;
    public float camPositionOffsetPower = 0.025f;

    /// <summary>Degrees the view kicks with a shot.</summary>
    public float uiScopeRecoilPower = 1.6f;

    /// <summary>A shotgun kicks harder than a rifle.</summary>
    public static float RecoilPowerOf(WeaponInfo info) => info.kind == WeaponType.Shotgun ? 3f : 1.6f;

    private float flashLeft;

    /// <summary>Its sounds: the shots (never the same twice running), the dry click and the reload's moments.</summary>
    public required WeaponFpsClipOptions[] shootingClips { get; init; }
    public WeaponFpsClipOptions emptyMagClip { get; init; } = new(WeaponSounds.EmptyMag, 0.6f);
    public WeaponFpsClipOptions bulletInsertClip { get; init; } = new(WeaponSounds.BulletInsert, 0.55f);
    public WeaponFpsClipOptions pullShutterClip { get; init; } = new(WeaponSounds.PullShutter, 0.6f);
    public WeaponFpsClipOptions openShutterClip { get; init; } = new(WeaponSounds.OpenShutter, 0.55f);
    public WeaponFpsClipOptions closeShutterClip { get; init; } = new(WeaponSounds.CloseShutter, 0.6f);
    public int lastUsedShootClip = -1;

    /// <summary>The reload animation has come to its end: the rounds are in.</summary>
    public event Action? OnWeaponReloadFinished;

    /// <summary>How high over the weapon's bore line the eye looks along its sights: the front post's top, metres.</summary>
    public const float SightHeight = 0.108f;

    /// <summary>The template of a weapon in the hands: its parts, its front sight and its flash.</summary>
    public static void Build(SceneObject model, WeaponInfo info)
    {
        var parts = WeaponModels.Build(model, info, farForm: false);
        // The front sight's top, on the line the eye looks along up at the sights.
        var sight = model.AddChild("MuzzleSight", new Vector3(0f, SightHeight, WeaponModels.Length(info) - 0.05f));
        var flash = parts
            .Muzzle.Owner.AddChild("MuzzleFlash")
            .Add(new MeshRenderer(Flash, FlashMaterial) { Enabled = false });
        flash.CastsShadows = false;
        // Added last, so that it finds the parts it moves.
        model.Add(new Animator()).Controller = FpsRigClips.WeaponFor(info);
        model.Add(
            new WeaponFps
            {
                info = info,
                renderers = parts.Wrapped,
                scopePosition = parts.ScopePosition,
                grenadeLauncherPosition = parts.GrenadeLauncherPosition,
                handsAnimationController = FpsRigClips.For(info),
                muzzleSight = sight.Transform,
                muzzleFlash = flash,
                shootingClips = [.. WeaponSounds.Shots(info.kind).Select(clip => new WeaponFpsClipOptions(clip, 0.8f))],
                uiScopeRecoilPower = RecoilPowerOf(info),
                aimingNoiseRotAmp = info.kind == WeaponType.Shotgun ? 0.6f : 0.45f,
            }
        );
    }

    /// <summary>The view turns slower at the sights, and slower still through a strong scope.</summary>
    protected override void OnScopeChanged() =>
        aimingSensitivityMult = Scalar.Clamp((spawnedScope?.cameraFov ?? info.aimingFov) / 60f, 0.2f, 0.7f);

    /// <summary>The flash at the muzzle, and a shot's sound other than the last one.</summary>
    public void EmitShootEffects()
    {
        flashLeft = FlashTime;
        muzzleFlash.Enabled = true;
        muzzleFlash.Transform.LocalRotation = Quaternion.Around(Vector3.Forward, Random.Shared.NextSingle() * 360f);
        lastUsedShootClip = CharacterFootstepSounds.NextClip(lastUsedShootClip, shootingClips.Length, Random.Shared);
        PlayClip(shootingClips[lastUsedShootClip]);
    }

    public static void PlayClip(WeaponFpsClipOptions clipOptions) => Mixer.Play(clipOptions.clip, clipOptions.volume);

    public void PlayEmptyMagClip() => PlayClip(emptyMagClip);

    /// <summary>The moments of the reload animation: each makes its sound, and the last ends the reload.</summary>
    public void OnAnimationEvent(string name)
    {
        switch (name)
        {
            case FpsRigClips.OnInsertedBullet:
                PlayClip(bulletInsertClip);
                break;
            case FpsRigClips.OnPulledShutter:
                PlayClip(pullShutterClip);
                break;
            case FpsRigClips.OnOpenedShutter:
                PlayClip(openShutterClip);
                break;
            case FpsRigClips.OnClosedShutter:
                PlayClip(closeShutterClip);
                break;
            case FpsRigClips.OnFinishedReloading:
                OnWeaponReloadFinished?.Invoke();
                break;
        }
    }

    protected override void OnFrame()
    {
        if (flashLeft <= 0f)
            return;
        flashLeft -= GameTime.Delta;
        muzzleFlash.Enabled = flashLeft > 0f;
    }

    /// <summary>A star of four blades and a core, facing back along the barrel.</summary>
    internal static Mesh Flash => field ??= BuildFlash();

    private static Mesh BuildFlash()
    {
        var mesh = new MeshBuilder();
        mesh.With(Color.White);
        mesh.Cone(Vector3.Zero, new(0f, 0f, 0.16f), 0.035f, 0.004f, 8);
        mesh.Radial(4, Vector3.Forward, () => mesh.Cone(new(0f, 0f, 0.01f), new(0f, 0.07f, 0.06f), 0.012f, 0.002f, 5));
        return mesh.ToMesh("MuzzleFlash");
    }
}
