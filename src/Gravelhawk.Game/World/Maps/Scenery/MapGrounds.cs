/*
 * Turns a ground name from a plan into a terrain layer or into that layer's mean colour. Named
 * asks the shared store for the layer and hands it Make as the way to build one. AverageColorOf
 * keeps only colours: on the first request for a name it goes through Named, reads the texture's
 * average and stores that. An unknown name ends in a KeyNotFoundException from either way in.
 */
using System.Collections.Concurrent;
using Gravelhawk.Engine.Terrain;
using Gravelhawk.Engine.Terrain.Nature;

namespace Gravelhawk.Game.World.Maps.Scenery;

/// <summary>The grounds that a plan may name. Each layer is named after the surface that it drives like.</summary>
internal static class MapGrounds
{
    private static readonly SharedGrounds Made = new();
    /// <summary>
    /// Two threads that ask for a new name together may both work its colour out. One result is
    /// stored and both get it.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Color> Averages = [];

    /// <summary>The same layer for as long as a land holds it; another map's grounds are not kept.</summary>
    public static TerrainLayer Named(string name) => Made.Get(name, () => Make(name));

    /// <summary>A ground's mean colour, for pictures too small to show its texture: worked out once, without keeping the ground.</summary>
    public static Color AverageColorOf(string name) =>
        Averages.GetOrAdd(name, static ground => Named(ground).Texture.AverageColor);

    /// <summary>
    /// Names match exactly, capitals included. The first argument of a layer made here is the
    /// surface, not the plan's name: "DuneSand" yields a layer called "Sand" and "Playa" one called
    /// "Salt". A new ground therefore needs an arm here whose first argument is a surface that
    /// vehicles can drive on.
    /// </summary>
    private static TerrainLayer Make(string name) =>
        name switch
        {
            "Grass" => Grounds.Grass,
            "DryGrass" => Grounds.DryGrass,
            "ForestFloor" => Grounds.ForestFloor,
            "Dirt" => Grounds.Dirt,
            "Gravel" => Grounds.Gravel,
            "Mud" => Grounds.Mud,
            "Sand" => Grounds.Sand,
            "Snow" => Grounds.Snow,
            "Rock" => Grounds.Rock,
            "RedRock" => Grounds.RedRock,
            "Asphalt" => Grounds.Asphalt,
            "DuneSand" => new(
                "Sand",
                GroundTextures.Drift(Color.Hex(0xC48A4E), Color.Hex(0xEDBC7A), ripples: 0.2f),
                6f
            ),
            "Scrub" => new("Dirt", GroundTextures.Earth(Color.Hex(0xA06C42), Color.Hex(0xC99760), stones: 1400), 5f)
            {
                Cover = [new(Tufts.DryGrass, 0.14f), new(Rocks.Pebble, 0.08f)],
            },
            "Caliche" => new("Clay", GroundTextures.Earth(Color.Hex(0xC4A079), Color.Hex(0xE0C59C), stones: 500), 5f),
            "Slickrock" => new("RedRock", GroundTextures.Stone(Color.Hex(0xB97C50), Color.Hex(0xE6B686)), 16f),
            "Playa" => new("Salt", GroundTextures.Stone(Color.Hex(0xCDBA9A), Color.Hex(0xEADDC2)), 3.5f),
            "PackedSnow" => new(
                "PackedSnow",
                GroundTextures.Earth(Color.Hex(0x9CA6B4), Color.Hex(0xCED6E0), stones: 250),
                5f
            ),
            "Heath" => new("Tundra", GroundTextures.Grass(Color.Hex(0x77705C), Color.Hex(0xC9BFA4)), 5f)
            {
                Cover = [new(Tufts.DryGrass, 0.9f)],
            },
            "Slush" => new("Slush", GroundTextures.Mud(Color.Hex(0x5F6168), Color.Hex(0xA9AFB8)), 6f)
            {
                Smoothness = 0.6f,
            },
            "Ice" => new("Ice", GroundTextures.Stone(Color.Hex(0x6FA3C4), Color.Hex(0xB9DCEC)), 22f)
            {
                Smoothness = 0.75f,
            },
            _ => throw new KeyNotFoundException($"There is no ground called \"{name}\"."),
        };
}
