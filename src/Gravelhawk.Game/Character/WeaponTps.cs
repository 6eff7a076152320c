using Gravelhawk.Engine.Audio;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Character;

/// <summary>A sound of the weapon, heard this long after it is asked for.</summary>
public sealed record WeaponTpsClipOptions(AudioClip clip, float startDelay = 0f, float volume = 1f);

/// <summary>A sound queued to play at its time.</summary>
public sealed record DelayedAudioClip(WeaponTpsClipOptions clipOptions, float playTime)
{
    public DelayedAudioClip(WeaponTpsClipOptions clipOptions)
        : this(clipOptions, GameTime.Now + clipOptions.startDelay) { }
}

/// <summary>
/// The weapon in a body's hands, as others see it: where the hands hold it, its muzzle, its flash and bangs, and the
/// bolt or pump that a hand works after a shot or a reload.
/// </summary>
public sealed class WeaponTps : HeldWeapon
{
    protected override bool FpsRig => false;

    /// <summary>The character screen's camera is close: the scope and the weapon show their near forms there.</summary>
    protected override bool ForcesNearForm => InMenu;

    /// <summary>Picks the near or the far form of the weapon by distance; none for a weapon without a far form.</summary>
    public DetailGroup? lodGroup { get; init; }

    /// <summary>Where the left hand holds the fore-end, eased each frame between holding it low and aiming.</summary>
    public required Transform leftHandTargetTransform { get; init; }
    public required Transform leftHandTarget_holding { get; init; }
    public required Transform leftHandTarget_aiming { get; init; }

    /// <summary>The right hand's grip, and where it pushes in a cartridge.</summary>
    public required Transform rightHandTarget { get; init; }
    public required Transform reloadBulletInsertHandTarget { get; init; }

    public required Transform muzzlePosition { get; init; }

    /// <summary>The weapon's middle, which sits on the character screen's turntable.</summary>
    public required Transform weaponMiddle { get; init; }

    /// <summary>The character screen's field of view on this weapon, degrees.</summary>
    public float menuCameraFov { get; init; } = 30f;

    /// <summary>
    /// Added to where the weapon is aimed at a look 45° up and 45° down: it swings up about the eye and the shoulder,
    /// and down and in toward the chest, the stock staying at the shoulder.
    /// </summary>
    public Vector3 upperWeaponPosOffset { get; init; } = new(0f, 0.2f, -0.05f);
    public Vector3 lowerWeaponPosOffset { get; init; } = new(0.04f, -0.24f, -0.1f);

    /// <summary>A bolt action works its bolt this long after each shot; a pump pumps.</summary>
    public bool pullShutterAterEachShot { get; init; }
    public float shotShutterDelay { get; init; } = 0.25f;
    public bool pullShutterAfterReload { get; init; }
    public bool reloadInSingleMove { get; init; }

    /// <summary>The bolt or pump, the place a hand holds it, and the two ends of its stroke.</summary>
    public required Transform shutterBone { get; init; }
    public required Transform shutterHandBoneTargetPos { get; init; }
    public required Transform shutterBoneStartPos { get; init; }
    public required Transform shutterBoneEndPos { get; init; }

    /// <summary>The left hand pumps the fore-end; otherwise the right hand works a bolt.</summary>
    public bool pullShutterWithLeftHand { get; init; }
    public float pullingShutterSpeed { get; init; } = 4f;

    public WeaponTpsClipOptions[] shootingClips { get; init; } = [];
    public WeaponTpsClipOptions emptyMagClip { get; init; } = new(WeaponSounds.EmptyMag, 0f, 0.5f);
    public WeaponTpsClipOptions shutterClip { get; init; } = new(WeaponSounds.PullShutter, 0.05f, 0.55f);
    public WeaponTpsClipOptions bulletInsertClip { get; init; } = new(WeaponSounds.BulletInsert, 0.15f, 0.5f);
    public int lastUsedShootClip { get; private set; } = -1;

    public HandFingersPositions leftHandFingerPositions { get; private set; } = FingerPoses.ForeEndLeft;
    public HandFingersPositions rightHandFingerPositions { get; private set; } = FingerPoses.GripRight;

    /// <summary>Copied from the body every frame.</summary>
    public float aimingRatio { get; set; }

    public readonly List<DelayedAudioClip> delayedAudioClips = [];

    /// <summary>A few voices at the muzzle, so that a click, a bolt and a bang can sound over each other.</summary>
    public required AudioSource[] audioSources { get; init; }

    public MeshRenderer? muzzleFlashParticle { get; init; }
    private float flashLeft;

    /// <summary>The template of a weapon on the body: its parts, found by name, and the places the hands take.</summary>
    public static void Build(SceneObject model, WeaponInfo info)
    {
        var parts = WeaponModels.Build(model, info, farForm: true);
        Transform Part(string name) => model.Transform.Descendants().First(part => part.Owner.Name == name);
        var shotgun = info.kind == WeaponType.Shotgun;
        // The hand bone sits a little behind and under the grip it holds.
        var grip = model.AddChild("RightHandTarget", new Vector3(0f, -0.01f, -0.02f)).Transform;
        var foreEnd = shotgun ? 0.36f : 0.28f;
        var holding = model.AddChild("LeftHandTarget_holding", new Vector3(-0.025f, -0.005f, foreEnd)).Transform;
        var aiming = model.AddChild("LeftHandTarget_aiming", new Vector3(-0.025f, -0.005f, foreEnd - 0.03f)).Transform;
        var flash = parts
            .Muzzle.Owner.AddChild("MuzzleFlash")
            .Add(new MeshRenderer(WeaponFps.Flash, WeaponFps.FlashMaterial) { Enabled = false });
        flash.CastsShadows = false;
        var shots = WeaponSounds.Shots(info.kind);
        var voices = parts.Muzzle.Owner.AddChild("Sounds");
        model.Add(
            new WeaponTps
            {
                info = info,
                renderers = parts.Wrapped,
                scopePosition = parts.ScopePosition,
                grenadeLauncherPosition = parts.GrenadeLauncherPosition,
                lodGroup = parts.DetailGroup,
                leftHandTargetTransform = model.AddChild("LeftHandTarget").Transform,
                leftHandTarget_holding = holding,
                leftHandTarget_aiming = aiming,
                rightHandTarget = grip,
                reloadBulletInsertHandTarget = model
                    .AddChild("ReloadInsert", new Vector3(0.05f, 0.05f, 0.08f))
                    .Transform,
                muzzlePosition = parts.Muzzle,
                audioSources = [.. Enumerable.Range(0, 3).Select(_ => voices.Add(new AudioSource()))],
                weaponMiddle = model
                    .AddChild("WeaponMiddle", new Vector3(0f, 0.05f, (WeaponModels.Length(info) - 0.42f) / 2f))
                    .Transform,
                menuCameraFov = shotgun ? 38f : 36f,
                muzzleFlashParticle = flash,
                // A pump, and a bolt action of five rounds or fewer, are worked after every shot; the double
                // barrel breaks open instead and has nothing to work.
                pullShutterAterEachShot = IsWorkedEachShot(info),
                pullShutterAfterReload = !(shotgun && info.magazine <= 2),
                reloadInSingleMove = !shotgun,
                pullShutterWithLeftHand = shotgun,
                shutterBone = Part(WeaponModels.Shutter),
                shutterHandBoneTargetPos = Part("ShutterHand"),
                shutterBoneStartPos = Part("ShutterStart"),
                shutterBoneEndPos = Part("ShutterEnd"),
                shootingClips = [.. shots.Select(clip => new WeaponTpsClipOptions(clip, 0f, 0.8f))],
            }
        );
    }

    /// <summary>The weapon of this record from the catalogue's template, or none for a weapon it lacks.</summary>
    public static WeaponTps? Spawn(Transform parent, WeaponSaveData record)
    {
        if (
            WeaponResources.Instance.GetWeaponInfo(record.weaponPrefabGuid)?.GetPrefab(fpsRig: false)
            is not { } template
        )
            return null;
        var weapon = template.Instantiate(parent).Require<WeaponTps>();
        weapon.Transform.SetLocalPose(Vector3.Zero, Quaternion.Identity);
        weapon.Transform.LocalScale = Vector3.One;
        weapon.ApplyData(record);
        return weapon;
    }

    /// <summary>Close to the character screen's camera the near form shows whatever the distance.</summary>
    protected override void OnStart() => lodGroup?.ForcedLevel = ForcesNearForm ? 0 : null;

    public static bool IsWorkedEachShot(WeaponInfo info) =>
        info.kind == WeaponType.Shotgun ? info.magazine > 2 : info.magazine <= 5;

    protected override void OnFrame()
    {
        var t = Scalar.Clamp01(aimingRatio);
        leftHandTargetTransform.SetLocalPose(
            Vector3.Lerp(leftHandTarget_holding.LocalPosition, leftHandTarget_aiming.LocalPosition, t),
            Quaternion.Blend(leftHandTarget_holding.LocalRotation, leftHandTarget_aiming.LocalRotation, t)
        );
        for (var i = 0; i < delayedAudioClips.Count; i++)
        {
            if (delayedAudioClips[i].playTime > GameTime.Now)
                continue;
            PlayClip(delayedAudioClips[i].clipOptions);
            delayedAudioClips.RemoveAt(i);
            break;
        }
        if (muzzleFlashParticle is { Enabled: true } && (flashLeft -= GameTime.Delta) <= 0f)
            muzzleFlashParticle.Enabled = false;
    }

    /// <summary>Heard from the muzzle, on the first voice that is free, or over the first when none is.</summary>
    public void PlayClip(WeaponTpsClipOptions options)
    {
        var source = Array.Find(audioSources, static source => !source.IsPlaying) ?? audioSources[0];
        (source.Clip, source.Volume) = (options.clip, options.volume);
        source.Play();
    }

    /// <summary>The flash at the muzzle and a bang, never the same of its bangs twice running.</summary>
    public void EmitShootEffects()
    {
        EmitMuzzleFlash();
        if (shootingClips.Length == 0)
            return;
        lastUsedShootClip = CharacterFootstepSounds.NextClip(lastUsedShootClip, shootingClips.Length, Random.Shared);
        PlayClip(shootingClips[lastUsedShootClip]);
    }

    public void EmitMuzzleFlash()
    {
        if (muzzleFlashParticle is { } flash)
            (flash.Enabled, flashLeft) = (true, 0.05f);
    }

    public void EmitEmptyMagEffects() => PlayClip(emptyMagClip);

    public void PlayShutterClip() => delayedAudioClips.Add(new DelayedAudioClip(shutterClip));

    public void PlayBulletInsertClip() => delayedAudioClips.Add(new DelayedAudioClip(bulletInsertClip));

    public void ApplyFingerPositions(HandFingersBones left, HandFingersBones right)
    {
        leftHandFingerPositions.ApplyToHand(left);
        rightHandFingerPositions.ApplyToHand(right);
    }

    /// <summary>Takes the fingers' pose from the hands as they hold the weapon now, as this weapon's own grip.</summary>
    public void ReadFingerPositions(HandFingersBones left, HandFingersBones right) =>
        (leftHandFingerPositions, rightHandFingerPositions) = (
            HandFingersPositions.Read(left),
            HandFingersPositions.Read(right)
        );
}
