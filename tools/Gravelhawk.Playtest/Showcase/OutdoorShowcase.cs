using Gravelhawk.Engine.Particles;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Terrain;
using Gravelhawk.Engine.Terrain.Nature;

namespace Gravelhawk.Playtest.Showcase;

/// <summary>Scenes that use everything the renderer can do, for judging it by eye and for timing it.</summary>
internal static class OutdoorShowcase
{
    [Scene("Showcase/Outdoors")]
    private static void Day() => Build(Light.AddSun(elevation: 30f, heading: -62f));

    [Scene("Showcase/Sunset")]
    private static void Sunset()
    {
        var sun = Light.AddSun(elevation: 13f, heading: -140f);
        (sun.Color, Atmosphere.Current) = (Color.Hex(0xFFC48A), Atmosphere.Sunset);
        Build(sun);
    }

    [Scene("Showcase/Night")]
    private static void Night()
    {
        var moon = Light.AddSun(elevation: 24f, heading: -150f);
        (moon.Color, moon.Intensity, Atmosphere.Current) = (Color.Hex(0xA9C0FF), 0.14f, Atmosphere.Night);
        Build(moon);
    }

    private static void Build(Light sun)
    {
        ShowcaseValley.Build();
        new Skyline(Radius: 800f, Height: 470f, Seed: 3).Raise(Vector3.Zero);
        var lake = new SceneObject("Lake");
        lake.Transform.Position = new(46f, ShowcaseValley.WaterLevel, 62f);
        lake.Add(new WaterSurface { Size = new(130f) });

        var camera = new SceneObject("Camera");
        camera.Transform.Position = new(1.5f, 2.6f, -7.5f);
        camera.Transform.LookAt(new(2f, 1.6f, 2f));
        camera.Add(new Camera { FieldOfView = 55f });
    }
}
