using Gravelhawk.Engine.Audio;

namespace Gravelhawk.Game.Character;

/// <summary>
/// The character's body as it is seen: its weapon in its hands, shown on foot and in the menu and put away in the
/// seat, and for another player's character the moves its owner sends.
/// </summary>
public sealed class CharacterTpsController : Component
{
    private CharacterComponents Components => field ??= Require<CharacterComponents>();

    public HandFingersBones leftHandFingers => field ??= HandFingersBones.Of(Components.figure.LeftFingers);
    public HandFingersBones rightHandFingers => field ??= HandFingersBones.Of(Components.figure.RightFingers);

    /// <summary>The weapon carried, or null.</summary>
    public WeaponSaveData? weapon { get; private set; }
    public SceneObject? weaponModel { get; private set; }

    /// <summary>The launcher under the held weapon's barrel, where grenades are allowed.</summary>
    public SceneObject? spawnedGrenadeLauncher { get; private set; }

    /// <summary>The muzzle of the weapon in hand, where shots leave it.</summary>
    public Transform? muzzle => weaponModel?.Transform.Children.FirstOrDefault(child => child.Owner.Name == "Muzzle");

    public Vector2 input { get; private set; }
    public float lookAngle { get; private set; }
    private bool weaponShown = true;

    /// <summary>Puts this weapon in the right hand, or takes the weapon away for null.</summary>
    public void SpawnWeapon(WeaponSaveData? weapon)
    {
        this.weapon = weapon;
        weaponModel?.DestroyNow();
        weaponModel = null;
        if (weapon is not null && WeaponResources.Instance.GetWeaponInfo(weapon.weaponPrefabGuid) is not null)
        {
            var hand = Components.bipedIk.RightArm.End;
            weaponModel = WeaponModels.Build(hand, weapon);
            // The grip sits in the fist, the barrel along the hand's forward.
            weaponModel.Transform.SetLocalPose(new(0f, 0.01f, 0.02f), Quaternion.Identity);
            spawnedGrenadeLauncher = WeaponModels.SpawnGrenadeLauncher(
                weaponModel,
                WeaponResources.Instance.grenadeLauncherTpsPrefabPath
            );
        }
        ToggleWeapon(weaponShown);
    }

    public void ToggleWeapon(bool shown)
    {
        weaponShown = shown;
        weaponModel?.Active = shown;
        Components.animator.Armed = shown && weaponModel is not null;
    }

    public void ToggleCharacter(bool shown) => Components.figure.Shown = shown;

    /// <summary>A copy always shows its whole body; only its owner's own eyes would see the hands alone.</summary>
    public void ToggleHandsOnly(bool handsOnly) => Components.figure.SeenFromWithin = handsOnly;

    private int lastUsedShootClip = -1;

    /// <summary>How far short of a pellet's end the replay looks for what it struck, metres.</summary>
    private const float ReplayReach = 0.6f;

    /// <summary>
    /// Another player's trigger pull, seen here: the bang from their weapon, a trace to every pellet's end, the puff
    /// and hole where it struck, and a target struck scoring under the name the room knows the shooter by.
    /// </summary>
    public void ReplayShot(ShotInfo shot, string shooterName)
    {
        if (WeaponResources.Instance.GetWeaponInfo(weapon?.weaponPrefabGuid) is not { } info)
            return;
        var effects = BulletEffects.Ensure();
        var from = muzzle?.Position ?? Transform.Position + Vector3.Up * 1.5f;
        Mixer.PlayAt(WeaponSounds.NextShot(info.kind, ref lastUsedShootClip), from, 0.8f);
        foreach (var pellet in shot.hits)
        {
            if (!pellet.point.AllFinite || Vector3.DistanceSquared(pellet.point, from) > Range * Range)
                continue;
            effects.Trace(from, pellet.point);
            if (!pellet.hit)
                continue;
            var direction = (pellet.point - from).Normalized;
            var start = pellet.point - direction * ReplayReach;
            if (
                BulletHits.Cast(start, direction, ReplayReach * 2f, Components.characterManager.myCar?.Owner).Hit is
                { } struck
            )
            {
                var impact = BulletHits.ImpactOf(struck);
                effects.Impact(struck.Point, struck.Normal, impact);
                if (impact != BulletImpactType.Blood)
                    effects.Hole(struck.Point, struck.Normal, struck.IsTerrain ? null : struck.Owner.Transform);
                struck.Owner.GetInParents<IShootable>()?.OnRemoteBulletHit(struck, direction, shooterName, from);
            }
            else
                effects.Impact(pellet.point, pellet.normal, pellet.impactType);
        }
    }

    /// <summary>Another player's reload, seen and heard here.</summary>
    public void ReplayReload(int bulletsToLoad)
    {
        if (bulletsToLoad <= 0 || WeaponResources.Instance.GetWeaponInfo(weapon?.weaponPrefabGuid) is not { } info)
            return;
        PlayReload(bulletsToLoad, info);
    }

    /// <summary>
    /// The body's reload: the weapon up across the chest, the left hand fetching each round from the pouch (a rifle's
    /// magazine in one move), a click as each goes in, the bolt or pump closed at the end, over the weapon's time.
    /// </summary>
    public void PlayReload(int bulletsToLoad, WeaponInfo info)
    {
        reloadMoves = info.kind == WeaponKind.Shotgun ? Math.Max(bulletsToLoad, 1) : 1;
        (reloadStart, reloadSeconds, isReloading) = (GameTime.Now, MathF.Max(info.reloadTime, 0.1f), true);
        Components.animator.Aiming = 0f;
        Mixer.PlayAt(WeaponSounds.OpenShutter, Transform.Position + Vector3.Up, 0.5f);
    }

    /// <summary>Between a reload's start and its end.</summary>
    public bool isReloading { get; private set; }

    private int reloadMoves;
    private float reloadStart;
    private float reloadSeconds;

    protected override void OnFrame()
    {
        var body = Components.animator;
        // Nobody swims with a rifle in hand: it is slung until the walker is out of the water.
        var held = weaponShown && !body.Swimming;
        if (weaponModel is not null && weaponModel.Active != held)
            weaponModel.Active = held;
        if (!isReloading)
            return;
        var left = reloadMoves * (1f - (GameTime.Now - reloadStart) / reloadSeconds);
        var at = Transform.Position + Vector3.Up;
        if (left <= 0f)
        {
            (isReloading, body.ReloadLeft) = (false, 0f);
            Mixer.PlayAt(WeaponSounds.CloseShutter, at, 0.55f);
            return;
        }
        // Each round goes in as the hand reaches the port, half way round its trip.
        if (MathF.Floor(left - 0.5f) < MathF.Floor(body.ReloadLeft - 0.5f) && left >= 0.5f)
            Mixer.PlayAt(WeaponSounds.BulletInsert, at, 0.5f);
        body.ReloadLeft = left;
    }

    /// <summary>Seconds between two footsteps at the least, however the clips cross-fade.</summary>
    public float minFootstepInterval = 0.18f;
    public float footstepVolume = 0.45f;
    public int lastFootstepClip = -1;
    private float lastFootstepPlayTime = float.NegativeInfinity;

    protected override void OnStart() => Components.animator.OnFootstep += OnFootstep;

    /// <summary>
    /// A foot of another player's copy comes down: a step, never the same clip twice running, and none while crouched
    /// still. The player's own steps are counted by the distance walked instead.
    /// </summary>
    public void OnFootstep()
    {
        if (!Components.characterManager.networked || (Components.animator.Crouch > 0.5f && input.Length() < 0.1f))
            return;
        if (GameTime.Now - lastFootstepPlayTime < minFootstepInterval)
            return;
        lastFootstepPlayTime = GameTime.Now;
        lastFootstepClip = CharacterFootstepSounds.NextClip(
            lastFootstepClip,
            WeaponSounds.Footsteps.Count,
            Random.Shared
        );
        Mixer.PlayAt(WeaponSounds.Footsteps[lastFootstepClip], Transform.Position, footstepVolume);
    }

    private const float Range = CharacterFpsController.Range;

    /// <summary>One tick of the owner's on-foot state.</summary>
    public void FeedInput(Vector2 input, float lookAngle, bool crouch, bool jump, bool aiming, bool weaponHolstered)
    {
        (this.input, this.lookAngle) = (input, lookAngle);
        var body = Components.animator;
        body.Crouch = crouch ? 1f : 0f;
        body.Aiming = aiming && !isReloading ? 1f : 0f;
        body.AimPitch = lookAngle;
        body.InAir = jump;
        ToggleWeapon(!weaponHolstered);
    }
}
