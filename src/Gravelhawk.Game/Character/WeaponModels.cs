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
    private static readonly Color Eyepiece = Color.Hex(0x1B2733);
    private static readonly Color Bead = Color.Hex(0xD8D0B8);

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
                Pump(shape);
            else
                Bolt(shape);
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

    /// <summary>
    /// The pump round the tube magazine, ringed with grooves for the fingers and ending in a lip at each end; its two
    /// action bars run back into the receiver.
    /// </summary>
    private static void Pump(MeshBuilder mesh)
    {
        const float Half = 0.08f;
        List<Vector3[]> rings = [Pumped(-Half, 0.86f), Pumped(-Half + 0.004f, 1.04f), Pumped(-Half + 0.014f, 1.04f)];
        const int Grooves = 7;
        const float Pitch = (2f * Half - 0.04f) / Grooves;
        for (var groove = 0; groove < Grooves; groove++)
        {
            var z = -Half + 0.02f + Pitch * (groove + 0.5f);
            rings.Add(Pumped(z - Pitch * 0.3f, 1f));
            rings.Add(Pumped(z, 0.9f));
            rings.Add(Pumped(z + Pitch * 0.3f, 1f));
        }
        rings.AddRange([Pumped(Half - 0.014f, 1.04f), Pumped(Half - 0.004f, 1.04f), Pumped(Half, 0.86f)]);
        mesh.With(Wood).Loft(rings);
        mesh.Mirrored(() => mesh.With(Steel).Box(new(0.013f, 0.012f, -Half - 0.05f), new(0.003f, 0.005f, 0.11f)));

        // Round under the tube, a little flatter over it where it meets the barrel.
        static Vector3[] Pumped(float z, float size) =>
            Section(new(0f, -0.001f * size, z), Vector3.Right, Vector3.Up, 0.0205f * size, 0.02f * size, 16);
    }

    /// <summary>
    /// The bolt, in the place of its handle: the shroud that closes the receiver's back, the handle turned down to the
    /// right, and its round knob.
    /// </summary>
    private static void Bolt(MeshBuilder mesh)
    {
        // The receiver's axis, from the handle's root.
        var axis = new Vector3(-0.03f, -0.009f, 0f);
        mesh.With(Steel).Cylinder(axis + new Vector3(0f, 0f, -0.003f), axis + new Vector3(0f, 0f, 0.075f), 0.0145f, 8);
        mesh.With(Metal)
            .Cylinder(axis + new Vector3(0f, 0f, -0.085f), axis + new Vector3(0f, 0f, -0.058f), 0.014f, 12, 0.004f);
        mesh.With(Metal).Cylinder(axis + new Vector3(0f, 0f, -0.06f), axis + new Vector3(0f, 0f, -0.002f), 0.0105f, 8);
        mesh.With(Steel)
            .Tube([new(-0.016f, 0.002f, 0f), new(0.012f, 0.002f, 0f), new(0.026f, -0.01f, -0.008f)], 0.0042f, 0.01f, 6);
        mesh.With(Steel).Sphere(new(0.029f, -0.013f, -0.01f), 0.0085f, 8);
    }

    private static MeshRenderer? AddMagazine(SceneObject root, WeaponInfo info)
    {
        if (info.kind != WeaponType.Rifle)
            return null;
        var depth = MagazineDepth(info);
        if (!Magazines.TryGetValue(depth, out var mesh))
        {
            var shape = new MeshBuilder { Crease = 40f };
            // A pressed box, narrowing a little to its floor plate, with a rib down each side and the catch at its front.
            shape.With(Metal).Box(new(0f, -depth / 2f, 0f), new(0.028f, depth, 0.058f), 0.004f, new(1f, 0.88f));
            shape.Mirrored(() =>
                shape.With(Metal).Box(new(0.0142f, -depth / 2f - 0.004f, 0f), new(0.002f, depth - 0.016f, 0.03f))
            );
            shape.With(Steel).Box(new(0f, -depth + 0.003f, 0f), new(0.032f, 0.008f, 0.064f), 0.003f);
            shape.With(Steel).Box(new(0f, -0.008f, 0.031f), new(0.012f, 0.01f, 0.005f));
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
        Stock(mesh);
        Grip(mesh);
        TriggerGroup(mesh);
        if (info.kind == WeaponType.Shotgun)
            ShotgunFront(mesh, info, length);
        else
            RifleFront(mesh, info, length);
        return mesh.ToMesh("Weapon");
    }

    /// <summary>
    /// The butt stock, round in section: from the rubber butt plate up over a raised comb, whose nose drops to the
    /// slim wrist behind the receiver; the toe line climbs from the butt to the grip. A sling swivel hangs under it.
    /// </summary>
    private static void Stock(MeshBuilder mesh)
    {
        // Along the stock: where, the bottom line, the top line and the half width.
        Station[] stations =
        [
            new(-0.42f, -0.041f, 0.053f, 0.0195f),
            new(-0.405f, -0.04f, 0.058f, 0.021f),
            new(-0.34f, -0.03f, 0.063f, 0.021f),
            new(-0.24f, -0.012f, 0.064f, 0.0205f),
            new(-0.15f, 0.004f, 0.063f, 0.019f),
            new(-0.115f, 0.012f, 0.056f, 0.0165f),
            new(-0.08f, 0.02f, 0.057f, 0.0155f),
            new(-0.035f, 0.03f, 0.068f, 0.019f),
        ];
        Lofted(mesh, Wood, stations);
        var (z, bottom, top, half) = stations[0];
        mesh.With(Rubber)
            .Loft([
                Across(z + 0.004f, bottom - 0.001f, top + 0.001f, half + 0.0005f),
                Across(z - 0.01f, bottom - 0.002f, top + 0.001f, half + 0.0005f),
                Across(z - 0.015f, bottom + 0.002f, top - 0.002f, half - 0.003f),
            ]);
        Swivel(mesh, new(0f, -0.03f, -0.33f));
    }

    /// <summary>The pistol grip, raked back and swelling under the palm, with a metal cap.</summary>
    private static void Grip(MeshBuilder mesh)
    {
        var (top, bottom) = (new Vector3(0f, 0.036f, -0.004f), new Vector3(0f, -0.08f, -0.034f));
        var down = (bottom - top).Normalized;
        var back = Vector3.Cross(Vector3.Right, down);
        (float At, float Half, float Deep)[] stations =
        [
            (0f, 0.016f, 0.025f),
            (0.35f, 0.0168f, 0.0225f),
            (0.75f, 0.016f, 0.021f),
            (1f, 0.0148f, 0.0195f),
        ];
        mesh.With(Wood)
            .Loft([
                .. stations.Select(s => Section(Vector3.Lerp(top, bottom, s.At), Vector3.Right, back, s.Half, s.Deep)),
            ]);
        mesh.With(Metal)
            .Loft([
                Section(bottom - down * 0.002f, Vector3.Right, back, 0.0152f, 0.0199f),
                Section(bottom + down * 0.005f, Vector3.Right, back, 0.0138f, 0.018f),
            ]);
    }

    /// <summary>The metal under the receiver, the trigger guard's loop and the curved trigger inside it.</summary>
    private static void TriggerGroup(MeshBuilder mesh)
    {
        mesh.With(Metal).Box(new(0f, 0.039f, 0.07f), new(0.034f, 0.022f, 0.2f), 0.005f);
        mesh.With(Metal)
            .Tube(
                [new(0f, 0.03f, 0.008f), new(0f, 0.004f, 0.018f), new(0f, 0.002f, 0.05f), new(0f, 0.03f, 0.068f)],
                0.0032f,
                0.012f,
                8
            );
        mesh.With(Steel).Tube([new(0f, 0.03f, 0.04f), new(0f, 0.02f, 0.04f), new(0f, 0.011f, 0.032f)], 0.0024f, 0.006f);
    }

    /// <summary>
    /// A bolt action's front: the round receiver with its ejection port and a base for the scope's rings, the barrel
    /// tapering from the chamber to a crowned muzzle with its sights, and the fore-end with its finger grooves.
    /// </summary>
    private static void RifleFront(MeshBuilder mesh, WeaponInfo info, float length)
    {
        mesh.With(Metal).Cylinder(new(0f, 0.066f, -0.04f), new(0f, 0.066f, 0.2f), 0.021f, 16, 0.004f);
        mesh.With(Metal).Cylinder(new(0f, 0.066f, 0.165f), new(0f, 0.066f, 0.2f), 0.0225f, 16);
        mesh.With(Rubber).Box(new(0.0195f, 0.073f, 0.075f), new(0.004f, 0.013f, 0.055f));
        if (info.scopeMount)
            mesh.With(Steel).Box(new(0f, 0.0885f, 0.08f), new(0.012f, 0.006f, 0.18f), 0.0015f);
        Barrel(mesh, new(0f, 0.068f, 0.19f), length - 0.19f, 0.0145f, 0.0098f, 0.0128f, 0.005f);
        // The rear notch halfway along, the front post on its ramp by the muzzle: the tops of the notch's ears and of
        // the post stand level, on the line the eye looks along at the sights, so the post sits in the notch.
        mesh.With(Metal).Box(new(0f, 0.081f, 0.25f), new(0.014f, 0.006f, 0.014f), 0.002f);
        mesh.Mirrored(() => mesh.With(Metal).Box(new(0.0045f, 0.096f, 0.25f), new(0.004f, 0.024f, 0.008f)));
        mesh.With(Metal).Box(new(0f, 0.081f, length - 0.05f), new(0.01f, 0.008f, 0.03f), 0f, new(0.8f, 0.6f));
        mesh.With(Steel).Box(new(0f, 0.097f, length - 0.05f), new(0.003f, 0.022f, 0.004f));
        Lofted(
            mesh,
            Wood,
            [
                new(0.19f, 0.016f, 0.061f, 0.021f),
                new(0.23f, 0.013f, 0.063f, 0.0228f),
                new(0.36f, 0.017f, 0.062f, 0.0215f),
                new(0.42f, 0.023f, 0.06f, 0.019f),
                new(0.44f, 0.03f, 0.058f, 0.016f),
            ]
        );
        mesh.With(Rubber).Loft([Across(0.438f, 0.03f, 0.058f, 0.0162f), Across(0.455f, 0.034f, 0.057f, 0.0145f)]);
        mesh.Mirrored(() => mesh.With(Metal).Box(new(0.0212f, 0.045f, 0.3f), new(0.002f, 0.006f, 0.15f)));
        Swivel(mesh, new(0f, 0.014f, 0.4f));
    }

    /// <summary>
    /// A pump action's front: a slab-sided receiver with its ejection and loading ports, the barrel with a vented rib
    /// and a bead, and under it the tube magazine with its cap and the band that holds it; a double has a second barrel.
    /// </summary>
    private static void ShotgunFront(MeshBuilder mesh, WeaponInfo info, float length)
    {
        // The receiver's back slopes down to the stock.
        Lofted(
            mesh,
            Metal,
            [
                new(-0.04f, 0.036f, 0.072f, 0.019f),
                new(-0.018f, 0.035f, 0.092f, 0.0225f),
                new(0.005f, 0.035f, 0.097f, 0.023f),
                new(0.17f, 0.035f, 0.097f, 0.023f),
                new(0.182f, 0.038f, 0.094f, 0.021f),
            ]
        );
        mesh.With(Rubber).Box(new(0.0226f, 0.076f, 0.085f), new(0.002f, 0.02f, 0.065f));
        mesh.With(Rubber).Box(new(0f, 0.0352f, 0.125f), new(0.024f, 0.002f, 0.07f));
        Barrel(mesh, new(0f, 0.075f, 0.18f), length - 0.18f, 0.018f, 0.016f, 0.0168f, 0.0125f);
        mesh.With(Steel).Box(new(0f, 0.0935f, (0.2f + length) / 2f), new(0.007f, 0.004f, length - 0.21f));
        // The bead stands on a stem as high as a rifle's post, where the eye lines it up.
        mesh.With(Steel).Cylinder(new(0f, 0.093f, length - 0.012f), new(0f, 0.106f, length - 0.012f), 0.0016f, 6);
        mesh.With(Bead).Sphere(new(0f, 0.107f, length - 0.012f), 0.003f, 8);
        if (info.magazine <= 2)
        {
            Barrel(mesh, new(0f, 0.045f, 0.18f), length - 0.18f, 0.018f, 0.016f, 0.0168f, 0.0125f);
            return;
        }
        var capAt = length - 0.06f;
        mesh.With(Steel).Cylinder(new(0f, 0.045f, 0.17f), new(0f, 0.045f, capAt), 0.013f, 16);
        mesh.With(Metal).Cylinder(new(0f, 0.045f, capAt), new(0f, 0.045f, capAt + 0.018f), 0.0138f, 16, 0.004f);
        mesh.With(Metal).Box(new(0f, 0.06f, capAt - 0.012f), new(0.02f, 0.026f, 0.012f), 0.003f);
        Swivel(mesh, new(0f, 0.028f, capAt + 0.008f));
    }

    /// <summary>
    /// A barrel turned along z from its breech: tapering from the chamber to the muzzle's swell, crowned, with the bore
    /// open at the front.
    /// </summary>
    private static void Barrel(
        MeshBuilder mesh,
        Vector3 breech,
        float length,
        float chamber,
        float radius,
        float muzzle,
        float bore
    )
    {
        mesh.With(Steel)
            .Lathe(
                breech,
                Vector3.Forward,
                [
                    new(0f, 0f),
                    new(chamber, 0f),
                    new(chamber, 0.04f),
                    new(radius * 1.1f, 0.08f),
                    new(radius, length - 0.045f),
                    new(muzzle, length - 0.04f),
                    new(muzzle, length - 0.004f),
                    new(muzzle - 0.002f, length),
                    new(bore, length),
                    new(bore, length - 0.02f),
                    new(0f, length - 0.02f),
                ],
                12
            );
        mesh.With(Rubber)
            .Cylinder(
                breech + Vector3.Forward * (length - 0.021f),
                breech + Vector3.Forward * (length - 0.019f),
                bore,
                12
            );
    }

    /// <summary>A sling swivel: a little stud with a ring hanging from it across the weapon.</summary>
    private static void Swivel(MeshBuilder mesh, Vector3 at)
    {
        mesh.With(Steel).Cylinder(at + new Vector3(0f, 0.008f, 0f), at + new Vector3(0f, -0.002f, 0f), 0.0032f, 6);
        mesh.With(Steel).Torus(at + new Vector3(0f, -0.008f, 0f), Vector3.Right, 0.0065f, 0.0016f, 8, 3);
    }

    /// <summary>A place along the weapon, its bottom and top lines there and its half width.</summary>
    private readonly record struct Station(float Z, float Bottom, float Top, float Half);

    /// <summary>A solid through sections across the weapon at each station, from back to front.</summary>
    private static void Lofted(MeshBuilder mesh, Brush brush, Station[] stations) =>
        mesh.With(brush).Loft([.. stations.Select(s => Across(s.Z, s.Bottom, s.Top, s.Half))]);

    /// <summary>A section across the weapon at <paramref name="z"/>, between its bottom and top lines.</summary>
    private static Vector3[] Across(float z, float bottom, float top, float half) =>
        Section(new(0f, (bottom + top) / 2f, z), Vector3.Right, Vector3.Up, half, (top - bottom) / 2f);

    /// <summary>
    /// A stock's or grip's cross-section about a centre, wide along one axis and high along the other: between an
    /// ellipse and a box, its flanks nearly flat and its corners round.
    /// </summary>
    private static Vector3[] Section(
        Vector3 centre,
        Vector3 across,
        Vector3 up,
        float half,
        float high,
        int points = 12
    ) =>
        Array.ConvertAll(
            Outline.Oval(new(half, high), 2.8f, points),
            point => centre + across * point.X + up * point.Y
        );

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
        if (coarse)
        {
            const int Sides = 6;
            mesh.With(Metal).Cylinder(new(0f, 0f, from), new(0f, 0f, to), 0.016f, Sides);
            mesh.With(Metal).Cylinder(new(0f, 0f, to - 0.05f), new(0f, 0f, to), 0.024f, Sides);
            mesh.With(Metal).Cylinder(new(0f, 0f, from), new(0f, 0f, from + 0.04f), 0.021f, Sides);
            mesh.With(Steel).Box(new(0f, -0.027f, 0.005f), new(0.02f, 0.03f, 0.11f));
            mesh.With(Lens).Cylinder(new(0f, 0f, to), new(0f, 0f, to + 0.002f), 0.02f, Sides);
            return Scopes[(length, coarse)] = mesh.ToMesh("Scope");
        }
        // The eyepiece with its rubber ring, the tube, and the objective's bell flaring to its ring at the front; a
        // short scope has a shorter eyepiece and bell, so that its tube keeps room for the turrets and rings.
        var (eyepiece, bell) = (MathF.Min(0.065f, length * 0.25f), MathF.Min(0.095f, length * 0.3f));
        mesh.With(Metal)
            .Lathe(
                new(0f, 0f, from),
                Vector3.Forward,
                [
                    new(0f, 0.001f),
                    new(0.017f, 0.001f),
                    new(0.0205f, 0.004f),
                    new(0.0212f, 0.02f),
                    new(0.0205f, eyepiece - 0.02f),
                    new(0.0158f, eyepiece),
                    new(0.0155f, length - bell),
                    new(0.0165f, length - bell + 0.015f),
                    new(0.0238f, length - 0.05f),
                    new(0.0248f, length - 0.044f),
                    new(0.0248f, length - 0.004f),
                    new(0.0232f, length),
                    new(0f, length),
                ],
                16
            );
        mesh.With(Rubber).Cylinder(new(0f, 0f, from), new(0f, 0f, from + 0.008f), 0.0215f, 16);
        // The turrets halfway along, on top for height and on the right for wind, each with its cap.
        var (tubeFrom, tubeTo) = (from + eyepiece, to - bell);
        var middle = (tubeFrom + tubeTo) / 2f;
        mesh.With(Metal).Box(new(0f, 0f, middle), new(0.032f, 0.032f, 0.032f), 0.008f);
        foreach (var side in (Vector3[])[Vector3.Up, Vector3.Right])
        {
            var at = new Vector3(0f, 0f, middle);
            mesh.With(Metal).Cylinder(at + side * 0.016f, at + side * 0.029f, 0.0098f, 12);
            mesh.With(Steel).Cylinder(at + side * 0.029f, at + side * 0.032f, 0.0085f, 12);
        }
        // Two rings clamped round the tube, each on its foot down to the base.
        foreach (var z in (float[])[tubeFrom + 0.012f, tubeTo - 0.012f])
        {
            mesh.With(Steel).Cylinder(new(0f, 0f, z - 0.008f), new(0f, 0f, z + 0.008f), 0.0185f, 16);
            mesh.With(Steel).Box(new(0f, -0.029f, z), new(0.022f, 0.03f, 0.016f), 0f, new(0.8f, 1f));
        }
        mesh.With(Lens).Cylinder(new(0f, 0f, to - 0.004f), new(0f, 0f, to + 0.0005f), 0.021f, 16);
        mesh.With(Eyepiece).Cylinder(new(0f, 0f, from - 0.0005f), new(0f, 0f, from + 0.003f), 0.0165f, 16);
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
