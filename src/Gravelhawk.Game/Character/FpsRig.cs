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
    private static readonly Vector3 AimPosition = new(0f, -WeaponFps.SightHeight, 0.42f);
    private static readonly Vector3 ScopeAimPosition = new(0f, -0.135f, 0.3f);

    public required Camera cam { get; init; }

    /// <summary>Carries the camera; the weapon and arms hang from it.</summary>
    public required Transform camParent { get; init; }
    public required Transform holder { get; init; }

    /// <summary>The arms and the weapon together, moved by the arms' animations inside the holder.</summary>
    public required Transform motion { get; init; }
    public required Animator handsAnimator { get; init; }
    public required SkinnedRenderer handsNakedRenderer { get; init; }
    public required SkinnedRenderer handsJacketRenderer { get; init; }
    public required SkinnedRenderer jacketRenderer { get; init; }

    /// <summary>The arms, each reaching from its shoulder to where its hand is put.</summary>
    public required FpsArm rightArm { get; init; }
    public required FpsArm leftArm { get; init; }

    public WeaponFps? weapon { get; private set; }

    /// <summary>The weapon's own animator, which moves its magazine and bolt or pump in step with the arms.</summary>
    public Animator? weaponAnimator { get; private set; }

    public bool aiming;
    public bool weaponHolstered;
    public bool running;
    public float runningSpeed;

    /// <summary>0..1: how far up at the sights the weapon is.</summary>
    public float aimingRatio;

    /// <summary>The shell the left hand carries to the loading port during a shotgun's reload.</summary>
    private MeshRenderer? shell;

    private static readonly Material ShellMaterial = Material.Lit(Color.White, 0.45f, metallic: 0.3f, name: "Shell");

    /// <summary>A red hull on a brass head, along z.</summary>
    private static Mesh ShellMesh =>
        field ??= Shaped(mesh =>
        {
            mesh.With(Color.Hex(0xB0302A)).Cylinder(new(0f, 0f, 0.012f), new(0f, 0f, 0.068f), 0.0095f, 10, 0.002f);
            mesh.With(Color.Hex(0xC9A248)).Cylinder(Vector3.Zero, new(0f, 0f, 0.014f), 0.01f, 10, 0.0015f);
        });

    private static Mesh Shaped(Action<MeshBuilder> shape)
    {
        var mesh = new MeshBuilder();
        shape(mesh);
        return mesh.ToMesh("Shell", [0]);
    }

    /// <summary>0..1: how far the weapon has gone down out of sight, put away.</summary>
    private float holsterRatio;

    public static FpsRig Spawn() => AssetRegistry.Require<Template>(AssetPath).Instantiate().Require<FpsRig>();

    /// <summary>Puts this weapon in the hands, once; a weapon the shop does not know leaves the hands empty.</summary>
    public void SpawnWeaponRig(WeaponSaveData weaponData)
    {
        if (weapon is not null)
            return;
        var template = WeaponResources.Instance.GetWeaponInfo(weaponData.weaponPrefabGuid)?.GetPrefab(fpsRig: true);
        if (template?.Instantiate(motion) is not { } model)
        {
            foreach (
                var part in (Transform[])
                    [holder, handsNakedRenderer.Transform, handsJacketRenderer.Transform, jacketRenderer.Transform]
            )
                part.Owner.Active = false;
            return;
        }
        // The arms' animations move the weapon's parts by this name.
        model.Name = FpsRigClips.WeaponName;
        model.Transform.SetLocalPose(Vector3.Zero, Quaternion.Identity);
        weapon = model.Require<WeaponFps>();
        weapon.ApplyData(weaponData);
        weaponAnimator = model.Get<Animator>();
        var info = weapon.info;
        // The hands rest on the weapon as the animations start from them: the grip, and the fore-end or pump.
        rightArm.target.SetLocalPose(FpsArms.Grip.Position, FpsArms.Grip.Rotation);
        leftArm.target.SetLocalPose(FpsArms.ForeEnd(info.kind).Position, FpsArms.ForeEnd(info.kind).Rotation);
        FingerPoses.GripRight.ApplyToHand(rightArm.fingers);
        FingerPoses.ForeEndLeft.ApplyToHand(leftArm.fingers);
        handsAnimator.Controller = weapon.handsAnimationController;
        if (info.kind == WeaponType.Shotgun)
        {
            // Across the palm inside the closed fingers, the brass on the little finger's side.
            var held = leftArm.hand.Owner.AddChild("Shell", new Vector3(-0.036f, -0.026f, 0.046f));
            held.Transform.LocalRotation = Quaternion.Around(Vector3.Up, 90f);
            shell = held.Add(new MeshRenderer(ShellMesh, ShellMaterial) { Enabled = false, CastsShadows = false });
        }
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

    /// <summary>The look and the cartridges the rig's tests use: the arms as they would show under this outfit.</summary>
    public CharacterSkinOption? debugSkinOption;
    public CharacterClothOption? debugUpperOutfitOption;
    public int debugBulletsToInsert = 3;

    /// <summary>Plays the reload of the debug cartridges over the held weapon's reload time.</summary>
    public void ReloadTest() => PlayReloadAnimation(debugBulletsToInsert, weapon?.info.reloadTime ?? 1.8f);

    public void ShootTest() => PlayShootAnimation();

    public void DebugApplyCustomization() => ApplyCustomization(debugSkinOption, debugUpperOutfitOption);

    /// <summary>The weapon jumps back in the hands, and flashes at the muzzle.</summary>
    public void PlayShootAnimation()
    {
        handsAnimator.SetTrigger(FpsRigClips.Shoot);
        weaponAnimator?.SetTrigger(FpsRigClips.Shoot);
        weapon?.EmitShootEffects();
    }

    /// <summary>The reload, played over the weapon's reload time; its last moment tells the weapon it is done.</summary>
    public void PlayReloadAnimation(int bulletsToInsert, float seconds)
    {
        foreach (var animator in (Animator?[])[handsAnimator, weaponAnimator])
        {
            animator?.SetInteger(FpsRigClips.BulletsToInsert, bulletsToInsert);
            animator?.SetFloat(FpsRigClips.ReloadSpeed, 1f / MathF.Max(seconds, 0.1f));
            animator?.SetTrigger(FpsRigClips.Reload);
        }
    }

    /// <summary>Shown again, the arms start at rest: a reload cut short while hidden does not end a later one.</summary>
    protected override void OnEnable()
    {
        handsAnimator.Play("Move");
        weaponAnimator?.Play("Move");
    }

    /// <summary>Playing the reload now (it only plays while the rig is shown).</summary>
    public bool AnimatesReload => handsAnimator.IsRunning && handsAnimator.Controller is not null;

    /// <summary>Follows the eyes and eases the weapon between the hip, the sights and a reload.</summary>
    public void Drive(Vector3 eyes, Quaternion view, float dt)
    {
        Transform.SetPose(eyes, view);
        SetMotion(handsAnimator);
        if (weaponAnimator is not null)
            SetMotion(weaponAnimator);
        holsterRatio = Scalar.Blend(holsterRatio, weaponHolstered ? 1f : 0f, dt * 10f);
        var aimAt = weapon?.HasScope == true ? ScopeAimPosition : AimPosition;
        var position = Vector3.Lerp(HipPosition, aimAt, aimingRatio) + new Vector3(0f, -holsterRatio, 0f);
        holder.SetLocalPose(position, Quaternion.Euler(0f, -2.5f * (1f - aimingRatio), 0f));
        if (weapon is null)
            return;
        shell?.Enabled = HoldsShell(handsAnimator);
        rightArm.Solve(camParent);
        leftArm.Solve(camParent);
    }

    private void SetMotion(Animator animator)
    {
        animator.SetBool(FpsRigClips.Running, running);
        animator.SetBool(FpsRigClips.Aiming, aiming);
        animator.SetFloat(FpsRigClips.RunningSpeed, running ? 0.5f + 0.5f * Scalar.Clamp01(runningSpeed) : 0f);
    }

    /// <summary>The left hand has a shell in its fingers, on its way from the pouch to the loading port.</summary>
    public static bool HoldsShell(Animator hands)
    {
        if (!hands.IsInState("Reload"))
            return false;
        foreach (var (from, to) in FpsRigClips.ShellHeld)
            if (hands.NormalizedTime >= from && hands.NormalizedTime < to)
                return true;
        return false;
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
                    DrawsInFront = true,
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
        var (right, left) = (
            FpsArms.Add(camParent, motion, FpsArms.Right),
            FpsArms.Add(camParent, motion, FpsArms.Left)
        );
        var bones = FpsArms.Bones(right, left);
        var skin = Material.Lit(Color.Hex(0xC98E6B), 0.3f, name: "FpsSkin");
        var sleeve = Material.Lit(Color.Hex(0x3B4A5C), 0.2f, name: "FpsSleeve");
        root.Add(
            new FpsRig
            {
                cam = camera,
                camParent = camParent.Transform,
                holder = holder.Transform,
                motion = motion.Transform,
                handsAnimator = root.Add(new Animator()),
                handsNakedRenderer = Part("HandsNaked", FpsArms.Bare, skin),
                handsJacketRenderer = Part("HandsJacket", FpsArms.Hands, skin),
                jacketRenderer = Part("Jacket", FpsArms.Sleeves, sleeve),
                rightArm = right,
                leftArm = left,
            }
        );
        SetLayer(root, Layers.FirstPersonRig);

        SkinnedRenderer Part(string name, Mesh mesh, Material material) =>
            camParent
                .AddChild(name)
                .Add(
                    new SkinnedRenderer
                    {
                        Mesh = mesh,
                        Materials = [material],
                        Bones = bones,
                        CastsShadows = false,
                        BendsOnDevice = true,
                    }
                );
    }
}
