using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Menu.Scenery;

namespace Gravelhawk.Game.Character;

/// <summary>The corner of the yard where the player's character stands, with the views of the character screen.</summary>
public sealed class CharacterEnvironmentRefs : Component
{
    public required SceneObject environment { get; init; }
    public required Transform cameraPosOverall { get; init; }
    public required Transform cameraPosFace { get; init; }
    public required Transform cameraPosTorso { get; init; }
    public required Transform cameraPosLegs { get; init; }
    public required Transform characterPos { get; init; }
    public required Transform weaponPos { get; init; }
    public required Transform weaponCameraPos { get; init; }

    /// <summary>Lamps that light the turntable on the weapons tab only.</summary>
    public SceneObject? weaponLightsParent { get; init; }

    /// <summary>What the weapons and targets tabs show burning beside the turntable; none here.</summary>
    public SceneObject? weaponFireEffectsParent { get; init; }

    /// <summary>The gun shop's sign over the turntable, shown while the weapons tab is open.</summary>
    public SceneObject? tarnwickLogo { get; init; }

    /// <summary>One target of each kind, standing in the corner while the targets tab is open.</summary>
    public SceneObject? targetsDisplay { get; init; }

    /// <summary>The character stands on the spot, turned by the heading; each view looks at it from the front.</summary>
    public static CharacterEnvironmentRefs Build(SceneObject parent, Vector3 spot, float heading)
    {
        var root = parent.AddChild("CharacterCorner", spot);
        root.Transform.Rotation = Quaternion.Around(Vector3.Up, heading);
        var stand = root.AddChild("CharacterPos").Transform;
        return root.Add(
            new CharacterEnvironmentRefs
            {
                environment = root,
                characterPos = stand,
                cameraPosOverall = View(root, "Overall", new(-0.7f, 1.2f, 3.4f), new(-0.7f, 0.92f, 0f)),
                cameraPosFace = View(root, "Face", new(-0.32f, 1.64f, 1.9f), new(-0.32f, 1.56f, 0f)),
                cameraPosTorso = View(root, "Torso", new(-0.5f, 1.35f, 2.5f), new(-0.5f, 1.2f, 0f)),
                cameraPosLegs = View(root, "Legs", new(-0.5f, 0.8f, 2.7f), new(-0.5f, 0.5f, 0f)),
                weaponPos = Turntable(root, new Vector3(0.9f, 1.15f, 0.6f)),
                // Looking past the weapon's side, so that it stands in the picture clear of the panel.
                weaponCameraPos = View(root, "WeaponView", new(0.29f, 1.24f, 3.05f), new(0.29f, 1.18f, 0.6f)),
                weaponLightsParent = WeaponLights(root, new Vector3(0.9f, 1.15f, 0.6f)),
                tarnwickLogo = Logo(root, new Vector3(0.9f, 1.62f, 0.1f)),
                targetsDisplay = TargetsDisplay(root),
            }
        );
    }

    /// <summary>The weapon lies across the view, its muzzle to the right.</summary>
    private static Transform Turntable(SceneObject root, Vector3 at)
    {
        var turntable = root.AddChild("WeaponPos", at).Transform;
        turntable.Rotation = root.Transform.Rotation * Quaternion.Around(Vector3.Up, -90f);
        return turntable;
    }

    /// <summary>The two kinds of target as models only: they take no shots and are no one's.</summary>
    private static SceneObject TargetsDisplay(SceneObject root)
    {
        var display = root.AddChild("TargetsDisplay");
        (string Path, Vector3 At, float Heading)[] targets =
        [
            (ShootingTarget.ManPath, new(1.25f, 0f, -1.9f), 12f),
            (ShootingTarget.BowPath, new(0.05f, 0f, -1.5f), -14f),
        ];
        foreach (var (path, at, heading) in targets)
        {
            var model = AssetRegistry.Require<Template>(path).Instantiate(display.Transform);
            model.Transform.SetLocalPose(at, Quaternion.Around(Vector3.Up, heading));
            var target = model.Require<ShootingTarget>();
            target.Enabled = false;
            target.board.Owner.Active = false;
        }
        display.Active = false;
        return display;
    }

    /// <summary>
    /// The shop's name on a painted board behind the turntable, facing the weapon's camera, in a timber frame on two
    /// posts that stand on the ground.
    /// </summary>
    private static SceneObject Logo(SceneObject root, Vector3 at)
    {
        var logo = root.AddChild("TarnwickLogo", at);
        logo.Transform.LocalRotation = Quaternion.Around(Vector3.Up, 180f);
        logo.AddSign("Character.ShopName", "Character.ShopLine", Vector3.Zero, 0.8f, seenLater: true);
        var timber = new MeshBuilder { Crease = 40f };
        timber.With(Color.Hex(0x4E3420)).Box(new(0f, 0f, 0.022f), new(0.86f, 0.26f, 0.04f), 0.008f);
        foreach (var side in (float[])[-1f, 1f])
        {
            var post = new Vector3(side * 0.34f, (-at.Y - 0.13f) / 2f, 0.05f);
            timber.With(Color.Hex(0x3E2A1A)).Box(post, new(0.045f, at.Y - 0.13f, 0.045f), 0.006f);
        }
        logo.AddChild("Frame").Add(new MeshRenderer(timber.ToMesh("SignFrame"), Material.Lit(Color.White, 0.2f)));
        logo.Active = false;
        return logo;
    }

    private static SceneObject WeaponLights(SceneObject root, Vector3 turntable)
    {
        var lights = root.AddChild("WeaponLights", turntable);
        lights.AddChild("Key", new Vector3(-0.6f, 0.7f, 1.2f)).Add(new Light { Intensity = 2.2f, Range = 4f });
        lights
            .AddChild("Rim", new Vector3(0.8f, 0.4f, -0.8f))
            .Add(
                new Light
                {
                    Intensity = 1.2f,
                    Range = 3.5f,
                    Color = Color.Hex(0xFFE2B8),
                }
            );
        lights.Active = false;
        return lights;
    }

    private static Transform View(SceneObject root, string name, Vector3 from, Vector3 at)
    {
        var view = root.AddChild(name, from).Transform;
        view.Rotation = root.Transform.Rotation * Quaternion.Looking(at - from);
        return view;
    }
}
