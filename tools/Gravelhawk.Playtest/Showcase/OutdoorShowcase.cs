/*
 * Offers one valley with a lake and a parked truck under four kinds of light and weather. Each
 * scene method sets its light and, where needed, the atmosphere, then calls Build, which lays out
 * the land, truck and camera and returns the truck. Night and Rain use that truck to attach lamps,
 * rain and markers as children, so these keep their place relative to it.
 */
using Gravelhawk.Engine.Particles;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Terrain;
using Gravelhawk.Engine.Terrain.Nature;
using Gravelhawk.Game.Vehicles.Models;

namespace Gravelhawk.Playtest.Showcase;

/// <summary>Scenes that use everything the renderer can do, for judging it by eye and for timing it.</summary>
internal static class OutdoorShowcase
{
    [Scene("Showcase/Outdoors")]
    private static void Day()
    {
        Light.AddSun(elevation: 30f, heading: -52f);
        Build();
    }

    [Scene("Showcase/Sunset")]
    private static void Sunset()
    {
        Light.AddSun(elevation: 17f, heading: -128f).Color = Color.Hex(0xFFC48A);
        Atmosphere.Current = Atmosphere.Sunset;
        Build();
    }

    [Scene("Showcase/Night")]
    private static void Night()
    {
        // The moon is a sun light made blue and dim, which leaves the truck's lamps to stand out.
        var moon = Light.AddSun(elevation: 20f, heading: -150f);
        (moon.Color, moon.Intensity, Atmosphere.Current) = (Color.Hex(0xA9C0FF), 0.14f, Atmosphere.Night);
        SwitchLampsOn(Build());
    }

    [Scene("Showcase/Rain")]
    private static void Rain()
    {
        Light.AddSun(elevation: 50f).Intensity = 0.15f;
        Atmosphere.Current = Atmosphere.Overcast;
        var truck = Build();
        AddRain(truck);
        AddMarkers(truck);
        // Has to follow Build, which creates the camera; before it there would be none to find.
        Scene.Find<Camera>(includeInactive: true)!.Effects = new() { Saturation = 0.85f, DepthOfField = 0.7f };
    }

    /// <summary>Returns the truck.</summary>
    private static SceneObject Build()
    {
        var land = ShowcaseValley.Build();
        new Skyline(Radius: 800f, Height: 470f, Seed: 3).Raise(Vector3.Zero);
        var lake = new SceneObject("Lake");
        lake.Transform.Position = new(46f, ShowcaseValley.WaterLevel, 62f);
        lake.Add(new WaterSurface { Size = new(130f) });

        // Parked before the camera is set up, since the camera takes its place from the truck's.
        var truck = Park(land, new(4.5f, 0f, 14f), heading: 232f);
        var camera = new SceneObject("Camera");
        // The offset is along the world's axes, so another heading for the truck shows another
        // side of it and leaves the camera where it is.
        camera.Transform.Position = truck.Transform.Position + new Vector3(-1.6f, 1.9f, -7.4f);
        camera.Transform.LookAt(truck.Transform.Position + new Vector3(1.2f, 1.6f, 0f));
        camera.Add(new Camera { FieldOfView = 50f });
        return truck;
    }

    private static SceneObject Park(Landscape land, Vector3 place, float heading)
    {
        var truck = DisplayModel.Spawn(VehicleModel.Of(VehicleBlueprints.Find("C10")!));
        // The truck is turned to its heading about the upright axis first and then tilted to the
        // slope, so its wheels follow the ground. On level ground the tilt does nothing.
        truck.Transform.SetPose(
            land.GroundAt(place),
            Quaternion.Between(Vector3.Up, land.NormalAt(place)) * Quaternion.Around(Vector3.Up, heading)
        );
        // A dark, soft patch projected on the ground beneath the truck, as a child so that it
        // turns with it.
        truck
            .AddChild("Shade", Vector3.Up)
            .Add(
                new GroundProjector
                {
                    Texture = StockTextures.SoftBox,
                    Color = Color.Black.WithAlpha(0.55f),
                    Size = new(3.2f, 6.4f),
                }
            );
        // Advancing by 3 s outlasts the longest lifetime of 2.5 s, so the first picture already
        // shows a full trail: at 12 a second and 2 s on average, about 24 puffs. The negative
        // speed sends them backwards from the tail.
        truck
            .AddChild("Dust", new(0f, 0.3f, -2.4f))
            .Add(
                new ParticleEmitter
                {
                    Rate = 12f,
                    Lifetime = (1.5f, 2.5f),
                    Speed = (-3f, -1.5f),
                    Volume = new(1.8f, 0.2f, 0.2f),
                    Acceleration = Vector3.Up * 0.4f,
                    Size = (0.9f, 1.5f),
                    SizeOverLife = Curve.Linear((0f, 0.6f), (1f, 2.2f)),
                    Color = Color.Hex(0xC4A57C, 0.4f),
                }
            )
            .Advance(3f);
        return truck;
    }

    private static void SwitchLampsOn(SceneObject truck)
    {
        var warm = Color.Hex(0xFFF0CC);
        // One lamp on either side of the middle, each made of two parts: the spot light falls on
        // the surroundings, and the flare is the bright spot seen when looking at the lamp.
        foreach (var side in (float[])[-0.7f, 0.7f])
        {
            var lamp = truck.AddChild("Lamp", new(side, 1.1f, 2.5f));
            lamp.Add(
                new Light
                {
                    Kind = LightKind.Spot,
                    Color = warm,
                    Range = 30f,
                    ConeAngle = 75f,
                    Intensity = 1.5f,
                }
            );
            lamp.Add(
                new Flare
                {
                    Color = warm,
                    Size = 1.3f,
                    Directional = true,
                }
            );
        }
        // A short orange light low at the truck's middle; its range of 4 keeps it to the truck and
        // the ground close by.
        truck
            .AddChild("Glow", Vector3.Up * 0.4f)
            .Add(
                new Light
                {
                    Color = Color.Hex(0xFF5A20),
                    Range = 4f,
                    Intensity = 2f,
                }
            );
    }

    private static void AddRain(SceneObject truck)
    {
        var cloud = truck.AddChild("Rain", Vector3.Up * 10f);
        // The emitter is a sheet of 20 by 20 without depth, and this pitch lays it nearly flat
        // above the truck. The 6 degrees short of 90 make the rain fall at a slight slant.
        cloud.Transform.EulerAngles = new(84f, 0f, 0f);
        // One second in advance emits about 900 drops, which fits the capacity of 1000. At a speed
        // of 12 they cover the 10 down to the truck in less than that, so rain is there from the
        // first picture.
        cloud
            .Add(
                new ParticleEmitter
                {
                    Rate = 900f,
                    Capacity = 1000,
                    Speed = 12f,
                    Spread = 1f,
                    Volume = new(20f, 20f, 0f),
                    Size = 0.02f,
                    Facing = ParticleFacing.Streak,
                    ColorOverLife = null,
                }
            )
            .Advance(1f);
    }

    private static void AddMarkers(SceneObject truck)
    {
        var amber = Color.Hex(0xFFB020);
        // Projected downwards from above the truck, so the ring lies on the ground around it and
        // follows its slopes.
        truck
            .AddChild("Ring", Vector3.Up * 2f)
            .Add(
                new GroundProjector
                {
                    Texture = StockTextures.Ring,
                    Color = amber,
                    Size = new(8f),
                }
            );
        // The points are in the truck's own space, so the line starts near its front and turns
        // with it. The middle point is lowest, which gives the rope its sag.
        truck
            .AddChild("Rope")
            .Add(
                new Polyline
                {
                    WorldSpace = false,
                    Color = amber,
                    Points = [new(0f, 0.7f, 2.4f), new(0f, 0.5f, 5f), new(0f, 0.9f, 9f)],
                }
            );
    }
}
