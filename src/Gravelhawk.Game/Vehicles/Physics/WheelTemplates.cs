/*
 * Registers a template for each rim, beadlock and tyre, keyed by the path that RimPath,
 * BeadlockPath or TirePath builds from family and index. AddAll walks the families and hands the
 * registry a builder for each part. AddMetal gives rims and beadlocks a near and a distant mesh.
 * BuildTire makes three rubber skins on one pair of bones, a mud skin on another, and a Tire
 * component that ties them to the grip values. Both end in a DetailGroup that picks the level by
 * distance.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Vehicles.Models;

namespace Gravelhawk.Game.Vehicles.Physics;

/// <summary>A template for every rim, beadlock ring and tyre.</summary>
public static class WheelTemplates
{
    private const float DistantFrom = 14f;

    // Where the lettering stops showing: past this, a lettered form draws its bare tyre.
    private const float LettersWithin = 12f;

    private static readonly Color PlainLetters = Color.Hex(0x232325);
    private static readonly Color WhiteLetters = Color.Hex(0xE9E6DC);

    /// <summary>
    /// Families without a case of their own share the plain names here and in the two methods
    /// below. Two such families would register the same paths, so a new one needs its own case in
    /// all three.
    /// </summary>
    public static string RimPath(WheelFamily family, int index) =>
        family switch
        {
            WheelFamily.Atv => $"Rims/ATVRim{index}",
            WheelFamily.Bike => $"Rims/BikeRim{index}",
            _ => $"Rims/Rim{index}",
        };

    public static string BeadlockPath(WheelFamily family) =>
        family switch
        {
            WheelFamily.Atv => "Rims/ATVBeadlock",
            WheelFamily.Bike => "Rims/BikeBeadlock",
            _ => "Rims/Beadlock",
        };

    public static string TirePath(WheelFamily family, int index) =>
        family switch
        {
            WheelFamily.Atv => $"Tires/ATVTire{index}",
            WheelFamily.Bike => $"Tires/BikeTire{index}",
            _ => $"Tires/Tire{index}",
        };

    [AssetSource]
    private static void AddAll()
    {
        foreach (var family in Enum.GetValues<WheelFamily>())
        {
            // Indexes run from 0 to one below the count. Each pass has its own family and index
            // variables, so a builder that runs later still makes the part it was registered for.
            foreach (var index in Enumerable.Range(0, WheelMeshes.RimCount(family)))
                AssetRegistry.AddTemplate(
                    RimPath(family, index),
                    root => AddMetal(root, distant => WheelMeshes.Rim(family, index, distant))
                );
            foreach (var index in Enumerable.Range(0, WheelMeshes.TireCount(family)))
                AssetRegistry.AddTemplate(TirePath(family, index), root => BuildTire(root, family, index));
            if (family != WheelFamily.Bike)
                AssetRegistry.AddTemplate(
                    BeadlockPath(family),
                    root => AddMetal(root, distant => WheelMeshes.Beadlock(family, distant))
                );
        }
    }

    private static void AddMetal(SceneObject root, Func<bool, Mesh> mesh)
    {
        // The near mesh sits on the root itself and the distant one on a child, so that each level
        // has a renderer of its own to switch.
        var near = root.Add(new MeshRenderer(mesh(false), VehicleMaterials.Rim));
        AddLevels(root, root.AddChild("DistantRim").Add(new MeshRenderer(mesh(true), VehicleMaterials.Rim)), near);
    }

    /// <summary>
    /// The endless last distance leaves no range without a level. ShadowLevel is an index into
    /// Levels, so 1 names the distant mesh.
    /// </summary>
    private static void AddLevels(SceneObject root, Renderer distant, params Renderer[] near) =>
        root.Add(
            new DetailGroup { Levels = [new(DistantFrom, near), new(float.PositiveInfinity, distant)], ShadowLevel = 1 }
        );

    private static void BuildTire(SceneObject root, WheelFamily family, int index)
    {
        // The bead is named by Tire's own constant, so that name must not be written out here.
        // Each mud bone is a child of a rubber bone: the mud follows the tyre's size and can still
        // be moved by itself.
        var bead = root.AddChild(Tire.SizeBoneName);
        var (mudBase, mudBead) = (root.AddChild("MudBase").Transform, bead.AddChild("MudSize").Transform);
        Transform[] bones = [root.Transform, bead.Transform];
        var rubber = Lettered("Rubber", TireForm.Fine);
        var middle = Lettered("MiddleRubber", TireForm.Middle);
        var distant = Skin(root, "DistantRubber", TireOf(TireForm.Distant), VehicleMaterials.Tire, bones);
        // The lettering sits on the fine and middle treads' wall. The middle level reaches as far as the fine one, so
        // distance alone never picks it: it is shown where a hold makes it the finest.
        root.Add(
            new DetailGroup
            {
                Levels = [new(DistantFrom, rubber), new(DistantFrom, middle), new(float.PositiveInfinity, distant)],
                ShadowLevel = 2,
            }
        );
        // Mud starts hidden and casts no shadow. The Tire component receives its renderer and both
        // bones.
        var mud = Skin(root, "WheelMud", WheelMeshes.Mud(family), VehicleMaterials.TireMud, mudBase, mudBead);
        (mud.CastsShadows, mud.Enabled) = (false, false);
        // The tread's use decides both the five grips and whether the tyre floats, which only
        // Flotation does.
        var use = WheelMeshes.UseOf(family, index);
        var (solid, sand, bog, snow, asphalt) = GripOf(use);
        // The renderer list and the two lists of functions run in parallel, fine first and middle
        // second, so a change to one must be made in all three. The functions return meshes and
        // build them only when called. The distant skin is left out because it has no lettering.
        root.Add(
            new Tire
            {
                solidGrip = solid,
                sandGrip = sand,
                mudGrip = bog,
                snowGrip = snow,
                asphaltGrip = asphalt,
                floatable = use == TreadUse.Flotation,
                tireRenderers = [rubber, middle],
                normalMaterial = [() => LetteredOf(TireForm.Fine, false), () => LetteredOf(TireForm.Middle, false)],
                wordingMaterial = [() => LetteredOf(TireForm.Fine, true), () => LetteredOf(TireForm.Middle, true)],
                mudRenderer = mud,
                mudBaseBone = mudBase,
                mudSizeBone = mudBead,
            }
        );

        Mesh TireOf(TireForm form) => WheelMeshes.Tire(family, index, form);

        // The wording is part of the mesh either way; the flag only chooses its colour, and the
        // dark one makes it plain.
        Mesh LetteredOf(TireForm form, bool white) =>
            WheelMeshes.LetteredTire(family, index, form, white ? WhiteLetters : PlainLetters);

        SkinnedRenderer Lettered(string name, TireForm form)
        {
            // The bare tyre's corner count marks where the lettering starts: 1000 triangles make
            // 3000 corners, and what follows is dropped beyond 12. This holds only while the
            // lettered mesh begins with exactly the bare tyre's triangles. As 12 is less than 14,
            // the letters are gone before the distant level takes over.
            var renderer = Skin(root, name, LetteredOf(form, false), VehicleMaterials.Tire, bones);
            (renderer.CornersBeforeNearDetail, renderer.NearDetailWithin) = (
                TireOf(form).TriangleCount * 3,
                LettersWithin
            );
            return renderer;
        }
    }

    /// <summary>
    /// The order of the bones counts, as a skinned mesh refers to them by index: the base comes
    /// first and the bead second, for rubber and mud alike.
    /// </summary>
    private static SkinnedRenderer Skin(
        SceneObject root,
        string name,
        Mesh mesh,
        Material material,
        params Transform[] bones
    ) =>
        root.AddChild(name)
            .Add(
                new SkinnedRenderer
                {
                    Mesh = mesh,
                    Materials = [material],
                    Bones = bones,
                }
            );

    /// <summary>
    /// The caller unpacks these by position, and all are floats, so swapping two would compile and
    /// quietly give a tyre the wrong grip. Street, for example, has 1.25 on asphalt and 0.6 in mud.
    /// A use without a case gets the last row.
    /// </summary>
    private static (float Solid, float Sand, float Mud, float Snow, float Asphalt) GripOf(TreadUse use) =>
        use switch
        {
            TreadUse.Street => (0.95f, 0.75f, 0.6f, 0.6f, 1.25f),
            TreadUse.Mud => (1f, 0.9f, 1.15f, 0.95f, 0.92f),
            TreadUse.Rock => (1.2f, 0.88f, 0.9f, 0.8f, 1f),
            TreadUse.Sand => (0.88f, 1.25f, 1f, 1f, 0.8f),
            TreadUse.Snow => (0.98f, 0.88f, 0.85f, 1.2f, 0.98f),
            TreadUse.Flotation => (0.92f, 1.1f, 1.1f, 1.1f, 0.85f),
            _ => (1f, 0.9f, 0.82f, 0.82f, 1.05f),
        };
}
