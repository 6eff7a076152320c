using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles.Models.Wheels;

namespace Gravelhawk.Game.Vehicles.Models;

public enum TreadUse
{
    AllTerrain,
    Street,
    Mud,
    Rock,
    Sand,
    Snow,
    Flotation,
}

/// <summary>How finely a tyre is drawn.</summary>
public enum TireForm
{
    /// <summary>Every lug whole, for close by.</summary>
    Fine,

    /// <summary>Fewer sides, and of each lug only its top: the tread's blocks, for the lower quality levels.</summary>
    Middle,

    /// <summary>A plain carcass with a worn pattern, for far away.</summary>
    Distant,
}

public enum WheelFamily
{
    Truck,
    Atv,
    Bike,
}

/// <summary>
/// Every rim and tyre, shared and made on first use, and kept while a wheel wears it or it was one of the last few
/// asked for: leafing through the tyres in the garage leaves only those behind. The axle is x and a rim faces +x. They are a third of life size,
/// which the spacing of twin tyres is measured in: <see cref="HolderScale"/> brings them to a vehicle's size.
/// </summary>
public static class WheelMeshes
{
    /// <summary>Of every tyre, over its tread.</summary>
    public const float Radius = WheelSize.Radius * WheelSize.Shrink;

    // A vehicle wears its rim and tyre near and far, and a yard shows several: these are the ones a player last tried.
    private static readonly RecentlyShared<string, Mesh> Cache = new(kept: 8);

    public static int RimCount(WheelFamily family) => RimDesign.Of(family).Length;

    public static int TireCount(WheelFamily family) => TreadDesign.Of(family).Length;

    public static Vector3 HolderScale(WheelFamily family, float radius, float width) =>
        new(width / (2f * WheelSize.Of(family).HalfWidth * WheelSize.Shrink), radius / Radius, radius / Radius);

    /// <summary>
    /// One sub-mesh whose texture coordinates pick from a 2 x 2 texture: (0, 1) is the rim's colour, (1, 1) the
    /// beadlock's, (1, 0) bright metal and (0, 0) dark metal.
    /// </summary>
    public static Mesh Rim(WheelFamily family, int index, bool distant = false) =>
        Cached($"{family}Rim{index}", distant, () => new RimShaper(family, distant).Rim(RimDesign.Of(family)[index]));

    /// <summary>The bolted ring that goes over a rim's lip, coloured in the same way.</summary>
    public static Mesh Beadlock(WheelFamily family, bool distant = false) =>
        Cached($"{family}Beadlock", distant, () => new RimShaper(family, distant).Beadlock());

    /// <summary>Vertex-coloured. Skinned to two bones at the origin: 0 is the tyre, 1 its bead, which follows the rim's size.</summary>
    public static Mesh Tire(WheelFamily family, int index, TireForm form = TireForm.Fine) =>
        Cached(
            form == TireForm.Fine ? $"{family}Tire{index}" : $"{family}Tire{index}{form}",
            false,
            () => new TireShaper(family, TreadDesign.Of(family)[index], form).Tire()
        );

    /// <summary>The raised letters of both walls: white, so that a material makes them white or rubber. Skinned as the tyre is.</summary>
    public static Mesh Lettering(WheelFamily family) =>
        Cached(
            $"{family}Lettering",
            false,
            () => new TireShaper(family, TreadDesign.Of(family)[0], TireForm.Fine).Lettering()
        );

    /// <summary>
    /// A tyre with its lettering after it in one sub-mesh, the letters' vertices in their colour, so that the two are
    /// one call. The tyre's corners come first: <see cref="Tire"/>'s corner count draws it bare.
    /// </summary>
    public static Mesh LetteredTire(WheelFamily family, int index, TireForm form, Color letters) =>
        Cached(
            $"{family}Tire{index}{form}Lettered{((VertexColor)letters).Packed:X8}",
            false,
            () => Lettered(Tire(family, index, form), Lettering(family), letters)
        );

    /// <summary>A full crust of mud, white and skinned as the tyre is. At 0.85 of its size it is hidden inside the tyre.</summary>
    public static Mesh Mud(WheelFamily family) =>
        Cached($"{family}Mud", false, () => new TireShaper(family, TreadDesign.Of(family)[0], TireForm.Fine).Mud());

    /// <summary>What a tyre's tread is cut for, from which its grip on each ground follows.</summary>
    public static TreadUse UseOf(WheelFamily family, int index) => TreadDesign.Of(family)[index].Use;

    // The letters are white, so in the colour that a material gave them alone they are drawn just as they were.
    private static Mesh Lettered(Mesh tire, Mesh letters, VertexColor color)
    {
        var first = tire.VertexCount;
        return new()
        {
            Positions = [.. tire.Positions, .. letters.Positions],
            Normals = [.. tire.Normals, .. letters.Normals],
            Uvs = [.. tire.Uvs, .. letters.Uvs],
            Colors = [.. tire.Colors, .. Enumerable.Repeat(color, letters.VertexCount)],
            Triangles = [.. tire.Triangles, .. letters.Triangles.Select(corner => corner + first)],
            BoneWeights = [.. tire.BoneWeights, .. letters.BoneWeights],
            BindPoses = tire.BindPoses,
        };
    }

    private static Mesh Cached(string name, bool distant, Func<Mesh> make) =>
        Cache.Get(
            distant ? name + "Distant" : name,
            key =>
            {
                var mesh = make();
                // Every wheel of every vehicle copies, bends or frames these.
                (mesh.Name, mesh.KeepArrays) = (key, true);
                return mesh;
            }
        );
}
