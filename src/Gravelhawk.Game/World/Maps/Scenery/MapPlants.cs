/*
 * Resolves the name of a plant, stake or stone to a scatter model, built on first use and then
 * kept. Make tries the exact names first, then the colour prefixes, and takes what is left for a
 * granite stone. Stones differ by shape and by vertex colour but share one material, so a new rock
 * colour needs only a pair of colours and a prefix.
 */
using System.Collections.Concurrent;
using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Terrain.Nature;

namespace Gravelhawk.Game.World.Maps.Scenery;

/// <summary>The trees, shrubs and stones that a plan's thickets may name.</summary>
internal static class MapPlants
{
    /// <summary>
    /// GetOrAdd may run its delegate on several threads at once, but only the stored Lazy is asked
    /// for its value, so each model is built once. A Lazy also keeps its exception: an unknown name
    /// throws again on each later request.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Lazy<ScatterModel>> Made = [];

    /// <summary>
    /// Side colours the steep faces and Top those that look upwards.
    /// </summary>
    private static readonly (Color Side, Color Top) Granite = (Color.Hex(0x96928A), Color.Hex(0xB4B2A4));
    private static readonly (Color Side, Color Top) Sandstone = (Color.Hex(0xC27A4E), Color.Hex(0xE2A673));
    private static readonly (Color Side, Color Top) Snowbound = (Color.Hex(0x767A84), Color.White);

    /// <summary>Pale and cracked, for vertex colours to tint.</summary>
    public static Material StoneMaterial => field ??= MakeStoneMaterial();

    public static ScatterModel Named(string name) => Made.GetOrAdd(name, _ => new(() => Make(name))).Value;

    /// <summary>
    /// Order matters: "SnowyPine" must be met before the "Snowy" prefix, or it would be taken for a
    /// stone of shape "Pine" and throw. "RedSlab" becomes "Slab" in sandstone, while plain "Slab"
    /// falls through to granite.
    /// </summary>
    private static ScatterModel Make(string name) =>
        name switch
        {
            "Pine" => Trees.Pine,
            "Spruce" => Trees.Spruce,
            "SnowyPine" => Trees.SnowyPine,
            "SnowySpruce" => Trees.SnowySpruce,
            "Oak" => Trees.Oak,
            "Maple" => Trees.Maple,
            "Birch" => Trees.Birch,
            "Palm" => Trees.Palm,
            "Cactus" => Trees.Cactus,
            "DeadTree" => Trees.DeadTree,
            "Bush" => Trees.Bush,
            "DryBush" => Trees.DryBush,
            "Reeds" => new(name, Tufts.Reeds.Levels[0] with { Distance = 70f }) { CastsShadows = false },
            "Marker" => Post(name, height: 1.2f, Color.Hex(0xE8DFC8), Color.Hex(0xFFB020)),
            "SnowPole" => Post(name, height: 2.3f, Color.Hex(0x30343A), Color.Hex(0xFF5A1E)),
            ['R', 'e', 'd', .. var shape] => Stone(name, shape, Sandstone),
            ['S', 'n', 'o', 'w', 'y', .. var shape] => Stone(name, shape, Snowbound),
            _ => Stone(name, name, Granite),
        };

    /// <summary>A slender banded stake. Vehicles pass through it.</summary>
    private static ScatterModel Post(string name, float height, Color stake, Color band)
    {
        var mesh = new MeshBuilder();
        // Starts 0.3 below the ground so that a slope leaves no gap under the stake.
        mesh.With(stake).Cylinder(Vector3.Down * 0.3f, Vector3.Up * height, 0.04f, 4);
        // Bands are fractions of the height and slightly thicker than the stake. On a 1.2 m marker
        // the upper one runs from 0.996 to 1.212, just capping the top, and the lower from 0.648
        // to 0.864.
        foreach (var top in (float[])[1.01f, 0.72f])
            mesh.With(band).Cylinder(Vector3.Up * height * (top - 0.18f), Vector3.Up * height * top, 0.055f, 4);
        return new(name, new ScatterLevel(110f, mesh.ToMesh(name), Material.Matte(Color.White)));
    }

    private static ScatterModel Stone(string name, string shape, (Color Side, Color Top) colors)
    {
        var (radii, seed, sight) = shape switch
        {
            "Cobble" => (new Vector3(0.75f, 0.24f, 0.6f), 5, 110f),
            "Slab" => (new(1.7f, 0.42f, 1.25f), 2, 170f),
            "Boulder" => (new(1.2f, 0.95f, 1f), 1, 230f),
            "Crag" => (new(1.9f, 1.7f, 1.3f), 7, 420f),
            "Spire" => (new(1f, 3.2f, 0.85f), 9, 420f),
            _ => throw new KeyNotFoundException($"There is no plant or stone called \"{name}\"."),
        };
        // The finer level serves the first 17% of the sight distance: about 39 m of a boulder's
        // 230. Stones with a vertical radius above 1 keep 8 sides beyond that, the rest 6.
        return new(name, Level(sight * 0.17f, sides: 12), Level(sight, sides: radii.Y > 1f ? 8 : 6))
        {
            IsBoulder = true,
        };

        // Both levels use the same radii and seed, so only the number of sides differs between
        // them.
        ScatterLevel Level(float distance, int sides)
        {
            var mesh = Rocks.Shape(radii, seed, sides);
            // Multiplies the shade that the shape came with by the rock's colour. Normals with Y
            // up to 0.45 take Side, from 0.7 on Top, and those between a smooth blend.
            mesh.Colors =
            [
                .. mesh.Colors.Zip(
                    mesh.Normals,
                    (shade, normal) =>
                        shade * Color.Blend(colors.Side, colors.Top, Scalar.SmoothStep(0.45f, 0.7f, normal.Y))
                ),
            ];
            return new(distance, mesh, StoneMaterial);
        }
    }

    private static Material MakeStoneMaterial()
    {
        var material = Material.Matte(
            Color.White,
            GroundTextures.Stone(Color.White.Shade(0.72f), Color.White),
            "Stone"
        );
        material.SetTiling("_MainTex", new(0.22f));
        return material;
    }
}
