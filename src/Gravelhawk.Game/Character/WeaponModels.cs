using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Character;

/// <summary>
/// The weapons as they are held: the grip at the origin and the barrel along z. The stock takes the weapon's colour
/// under its wrap; the metal stays dark.
/// </summary>
public static class WeaponModels
{
    private static readonly Material Painted = Material.Lit(Color.White, 0.35f, metallic: 0.2f, name: "Weapon");
    private static readonly Color Metal = Color.Hex(0x2A2C30);
    private static readonly Color Steel = Color.Hex(0x4A4E55);
    private static readonly Color Rubber = Color.Hex(0x1C1C1E);
    private static readonly Dictionary<(string, string, int), Mesh> Made = [];
    private static readonly Dictionary<(string, int), Mesh> Shutters = [];
    private static readonly Dictionary<int, Material> Wrapped = [];

    /// <summary>The weapon, with its muzzle as a child named "Muzzle".</summary>
    public static SceneObject Build(Transform parent, WeaponSaveData saved)
    {
        var resources = WeaponResources.Instance;
        var info = resources.GetWeaponInfo(saved.weaponPrefabGuid) ?? resources.weaponInfos[0];
        var scope = info.scopeMount ? resources.GetScopeInfo(saved.scopePrefabGuid) : null;
        var wrapId = resources.WrapIndex(saved.wrapId);
        var wrap = resources.GetWrapPrefab(wrapId);
        var key = (info.weaponGuid, scope?.scopeGuid ?? "", wrapId);
        if (!Made.TryGetValue(key, out var mesh))
            Made[key] = mesh = Shape(info, scope, wrap);
        var root = parent.Owner.AddChild("Weapon");
        var renderer = root.Add(new MeshRenderer(mesh, Painted, WrapMaterial(wrapId, wrap)));
        var coords = saved.wrapCoords;
        if (wrap.Patterned)
            renderer.Overrides.Set("_MainTex_ST", new Vector4(coords.x, coords.y, coords.z, coords.w));
        Tint(renderer, wrap, saved.wrapColor);
        root.AddChild("Muzzle", new Vector3(0f, 0.06f, Length(info)));
        AddShutter(root, info, wrapId, wrap, saved.wrapColor);
        AddMagazine(root, info);
        // Under the fore-end: a rifle's clear of its barrel, a shotgun's ahead of its pump.
        root.AddChild(
            GrenadeLauncherPosition,
            info.kind == WeaponType.Shotgun ? new Vector3(0f, 0.034f, 0.46f) : new Vector3(0f, 0.012f, 0.31f)
        );
        return root;
    }

    public const string GrenadeLauncherPosition = "GrenadeLauncherPosition";

    /// <summary>The part a hand works after a shot or a reload: a rifle's bolt handle, a shotgun's pump.</summary>
    public const string Shutter = "Shutter";

    /// <summary>How far back the bolt or pump travels, metres.</summary>
    public static float ShutterStroke(WeaponInfo info) => info.kind == WeaponType.Shotgun ? 0.09f : 0.07f;

    /// <summary>
    /// The bolt handle or pump as a part of its own, with the ends of its stroke beside it and the place the hand
    /// holds it as its child.
    /// </summary>
    private static void AddShutter(SceneObject root, WeaponInfo info, int wrapId, WrapPrefab wrap, WrapTint tint)
    {
        var pump = info.kind == WeaponType.Shotgun;
        var rest = ShutterRest(info.kind);
        if (!Shutters.TryGetValue((info.weaponGuid, wrapId), out var mesh))
        {
            var shape = new MeshBuilder { Crease = 40f };
            if (pump)
            {
                var own = Color.TryParse(info.color, out var colour) ? colour : Steel;
                var wood = new Brush(1, wrap.Patterned ? Color.White : own * wrap.color);
                shape.With(wood).Box(Vector3.Zero, new(0.042f, 0.04f, 0.16f), 0.012f);
            }
            else
            {
                shape.With(Steel).Cylinder(new(0f, 0.005f, 0f), new(0.03f, -0.005f, 0f), 0.006f, 6);
                shape.With(Steel).Sphere(new(0.032f, -0.005f, 0f), 0.01f, 6);
            }
            Shutters[(info.weaponGuid, wrapId)] = mesh = shape.ToMesh(Shutter);
        }
        var part = root.AddChild(Shutter, rest);
        Tint(part.Add(new MeshRenderer(mesh, Painted, WrapMaterial(wrapId, wrap))), wrap, tint);
        // A right hand pinches the bolt's knob; a left hand's grip is taken where it already holds the pump.
        part.AddChild("ShutterHand", pump ? new Vector3(0f, -0.03f, 0f) : new Vector3(0.035f, -0.015f, -0.03f));
        root.AddChild("ShutterStart", rest);
        root.AddChild("ShutterEnd", rest - new Vector3(0f, 0f, ShutterStroke(info)));
    }

    /// <summary>Where the bolt handle or the pump sits when closed.</summary>
    public static Vector3 ShutterRest(WeaponType kind) =>
        kind == WeaponType.Shotgun ? new Vector3(0f, 0.042f, 0.36f) : new Vector3(0.03f, 0.075f, 0.02f);

    /// <summary>A rifle's magazine, a part of its own in front of the grip: a long box for ten rounds, a short one for five.</summary>
    public const string Magazine = "Magazine";

    /// <summary>Where a rifle's magazine sits home, and how far below the receiver it reaches.</summary>
    public static readonly Vector3 MagazineRest = new(0f, 0.03f, 0.11f);

    public static float MagazineDepth(WeaponInfo info) => info.magazine > 5 ? 0.09f : 0.045f;

    private static void AddMagazine(SceneObject root, WeaponInfo info)
    {
        if (info.kind != WeaponType.Rifle)
            return;
        var depth = MagazineDepth(info);
        if (!Magazines.TryGetValue(depth, out var mesh))
        {
            var shape = new MeshBuilder { Crease = 40f };
            shape.With(Metal).Box(new(0f, -depth / 2f, 0f), new(0.028f, depth, 0.058f), 0.005f, new(1f, 0.88f));
            shape.With(Steel).Box(new(0f, -depth + 0.003f, 0f), new(0.032f, 0.008f, 0.064f), 0.003f);
            Magazines[depth] = mesh = shape.ToMesh(Magazine);
        }
        root.AddChild(Magazine, MagazineRest).Add(new MeshRenderer(mesh, Painted));
    }

    private static readonly Dictionary<float, Mesh> Magazines = [];

    /// <summary>
    /// Fits the launcher of this template at the weapon's mount where the rules allow grenades, replacing one fitted
    /// before; a path that is empty or no template fits none.
    /// </summary>
    public static SceneObject? SpawnGrenadeLauncher(SceneObject weapon, string? templatePath)
    {
        var mount = weapon.Transform.Children.FirstOrDefault(child => child.Owner.Name == GrenadeLauncherPosition);
        if (mount is null)
            return null;
        foreach (var fitted in mount.Children.ToList())
            fitted.Owner.DestroyNow();
        if (!GrenadeThrows.Allowed || string.IsNullOrEmpty(templatePath))
            return null;
        if (AssetRegistry.Load<Template>(templatePath) is not { } template)
            return null;
        var launcher = template.Instantiate(mount);
        launcher.Transform.SetLocalPose(Vector3.Zero, Quaternion.Identity);
        // Drawn by whichever camera draws the weapon.
        launcher.Layer = weapon.Layer;
        foreach (var part in launcher.Transform.Descendants())
            part.Owner.Layer = weapon.Layer;
        return launcher;
    }

    /// <summary>The stock and fore-end: plain, or the wrap's sheet in its colour.</summary>
    /// <summary>
    /// The player's tint over the wrapped parts: a colour with no opacity is none, as on a new weapon.
    /// </summary>
    private static void Tint(MeshRenderer renderer, WrapPrefab wrap, WrapTint tint)
    {
        if (tint.a <= 0f)
            return;
        var own = wrap.Patterned ? wrap.color : Color.White;
        renderer.SlotOverrides(1).Set("_Color", new Color(own.R * tint.r, own.G * tint.g, own.B * tint.b, 1f));
    }

    private static Material WrapMaterial(int id, WrapPrefab wrap)
    {
        if (!wrap.Patterned)
            return Painted;
        if (!Wrapped.TryGetValue(id, out var material))
        {
            material = Material.Lit(wrap.color, 0.35f, metallic: 0.1f, name: "WeaponWrap");
            material.Texture = wrap.GetTexture();
            Wrapped[id] = material;
        }
        return material;
    }

    public static float Length(WeaponInfo info) => info.kind == WeaponType.Shotgun ? 0.78f : 0.72f;

    private static Mesh Shape(WeaponInfo info, ScopeInfo? scope, WrapPrefab wrap)
    {
        var mesh = new MeshBuilder { Crease = 40f };
        // The parts that take the wrap are drawn with the second material; a sheet shows in its own colours.
        var own = Color.TryParse(info.color, out var colour) ? colour : Steel;
        var wood = new Brush(1, wrap.Patterned ? Color.White : own * wrap.color);
        var length = Length(info);
        // The stock seen from the side: a butt that drops from the comb to the toe, narrowing to the wrist behind the
        // receiver; the pistol grip raked back under it; a rubber pad on the butt.
        mesh.With(wood)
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
        mesh.With(wood)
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
            mesh.With(wood)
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
        if (scope is not null)
        {
            var (from, to) = (0.08f - scope.length / 2f, 0.08f + scope.length / 2f);
            mesh.With(Metal).Cylinder(new(0f, 0.135f, from), new(0f, 0.135f, to), 0.016f, 12);
            mesh.With(Metal).Cylinder(new(0f, 0.135f, to - 0.05f), new(0f, 0.135f, to), 0.024f, 12);
            mesh.With(Metal).Cylinder(new(0f, 0.135f, from), new(0f, 0.135f, from + 0.04f), 0.021f, 12);
            mesh.With(Steel).Box(new(0f, 0.108f, 0.04f), new(0.02f, 0.03f, 0.02f));
            mesh.With(Steel).Box(new(0f, 0.108f, 0.13f), new(0.02f, 0.03f, 0.02f));
            mesh.With(Color.Hex(0x3F7FB0)).Cylinder(new(0f, 0.135f, to), new(0f, 0.135f, to + 0.002f), 0.02f, 12);
        }
        return mesh.ToMesh("Weapon");
    }
}
