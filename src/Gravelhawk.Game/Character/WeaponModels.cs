using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Character;

/// <summary>
/// The weapons and scopes as they are held: the grip at the origin and the barrel along z. Each weapon and scope of the
/// shop is a template at the paths its catalogue entry names, for the hands and for the body. The stock and fore-end
/// are the wrapped material slot; the metal stays dark. One mesh serves a weapon whatever it wears: the wrap is the
/// renderer's own values, and the scope is a part of its own.
/// </summary>
public static class WeaponModels
{
    /// <summary>The material slot of the parts a wrap covers.</summary>
    public const int WrapSlot = 1;

    public const string GrenadeLauncherPosition = "GrenadeLauncherPosition";
    public const string ScopePosition = "ScopePosition";

    /// <summary>The part a hand works after a shot or a reload: a rifle's bolt handle, a shotgun's pump.</summary>
    public const string Shutter = "Shutter";

    /// <summary>A rifle's magazine, a part of its own in front of the grip: a long box for ten rounds, a short one for five.</summary>
    public const string Magazine = "Magazine";

    /// <summary>Where a rifle's magazine sits home, and how far below the receiver it reaches.</summary>
    public static readonly Vector3 MagazineRest = new(0f, 0.03f, 0.11f);

    /// <summary>
    /// Metres (at full detail) to which the body's weapon and its scope show their near form, and then their far form;
    /// past the last they are a few pixels and are not drawn.
    /// </summary>
    public const float NearFormDistance = 9f;
    public const float FarFormDistance = 120f;
    public const float ScopeNearFormDistance = 6f;
    public const float ScopeFarFormDistance = 60f;

    internal static readonly Material Painted = Material.Lit(Color.White, 0.35f, metallic: 0.2f, name: "Weapon");
    private static readonly Color Metal = Color.Hex(0x2A2C30);
    private static readonly Color Steel = Color.Hex(0x4A4E55);
    private static readonly Color Rubber = Color.Hex(0x1C1C1E);
    private static readonly Color Lens = Color.Hex(0x3F7FB0);

    /// <summary>The wrapped parts are white under the wrap, which brings the colour.</summary>
    private static readonly Brush Wood = new(WrapSlot, Color.White);

    private static readonly Dictionary<(string, bool), Mesh> Bodies = [];
    private static readonly Dictionary<WeaponType, Mesh> Shutters = [];
    private static readonly Dictionary<float, Mesh> Magazines = [];
    private static readonly Dictionary<(float, bool), Mesh> Scopes = [];

    [AssetSource]
    private static void Register()
    {
        var catalogue = WeaponResources.Instance;
        foreach (var info in catalogue.weaponInfos)
        {
            AddTemplate(info.prefabPathTps, root => WeaponTps.Build(root, info));
            AddTemplate(info.prefabPathFpsRig, root => WeaponFps.Build(root, info));
        }
        foreach (var scope in catalogue.scopeInfos)
        {
            AddTemplate(scope.tpsPrefabPath, root => BuildScope(root, scope, farForm: true));
            AddTemplate(scope.fpsPrefabPath, root => BuildScope(root, scope, farForm: false));
        }
    }

    private static void AddTemplate(string path, Action<SceneObject> build)
    {
        if (!string.IsNullOrEmpty(path))
            AssetRegistry.AddTemplate(path, build);
    }

    /// <summary>
    /// The weapon's parts under its root: the body, the muzzle, the bolt or pump, a rifle's magazine and the two mounts.
    /// With a far form, a coarser body takes over from afar and the small parts go.
    /// </summary>
    public static WeaponParts Build(SceneObject root, WeaponInfo info, bool farForm)
    {
        var body = root.AddChild("Body").Add(new MeshRenderer(BodyMesh(info, coarse: false), Painted, Painted));
        var muzzle = root.AddChild("Muzzle", new Vector3(0f, 0.06f, Length(info))).Transform;
        var shutter = AddShutter(root, info);
        var magazine = AddMagazine(root, info);
        // Under the fore-end: a rifle's clear of its barrel, a shotgun's ahead of its pump.
        var launcher = root.AddChild(
            GrenadeLauncherPosition,
            info.kind == WeaponType.Shotgun ? new Vector3(0f, 0.034f, 0.46f) : new Vector3(0f, 0.012f, 0.31f)
        );
        var scope = info.scopeMount ? root.AddChild(ScopePosition, new Vector3(0f, 0.135f, 0.08f)).Transform : null;
        List<Renderer> wrapped = [body];
        if (info.kind == WeaponType.Shotgun)
            wrapped.Add(shutter);
        DetailGroup? lod = null;
        if (farForm)
        {
            var far = root.AddChild("BodyFar").Add(new MeshRenderer(BodyMesh(info, coarse: true), Painted, Painted));
            wrapped.Add(far);
            Renderer[] near = magazine is null ? [body, shutter] : [body, shutter, magazine];
            lod = root.Add(
                new DetailGroup
                {
                    Levels = [new(NearFormDistance, near), new(FarFormDistance, far)],
                    // The far form's outline casts the same shadow for a fraction of the corners.
                    ShadowLevel = 1,
                }
            );
        }
        return new(muzzle, launcher.Transform, scope, [.. wrapped], lod);
    }

    /// <summary>How far back the bolt or pump travels, metres.</summary>
    public static float ShutterStroke(WeaponInfo info) => info.kind == WeaponType.Shotgun ? 0.09f : 0.07f;

    /// <summary>Where the bolt handle or the pump sits when closed.</summary>
    public static Vector3 ShutterRest(WeaponType kind) =>
        kind == WeaponType.Shotgun ? new Vector3(0f, 0.042f, 0.36f) : new Vector3(0.03f, 0.075f, 0.02f);

    public static float MagazineDepth(WeaponInfo info) => info.magazine > 5 ? 0.09f : 0.045f;

    public static float Length(WeaponInfo info) => info.kind == WeaponType.Shotgun ? 0.78f : 0.72f;

    /// <summary>
    /// The bolt handle or pump as a part of its own, with the ends of its stroke beside it and the place the hand
    /// holds it as its child.
    /// </summary>
    private static MeshRenderer AddShutter(SceneObject root, WeaponInfo info)
    {
        var pump = info.kind == WeaponType.Shotgun;
        var rest = ShutterRest(info.kind);
        if (!Shutters.TryGetValue(info.kind, out var mesh))
        {
            var shape = new MeshBuilder { Crease = 40f };
            if (pump)
                shape.With(Wood).Box(Vector3.Zero, new(0.042f, 0.04f, 0.16f), 0.012f);
            else
            {
                shape.With(Steel).Cylinder(new(0f, 0.005f, 0f), new(0.03f, -0.005f, 0f), 0.006f, 6);
                shape.With(Steel).Sphere(new(0.032f, -0.005f, 0f), 0.01f, 6);
            }
            Shutters[info.kind] = mesh = shape.ToMesh(Shutter);
        }
        var part = root.AddChild(Shutter, rest);
        var renderer = part.Add(pump ? new MeshRenderer(mesh, Painted, Painted) : new MeshRenderer(mesh, Painted));
        // A right hand pinches the bolt's knob; a left hand's grip is taken where it already holds the pump.
        part.AddChild("ShutterHand", pump ? new Vector3(0f, -0.03f, 0f) : new Vector3(0.035f, -0.015f, -0.03f));
        root.AddChild("ShutterStart", rest);
        root.AddChild("ShutterEnd", rest - new Vector3(0f, 0f, ShutterStroke(info)));
        return renderer;
    }

    private static MeshRenderer? AddMagazine(SceneObject root, WeaponInfo info)
    {
        if (info.kind != WeaponType.Rifle)
            return null;
        var depth = MagazineDepth(info);
        if (!Magazines.TryGetValue(depth, out var mesh))
        {
            var shape = new MeshBuilder { Crease = 40f };
            shape.With(Metal).Box(new(0f, -depth / 2f, 0f), new(0.028f, depth, 0.058f), 0.005f, new(1f, 0.88f));
            shape.With(Steel).Box(new(0f, -depth + 0.003f, 0f), new(0.032f, 0.008f, 0.064f), 0.003f);
            Magazines[depth] = mesh = shape.ToMesh(Magazine);
        }
        return root.AddChild(Magazine, MagazineRest).Add(new MeshRenderer(mesh, Painted));
    }

    private static Mesh BodyMesh(WeaponInfo info, bool coarse)
    {
        if (!Bodies.TryGetValue((info.weaponGuid, coarse), out var mesh))
            Bodies[(info.weaponGuid, coarse)] = mesh = coarse ? CoarseShape(info) : Shape(info);
        return mesh;
    }

    private static Mesh Shape(WeaponInfo info)
    {
        var mesh = new MeshBuilder { Crease = 40f };
        var length = Length(info);
        // The stock seen from the side: a butt that drops from the comb to the toe, narrowing to the wrist behind the
        // receiver; the pistol grip raked back under it; a rubber pad on the butt.
        mesh.With(Wood)
            .Extrude(
                [
                    new(-0.41f, -0.04f),
                    new(-0.42f, 0.052f),
                    new(-0.2f, 0.06f),
                    new(-0.07f, 0.066f),
                    new(-0.035f, 0.07f),
                    new(-0.035f, 0.036f),
                    new(-0.09f, 0.022f),
                    new(-0.2f, -0.004f),
                ],
                -0.021f,
                0.021f,
                0.008f
            );
        mesh.With(Rubber)
            .Extrude(
                [new(-0.428f, -0.042f), new(-0.436f, 0.054f), new(-0.417f, 0.054f), new(-0.409f, -0.042f)],
                -0.022f,
                0.022f,
                0.004f
            );
        mesh.With(Wood)
            .Extrude(
                [new(-0.052f, -0.078f), new(-0.03f, 0.032f), new(0.018f, 0.032f), new(-0.012f, -0.082f)],
                -0.016f,
                0.016f,
                0.007f
            );
        mesh.With(Metal).Box(new(0f, 0.06f, 0.08f), new(0.05f, 0.06f, 0.24f), 0.012f);
        // The trigger and its guard under the receiver, ahead of the grip.
        mesh.With(Metal)
            .Tube(
                [new(0f, 0.03f, 0.012f), new(0f, 0.004f, 0.02f), new(0f, 0.002f, 0.05f), new(0f, 0.03f, 0.068f)],
                0.0035f,
                0.6f
            );
        mesh.With(Steel).Beam(new(0f, 0.03f, 0.038f), new(0f, 0.012f, 0.032f), 0.004f, 0.004f);
        if (info.kind == WeaponType.Shotgun)
        {
            mesh.With(Steel).Cylinder(new(0f, 0.075f, 0.18f), new(0f, 0.075f, length), 0.016f, 10);
            mesh.With(Steel).Cylinder(new(0f, 0.045f, 0.2f), new(0f, 0.045f, length - 0.06f), 0.013f, 8);
            if (info.magazine <= 2)
                mesh.With(Steel).Cylinder(new(0f, 0.045f, 0.2f), new(0f, 0.045f, length), 0.016f, 10);
        }
        else
        {
            // The fore-end, slimmer toward the muzzle, with a groove along each side for the fingers.
            mesh.With(Wood)
                .Extrude(
                    [new(0.19f, 0.014f), new(0.19f, 0.062f), new(0.44f, 0.06f), new(0.44f, 0.03f), new(0.41f, 0.022f)],
                    -0.022f,
                    0.022f,
                    0.01f
                );
            mesh.With(Metal).Box(new(0.023f, 0.04f, 0.31f), new(0.004f, 0.008f, 0.16f), 0.002f);
            mesh.With(Metal).Box(new(-0.023f, 0.04f, 0.31f), new(0.004f, 0.008f, 0.16f), 0.002f);
            mesh.With(Steel).Cylinder(new(0f, 0.068f, 0.18f), new(0f, 0.068f, length), 0.011f, 10);
            mesh.With(Metal).Cylinder(new(0f, 0.068f, length - 0.04f), new(0f, 0.068f, length), 0.015f, 10);
        }
        mesh.With(Metal).Box(new(0f, 0.098f, length - 0.05f), new(0.008f, 0.02f, 0.01f));
        return mesh.ToMesh("Weapon");
    }

    /// <summary>
    /// The weapon from afar, where its outline is all that shows: the stock and grip unbevelled, the receiver a box and
    /// the barrels with five sides; a shotgun's pump is part of it.
    /// </summary>
    private static Mesh CoarseShape(WeaponInfo info)
    {
        var mesh = new MeshBuilder();
        var length = Length(info);
        mesh.With(Wood)
            .Extrude(
                [new(-0.42f, -0.04f), new(-0.42f, 0.055f), new(-0.035f, 0.07f), new(-0.035f, 0.03f)],
                -0.021f,
                0.021f
            );
        mesh.With(Wood).Extrude([new(-0.052f, -0.08f), new(-0.03f, 0.032f), new(0.018f, 0.032f)], -0.016f, 0.016f);
        mesh.With(Metal).Box(new(0f, 0.06f, 0.08f), new(0.05f, 0.06f, 0.24f));
        if (info.kind == WeaponType.Shotgun)
        {
            mesh.With(Steel).Cylinder(new(0f, 0.075f, 0.18f), new(0f, 0.075f, length), 0.016f, 5);
            mesh.With(Steel).Cylinder(new(0f, 0.045f, 0.2f), new(0f, 0.045f, length - 0.06f), 0.014f, 5);
            if (info.magazine > 2)
                mesh.With(Wood).Box(ShutterRest(info.kind), new(0.042f, 0.04f, 0.16f));
        }
        else
        {
            mesh.With(Wood)
                .Extrude(
                    [new(0.19f, 0.014f), new(0.19f, 0.062f), new(0.44f, 0.06f), new(0.44f, 0.024f)],
                    -0.022f,
                    0.022f
                );
            mesh.With(Steel).Cylinder(new(0f, 0.068f, 0.18f), new(0f, 0.068f, length), 0.012f, 5);
            mesh.With(Metal)
                .Box(
                    MagazineRest + new Vector3(0f, -MagazineDepth(info) / 2f, 0f),
                    new(0.028f, MagazineDepth(info), 0.058f)
                );
        }
        return mesh.ToMesh("WeaponFar");
    }

    /// <summary>
    /// A scope in its mount's space: the tube along z with its eyepiece and objective bell, two rings down to the
    /// receiver and the blue lens at the front. On the body it has a far form of six sides without the rings.
    /// </summary>
    private static void BuildScope(SceneObject root, ScopeInfo info, bool farForm)
    {
        var near = root.AddChild("Scope").Add(new MeshRenderer(ScopeMesh(info.length, coarse: false), Painted));
        var scope = new WeaponScope { cameraFov = info.cameraFov };
        if (farForm)
        {
            var far = root.AddChild("ScopeFar").Add(new MeshRenderer(ScopeMesh(info.length, coarse: true), Painted));
            scope.lod1Object = far.Owner;
            scope.lodGroup = root.Add(
                new DetailGroup
                {
                    Levels = [new(ScopeNearFormDistance, near), new(ScopeFarFormDistance, far)],
                    ShadowLevel = 1,
                }
            );
        }
        root.Add(scope);
    }

    private static Mesh ScopeMesh(float length, bool coarse)
    {
        if (Scopes.TryGetValue((length, coarse), out var made))
            return made;
        var mesh = new MeshBuilder { Crease = 40f };
        var (from, to) = (-length / 2f, length / 2f);
        var sides = coarse ? 6 : 12;
        mesh.With(Metal).Cylinder(new(0f, 0f, from), new(0f, 0f, to), 0.016f, sides);
        mesh.With(Metal).Cylinder(new(0f, 0f, to - 0.05f), new(0f, 0f, to), 0.024f, sides);
        mesh.With(Metal).Cylinder(new(0f, 0f, from), new(0f, 0f, from + 0.04f), 0.021f, sides);
        if (coarse)
            mesh.With(Steel).Box(new(0f, -0.027f, 0.005f), new(0.02f, 0.03f, 0.11f));
        else
        {
            mesh.With(Steel).Box(new(0f, -0.027f, -0.04f), new(0.02f, 0.03f, 0.02f));
            mesh.With(Steel).Box(new(0f, -0.027f, 0.05f), new(0.02f, 0.03f, 0.02f));
        }
        mesh.With(Lens).Cylinder(new(0f, 0f, to), new(0f, 0f, to + 0.002f), 0.02f, sides);
        return Scopes[(length, coarse)] = mesh.ToMesh("Scope");
    }
}

/// <summary>What a weapon's template finds among the parts it was built with.</summary>
public sealed record WeaponParts(
    Transform Muzzle,
    Transform GrenadeLauncherPosition,
    Transform? ScopePosition,
    Renderer[] Wrapped,
    DetailGroup? DetailGroup
);
