using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Rendering;
using static Gravelhawk.Game.Menu.Scenery.Coats;

namespace Gravelhawk.Game.Menu.Scenery;

/// <summary>
/// The workshop, the showroom and the storage barn from within. Their walls have no outside and cast no shadows, so a
/// camera that backs through one still sees in, and one high sun stands in for the lamps.
/// </summary>
internal static class Halls
{
    private const float PaintHeight = 0.005f;
    private const int Bays = 4;
    private const float Bay = MenuLayout.HallWidth / Bays;
    private const float Half = MenuLayout.HallWidth / 2f;
    private const float Height = 7f;

    /// <summary>How far from the middle things stand that have their backs to a wall.</summary>
    private const float AtWall = Half - 0.7f;

    /// <summary>A grey sky with bright patches, which paint mirrors as a ceiling with lamps.</summary>
    public static Atmosphere Air =>
        new()
        {
            Zenith = Color.Hex(0x565C66),
            Horizon = Color.Hex(0x8F9298),
            Ground = Color.Hex(0x45464A),
            CloudColor = Color.White,
            AmbientSky = Color.Hex(0xB4B9C2),
            AmbientGround = Color.Hex(0x96928A),
            Fog = false,
        };

    /// <summary>Returns the plate in the workshop's bay.</summary>
    public static SceneObject Build(SceneObject root)
    {
        var lamps = Light.AddSun(elevation: 58f, heading: 25f);
        (lamps.Color, lamps.Intensity) = (Color.Hex(0xFFF6E8), lamps.Intensity * 0.8f);
        lamps.Transform.SetParent(root.Transform);

        Raise(root, "Showroom", MenuLayout.Showroom, Concrete(0x4B505A), Showroom, outsideIn: true)
            .AddModel("Turntable", Turntable, castsShadows: false);
        Raise(root, "Storage", MenuLayout.Storage, Concrete(0x9A8F7C), Storage)
            .AddModel("Platform", Platform, castsShadows: false);
        return Raise(root, "Workshop", MenuLayout.Workshop, Concrete(0x8C8C8A), Workshop)
            .AddModel("Platform", Platform, castsShadows: false);
    }

    /// <summary>
    /// The floor is a model of its own, drawn after everything that stands on it, so that it is not shaded where the
    /// vehicle and the furniture hide it. The dark patch under the vehicle draws again the floor alone, not the walls and
    /// furniture, which it never reaches.
    /// </summary>
    /// <param name="outsideIn">
    /// Whether the walls' triangles are laid outermost first: the walls facing in then go after what stands before them
    /// (the showroom's pillars and shelves, 13,000 fewer of its pixels shaded; none fewer in the other halls).
    /// </param>
    private static SceneObject Raise(
        SceneObject root,
        string name,
        Vector3 place,
        Brush floor,
        Action<MeshBuilder> model,
        bool outsideIn = false
    )
    {
        var hall = root.AddChild(name, place);
        hall.AddModel($"{name}Walls", model, castsShadows: false, outsideIn: outsideIn).Layer = Layers.IgnoreRaycast;
        hall.AddModel(
            $"{name}Floor",
            mesh => mesh.With(LaidLast(floor)).Patch(new(-Half * 2f, -Half * 2f, Half * 4f, Half * 4f), 0f),
            castsShadows: false
        );
        hall.AddSign(
            "Sign.Gravelhawk",
            $"Sign.{name}",
            new(Bay / 2f, 3.6f, Half - 0.15f),
            width: 5.2f,
            seenLater: true
        );
        return hall;
    }

    private static void Shell(MeshBuilder mesh, Brush dado, Brush wall, Brush frame, Action bay)
    {
        mesh.With(frame.Shade(0.6f))
            .Polygon(
                [
                    new(-Half, Height, -Half),
                    new(Half, Height, -Half),
                    new(Half, Height, Half),
                    new(-Half, Height, Half),
                ],
                Vector3.Down
            );
        mesh.Radial(
            4,
            Vector3.Up,
            () =>
            {
                mesh.With(dado).Pane(new(-Half, 0f, Half * 2f, 1.5f), Half);
                mesh.With(wall).Pane(new(-Half, 1.5f, Half * 2f, Height - 1.5f), Half);
                mesh.With(frame).Box(new(0f, 4.9f, Half), new(Half * 2f, 0.25f, 0.3f));
                for (var index = 0; index < Bays; index++)
                {
                    mesh.With(frame).Box(new(-Half + index * Bay, Height / 2f, Half), new(0.35f, Height, 0.5f));
                    mesh.Put(-Half + (index + 0.5f) * Bay, Half, 0f, bay);
                }
            }
        );
    }

    /// <summary>Models something with its back to a wall: 0 is the north one, and the others follow clockwise.</summary>
    private static void Along(MeshBuilder mesh, int wall, float right, Action model) =>
        mesh.Put(0f, 0f, wall * 90f, () => mesh.Put(right, AtWall, 0f, model));

    private static void Workshop(MeshBuilder mesh)
    {
        Shell(mesh, Bricks(0xB08468), Sheet(0x5F9799), Steel, WorkshopBay);
        foreach (var wall in (int[])[0, 1, 3])
        {
            Along(mesh, wall, -9.5f, () => mesh.Shelves(wall));
            Along(mesh, wall, -6.8f, () => mesh.Drum(-0.5f, -0.3f, 0x2F5F9C));
            Along(mesh, wall, -3.8f, mesh.Workbench);
            Along(mesh, wall, -1.2f, () => mesh.ToolChest());
            Along(mesh, wall, 1.4f, () => mesh.TireStack(0f, -0.2f, 4));
            Along(mesh, wall, 3f, () => mesh.ToolChest(0x2F5F9C));
            Along(mesh, wall, 4.6f, () => mesh.ToolChest(0x2F5F9C));
            Along(mesh, wall, 8.6f, mesh.TireRack);
            Along(mesh, wall, 11.4f, () => mesh.Crate(0f, -0.4f, 1.2f));
        }
        foreach (var right in (float[])[-Bay / 2f, Bay / 2f])
            Along(mesh, 2, right, () => RollerDoor(mesh));

        void WorkshopBay()
        {
            mesh.Window(new(-2.4f, 5.3f, 4.8f, 1.2f), 0f, Glow(0xDCEBF5), Steel, panes: 5);
            mesh.With(Amber).Pane(new(-Bay / 2f, 1.5f, Bay, 0.14f), -0.02f);
            mesh.With(Lamp).Box(new(0f, 4.65f, -0.3f), new(2.6f, 0.08f, 0.16f));
            mesh.With(Concrete(0xE9B23A)).Patch(new(-Bay / 2f, -2f, Bay, 0.12f), PaintHeight);
        }
    }

    private static void RollerDoor(MeshBuilder mesh)
    {
        mesh.Put(0f, 0.5f, 0f, () => mesh.DoorFrame(5f, 4.2f, Amber));
        for (var slat = 0; slat < 7; slat++)
            mesh.With(Trim).Pane(new(-2.5f, slat * 0.6f, 5f, 0.57f), 0.5f);
    }

    /// <summary>
    /// A plate with a painted rim. The plate goes first, so that the rim's square under it fails the depth test rather
    /// than be shaded and then covered: in the workshop that was a quarter of the picture shaded twice.
    /// </summary>
    private static void Platform(MeshBuilder mesh)
    {
        var plate = new Rect(-2.6f, -4.2f, 5.2f, 8.4f);
        mesh.With(Concrete(0x5A5F68)).Patch(plate, PaintHeight * 2f);
        mesh.With(Concrete(0xE9B23A)).Patch(plate.Grown(0.14f), PaintHeight);
    }

    private static void Showroom(MeshBuilder mesh)
    {
        Shell(mesh, Plain(0x2B3038), Boards(0xB08A5E), Plain(0x22262D), ShowroomBay);
        for (var wall = 0; wall < 4; wall++)
        {
            Along(mesh, wall, -Bay / 2f, () => mesh.Window(new(-2.7f, 0.3f, 5.4f, 4.1f), 0.68f, Glow(0xBFD6E6), Steel));
            Along(mesh, wall, Bay * 1.5f, mesh.TireRack);
            Along(mesh, wall, -Bay * 1.5f, () => mesh.ToolChest(0xF2A71B));
        }

        void ShowroomBay()
        {
            mesh.With(Glow(0xFFB020)).Pane(new(-Bay / 2f, 1.46f, Bay, 0.06f), -0.01f);
            mesh.With(Glow(0xFFF3DC)).Pane(new(-Bay / 2f - 0.04f, 0.3f, 0.08f, 4.3f), -0.27f);
        }
    }

    /// <summary>What the showroom's vehicle stands on.</summary>
    private static void Turntable(MeshBuilder mesh)
    {
        // The highest first, so that what lies under each fails the depth test rather than be shaded and then covered,
        // and from the floor up, for their sides below it would be shaded under the discs round them.
        mesh.With(Plain(0x8A909B)).Cylinder(Vector3.Zero, Vector3.Up * PaintHeight * 3f, 3.95f, sides: 64);
        mesh.With(Plain(0x2B3038)).Cylinder(Vector3.Zero, Vector3.Up * PaintHeight * 2f, 4.22f, sides: 64);
        mesh.With(GlowBeneath(0xFFB020)).Cylinder(Vector3.Zero, Vector3.Up * PaintHeight, 4.3f, sides: 64);
    }

    private static void Storage(MeshBuilder mesh)
    {
        Shell(mesh, Bricks(0x96908A), Boards(0xA5553C), Timber, StorageBay);
        for (var wall = 0; wall < 4; wall++)
        {
            Along(mesh, wall, -11.5f, () => mesh.HayBales(4));
            Along(mesh, wall, -3.2f, () => mesh.Shelves(wall + 10));
            Along(mesh, wall, 2f, () => mesh.Crate(0f, -0.3f, 1.3f));
            Along(mesh, wall, 3.4f, () => mesh.Crate(0f, -0.2f, 0.9f));
            Along(mesh, wall, 8.5f, () => mesh.TireStack(0f, -0.2f, 3));
            Along(mesh, wall, 9.8f, () => mesh.Drum(0f, 0f, 0x55705A));
        }

        void StorageBay()
        {
            mesh.Window(new(-0.9f, 5.3f, 1.8f, 1.2f), 0f, Glow(0xFCEBC4), Trim, panes: 2);
            mesh.Festoon(new(-Bay / 2f, 4.8f, -0.4f), new(Bay / 2f, 4.8f, -0.4f));
        }
    }
}
