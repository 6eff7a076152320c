using Gravelhawk.Engine.Animation;
using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Character;

/// <summary>
/// What a walker sees of itself through its own eyes: two arms holding the carried weapon, drawn by a camera of their
/// own over the world, so that the weapon never sinks into a wall. The first-person controller aligns it with the eyes
/// and hands it the aiming, running and reloading it shows.
/// </summary>
public sealed class FpsRig : Component
{
    public const string AssetPath = "Character/FpsRig";

    /// <summary>Where the weapon is held, under the eyes: at the hip and up at the sights.</summary>
    private static readonly Vector3 HipPosition = new(0.16f, -0.2f, 0.5f);
    private static readonly Vector3 AimPosition = new(0f, -0.114f, 0.42f);
    private static readonly Vector3 ScopeAimPosition = new(0f, -0.135f, 0.3f);

    public required Camera cam { get; init; }

    /// <summary>Carries the camera; the weapon and arms hang from it.</summary>
    public required Transform camParent { get; init; }
    public required Transform holder { get; init; }

    /// <summary>The arms and the weapon together, moved by the arms' animations inside the holder.</summary>
    public required Transform motion { get; init; }
    public required Animator handsAnimator { get; init; }
    public required MeshRenderer handsNakedRenderer { get; init; }
    public required MeshRenderer handsJacketRenderer { get; init; }
    public required MeshRenderer jacketRenderer { get; init; }

    public WeaponFps? weapon { get; private set; }

    public bool aiming;
    public bool weaponHolstered;
    public bool running;
    public float runningSpeed;

    /// <summary>0..1: how far up at the sights the weapon is.</summary>
    public float aimingRatio;

    public float weaponCameraNormalFov = 60f;
    public float weaponCameraAimingFov = 40f;

    /// <summary>0..1: how far the weapon has gone down out of sight, put away.</summary>
    private float holsterRatio;

    public static FpsRig Spawn() => AssetRegistry.Require<Template>(AssetPath).Instantiate().Require<FpsRig>();

    /// <summary>Puts this weapon in the hands, once; a weapon the shop does not know leaves the hands empty.</summary>
    public void SpawnWeaponRig(WeaponSaveData weaponData)
    {
        if (weapon is not null)
            return;
        if (WeaponResources.Instance.GetWeaponInfo(weaponData.weaponPrefabGuid) is not { } info)
        {
            holder.Owner.Active = false;
            return;
        }
        weapon = WeaponFps.Build(motion, weaponData, info);
        handsAnimator.Controller = FpsRigClips.For(info.kind);
        handsAnimator.OnEvent += weapon.OnAnimationEvent;
        SetLayer(Owner, Layers.FirstPersonRig);
    }

    /// <summary>Bare arms under a naked torso or a T-shirt, sleeves under a jacket; the hands take the skin.</summary>
    public void ApplyCustomization(CharacterSkinOption? skin, CharacterClothOption? upperOutfit)
    {
        var jacket = upperOutfit?.area == CharacterClothArea.Jacket;
        handsNakedRenderer.Enabled = !jacket;
        handsJacketRenderer.Enabled = jacketRenderer.Enabled = jacket;
        if (jacket && (upperOutfit!.GetFpsJacketMaterial() ?? upperOutfit.GetMaterial()) is { } sleeve)
            jacketRenderer.Materials = [sleeve];
        if ((skin?.GetFpsHandsMaterial() ?? skin?.GetMaterial()) is { } flesh)
            handsNakedRenderer.Materials = handsJacketRenderer.Materials = [flesh];
    }

    /// <summary>The weapon jumps back in the hands, and flashes at the muzzle.</summary>
    public void PlayShootAnimation()
    {
        handsAnimator.SetTrigger(FpsRigClips.Shoot);
        weapon?.EmitShootEffects();
    }

    /// <summary>The reload, played over the weapon's reload time; its last moment tells the weapon it is done.</summary>
    public void PlayReloadAnimation(int bulletsToInsert, float seconds)
    {
        handsAnimator.SetInteger(FpsRigClips.BulletsToInsert, bulletsToInsert);
        handsAnimator.SetFloat(FpsRigClips.ReloadSpeed, 1f / MathF.Max(seconds, 0.1f));
        handsAnimator.SetTrigger(FpsRigClips.Reload);
    }

    /// <summary>Shown again, the arms start at rest: a reload cut short while hidden does not end a later one.</summary>
    protected override void OnEnable() => handsAnimator.Play("Move");

    /// <summary>Playing the reload now (it only plays while the rig is shown).</summary>
    public bool AnimatesReload => handsAnimator.IsRunning && handsAnimator.Controller is not null;

    /// <summary>Up at a scope the eye is at its lens: the HUD's scope picture takes the weapon's place.</summary>
    public bool LooksThroughScope => weapon?.HasScope == true && aimingRatio > 0.9f;

    /// <summary>Follows the eyes and eases the weapon between the hip, the sights and a reload.</summary>
    public void Drive(Vector3 eyes, Quaternion view, float dt)
    {
        Transform.SetPose(eyes, view);
        camParent.Owner.Active = !LooksThroughScope;
        cam.FieldOfView = Scalar.Blend(weaponCameraNormalFov, weaponCameraAimingFov, aimingRatio);
        handsAnimator.SetBool(FpsRigClips.Running, running);
        handsAnimator.SetBool(FpsRigClips.Aiming, aiming);
        handsAnimator.SetFloat(FpsRigClips.RunningSpeed, running ? 0.5f + 0.5f * Scalar.Clamp01(runningSpeed) : 0f);
        holsterRatio = Scalar.Blend(holsterRatio, weaponHolstered ? 1f : 0f, dt * 10f);
        var aimAt = weapon?.HasScope == true ? ScopeAimPosition : AimPosition;
        var position = Vector3.Lerp(HipPosition, aimAt, aimingRatio) + new Vector3(0f, -holsterRatio, 0f);
        holder.SetLocalPose(position, Quaternion.Euler(0f, -2.5f * (1f - aimingRatio), 0f));
    }

    /// <summary>Everything under an object, drawn by the rig's camera alone.</summary>
    private static void SetLayer(SceneObject root, int layer)
    {
        root.Layer = layer;
        foreach (var part in root.Transform.Descendants())
            part.Owner.Layer = layer;
    }

    [Asset(AssetPath)]
    private static void Build(SceneObject root)
    {
        var camParent = root.AddChild("CamParent");
        var camera = camParent
            .AddChild("WeaponCamera")
            .Add(
                new Camera
                {
                    Order = 5,
                    Backdrop = Backdrop.Keep,
                    Layers = LayerMask.Of(Layers.FirstPersonRig),
                    DrawsFog = false,
                    DrawsShadows = false,
                    Near = 0.02f,
                    Far = 4f,
                    FieldOfView = 60f,
                }
            );
        var holder = camParent.AddChild("Holder");
        var motion = holder.AddChild("Motion");
        var skin = Material.Lit(Color.Hex(0xC98E6B), 0.25f, name: "FpsSkin");
        var sleeve = Material.Lit(Color.Hex(0x3B4A5C), 0.2f, name: "FpsSleeve");
        root.Add(
            new FpsRig
            {
                cam = camera,
                camParent = camParent.Transform,
                holder = holder.Transform,
                motion = motion.Transform,
                handsAnimator = root.Add(new Animator()),
                handsNakedRenderer = Part(motion, "HandsNaked", FpsArms.Bare, skin),
                handsJacketRenderer = Part(motion, "HandsJacket", FpsArms.Hands, skin),
                jacketRenderer = Part(motion, "Jacket", FpsArms.Sleeves, sleeve),
            }
        );
        SetLayer(root, Layers.FirstPersonRig);

        static MeshRenderer Part(SceneObject holder, string name, Mesh mesh, Material material) =>
            holder.AddChild(name).Add(new MeshRenderer(mesh, material) { CastsShadows = false });
    }
}

/// <summary>
/// The arms of the first-person view, in the weapon's space: the right hand round the grip, the left under the
/// fore-end, the forearms running back and down out of the picture.
/// </summary>
internal static class FpsArms
{
    private static readonly Vector3 RightWrist = new(0.01f, -0.05f, -0.03f);
    private static readonly Vector3 RightElbow = new(0.1f, -0.2f, -0.32f);
    private static readonly Vector3 RightShoulder = new(0.16f, -0.12f, -0.62f);
    private static readonly Vector3 LeftWrist = new(-0.035f, -0.01f, 0.26f);
    private static readonly Vector3 LeftElbow = new(-0.2f, -0.2f, 0.0f);
    private static readonly Vector3 LeftShoulder = new(-0.3f, -0.12f, -0.4f);

    public static Mesh Bare => field ??= Make(hands: true, arms: true, sleeves: false);
    public static Mesh Hands => field ??= Make(hands: true, arms: false, sleeves: false);
    public static Mesh Sleeves => field ??= Make(hands: false, arms: false, sleeves: true);

    private static Mesh Make(bool hands, bool arms, bool sleeves)
    {
        var mesh = new MeshBuilder { Crease = 70f };
        mesh.With(Color.White);
        if (hands)
        {
            // The right fist round the grip, its thumb over the back of it; the left palm cupping the fore-end.
            mesh.Box(new(0.0f, -0.035f, -0.005f), new(0.06f, 0.085f, 0.075f), 0.022f);
            mesh.Cylinder(new(0.03f, 0.0f, -0.02f), new(0.012f, 0.03f, 0.035f), 0.011f, 8);
            for (var finger = 0; finger < 4; finger++)
                mesh.Cylinder(
                    new(0.032f, -0.012f - finger * 0.019f, 0.03f),
                    new(-0.03f, -0.012f - finger * 0.019f, 0.036f),
                    0.0095f,
                    8
                );
            mesh.Box(new(-0.01f, -0.005f, 0.3f), new(0.075f, 0.03f, 0.09f), 0.012f);
            for (var finger = 0; finger < 4; finger++)
                mesh.Cylinder(
                    new(0.028f, -0.004f, 0.27f + finger * 0.02f),
                    new(0.03f, 0.04f, 0.275f + finger * 0.02f),
                    0.009f,
                    8
                );
            mesh.Cylinder(new(-0.045f, -0.005f, 0.28f), new(-0.03f, 0.045f, 0.33f), 0.011f, 8);
            mesh.Cylinder(RightWrist, Vector3.Lerp(RightWrist, RightElbow, 0.22f), 0.03f, 10);
            mesh.Cylinder(LeftWrist, Vector3.Lerp(LeftWrist, LeftElbow, 0.22f), 0.028f, 10);
        }
        if (arms)
        {
            Limb(mesh, RightWrist, RightElbow, RightShoulder, 0.032f, 0.043f);
            Limb(mesh, LeftWrist, LeftElbow, LeftShoulder, 0.03f, 0.042f);
        }
        if (sleeves)
        {
            var (right, left) = (Vector3.Lerp(RightWrist, RightElbow, 0.2f), Vector3.Lerp(LeftWrist, LeftElbow, 0.2f));
            Limb(mesh, right, RightElbow, RightShoulder, 0.045f, 0.056f);
            Limb(mesh, left, LeftElbow, LeftShoulder, 0.043f, 0.055f);
            mesh.Cylinder(right, Vector3.Lerp(right, RightElbow, 0.1f), 0.05f, 12);
            mesh.Cylinder(left, Vector3.Lerp(left, LeftElbow, 0.1f), 0.048f, 12);
        }
        return mesh.ToMesh("FpsArms");
    }

    private static void Limb(MeshBuilder mesh, Vector3 wrist, Vector3 elbow, Vector3 shoulder, float thin, float thick)
    {
        mesh.Cone(wrist, elbow, thin, thick, 12);
        mesh.Sphere(elbow, thick, 10);
        mesh.Cone(elbow, shoulder, thick, thick * 1.15f, 12);
    }
}
