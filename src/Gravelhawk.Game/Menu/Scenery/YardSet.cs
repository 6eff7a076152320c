/*
 * Builds the outdoor set of the menu under one root and returns the references by which its parts
 * and camera stands are reached. Build calls the private builders, which fill meshes through
 * MeshBuilder callbacks. The barn and the side props are written straight in yard coordinates,
 * while the workshop and windmill are built round their own origin and moved afterwards. Fence,
 * floor and parking pads follow MenuLayout, but buildings and props stand at fixed numbers, so a
 * change of the yard's size doesn't move them.
 */
using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Terrain.Nature;
using Gravelhawk.Game.Yard;
using static Gravelhawk.Game.Menu.Scenery.Coats;

namespace Gravelhawk.Game.Menu.Scenery;

/// <summary>The yard as every player starts with it, on a late afternoon.</summary>
internal static class YardSet
{
    /// <summary>
    /// The z of the front walls of workshop and barn. Ground also compares the back edges of its
    /// squares with it to choose their draw order, so moving the buildings moves that choice too.
    /// </summary>
    private const float BuildingLine = 18f;
    private const float WorkshopX = -10f;
    private const float BarnX = 14f;
    private const float GateWidth = 8f;
    /// <summary>
    /// Height of paint over the floor at 0. The parking pads lie at half of it and the podium's top
    /// at twice, so that layers which overlap there aren't at one depth.
    /// </summary>
    private const float PaintHeight = 0.012f;

    private static Rect Yard => MenuLayout.Yard;

    /// <summary>
    /// Also sets the global Atmosphere.Current, which is not under root as the sun is: whoever
    /// hides root has to swap the air as well, as SetSwitcher does.
    /// </summary>
    public static YardEnvironmentRefs Build(SceneObject root, Collider floor)
    {
        var sun = Light.AddSun(elevation: 25f, heading: 58f);
        sun.Color = Color.Hex(0xFFE9C8);
        sun.Transform.SetParent(root.Transform);
        Atmosphere.Current = YardCatalogue.Afternoon;
        var (valley, fence) = (
            YardValley.Build(root),
            root.AddModel("Fence", Fence, castsShadows: false, coarseUpTo: 2)
        );

        // They reach all round the yard, and would be drawn again for the dark patch under each vehicle.
        valley.Layer = fence.Layer = Layers.IgnoreRaycast;
        // Every floor is built at once, in the same place, and groundProps keeps the order of
        // GroundLooks, so an index in one is an index in the other.
        return new()
        {
            groundProps = [.. GroundLooks.Select((look, index) => BuildGround(root, $"Ground{index}", look))],
            fenceProps = [fence],
            storageProps = [BuildStorage(root)],
            leftSideWallProps = [root.AddModel("LeftSide", LeftSide, coarseUpTo: 2, outsideIn: true)],
            rightSideWallProps = [root.AddModel("RightSide", RightSide, coarseUpTo: 2, outsideIn: true)],
            treesProps = [PlantTrees(root)],
            commonYardObjects =
            [
                BuildWorkshop(root),
                root.AddModel("ParkingPlaces", ParkingPlaces, castsShadows: false),
                BuildWindmill(root),
            ],
            lightSource = sun,
            yardGroundCollider = floor,
            homeCameraTarget = Pose(root, "HomeCamera", new(0f, 10f, -17f), new(0f, 1f, 9f)),
            presetsCameraTarget = Pose(root, "PresetsCamera", new(-24f, 15f, -16f), new(2f, 0f, 10f)),
            weatherCameraTarget = Pose(root, "WeatherCamera", new(4f, 2.5f, -16f), new(-2f, 9f, 24f)),
            groundCameraTarget = Pose(root, "GroundCamera", new(0f, 24f, -22f), new(0f, 0f, 4f)),
            fenceCameraTarget = Pose(root, "FenceCamera", new(-24f, 5f, -14f), new(-32f, 1f, 6f)),
            storageCameraTarget = Pose(root, "StorageCamera", new(BarnX - 6f, 5f, 2f), new(BarnX, 3f, BuildingLine)),
            leftSideWallCameraTarget = Pose(root, "LeftSideCamera", new(-6f, 4f, 2f), new(Yard.X, 2f, 6f)),
            rightSideWallCameraTarget = Pose(root, "RightSideCamera", new(6f, 4f, 2f), new(Yard.Max.X, 2f, 6f)),
            treesCameraTarget = Pose(root, "TreesCamera", new(0f, 6f, -17f), new(0f, 9f, 40f)),
            topViewCameraTarget = Pose(root, "TopViewTarget", new(0f, 0f, -2f), new(0f, 0f, 10f)),
            topViewDefaultCameraPosition = Pose(root, "TopViewStart", new(0f, 0f, -2f), new(0f, 0f, 10f)),
        };
    }

    /// <summary>The barn, which opens storage when it is tapped.</summary>
    private static SceneObject BuildStorage(SceneObject root)
    {
        var barn = root.AddModel("Storage", Storage, coarseUpTo: 2, outsideIn: true);
        var door = barn.AddChild("StorageDoor", new Vector3(BarnX, 3f, BuildingLine));
        // Centred on the barn's front wall, it covers the height from 0 to 6 and z from 14.5 to
        // 21.5, so it stands 3.5 out before the doors. It is a trigger, so that it blocks nothing.
        door.Add(new BoxCollider { Size = new(8f, 6f, 7f), IsTrigger = true });
        door.Add<GetToStorage>();
        return barn;
    }

    /// <summary>A camera's stand, facing what it looks at.</summary>
    private static Transform Pose(SceneObject root, string name, Vector3 eye, Vector3 at)
    {
        var pose = root.AddChild(name, eye).Transform;
        pose.LookAt(at);
        return pose;
    }

    public static SceneObject BuildPodium(SceneObject root)
    {
        var podium = root.AddModel(
            "Podium",
            mesh =>
            {
                // The amber disc is wider by 0.2 and lower by 0.012 than the concrete one, so that
                // only a ring of it shows.
                mesh.With(Amber).Cylinder(Vector3.Down, Vector3.Up * PaintHeight, 4f, sides: 32);
                mesh.With(Concrete(0x4A4E57)).Cylinder(Vector3.Down, Vector3.Up * PaintHeight * 2f, 3.8f, sides: 32);
            },
            castsShadows: false
        );
        // The last parking place is the podium's; ParkingPlaces leaves it unpainted.
        podium.Transform.Position = MenuLayout.Parking[^1].Position;
        return podium;
    }

    private const int GroundCells = 16;
    private const int GroundSquares = 4;
    /// <summary>
    /// Has to divide evenly: with 16 cells and 5 squares it would round down to 3, and the floor
    /// would stop a cell short.
    /// </summary>
    private const int CellsInSquare = GroundCells / GroundSquares;

    /// <summary>The yard's floors, in the order of the yard editor's list: gravel, a poured slab, trodden grass.</summary>
    internal static readonly (Brush Brush, uint Dark, uint Light)[] GroundLooks =
    [
        (Gravel(0xFFFFFF), 0x94795A, 0xBBAA90),
        (Concrete(0xFFFFFF), 0x8F8E8A, 0xB8B5AE),
        (Gravel(0xFFFFFF), 0x5E7338, 0x8A9A52),
    ];

    /// <summary>
    /// In squares, so that the dark patch under each vehicle draws again only the ground it lies on, not the whole
    /// yard's (a tenth of the triangles), and so that the squares behind the camera are left out.
    /// </summary>
    internal static SceneObject BuildGround(SceneObject root, string name, (Brush Brush, uint Dark, uint Light) look)
    {
        var ground = root.AddChild(name);
        for (var square = 0; square < GroundSquares * GroundSquares; square++)
        {
            // Square 6 is column 2, row 1, so its corner is cell (8, 4). The division drops the
            // remainder, which gives the row.
            var corner = new Vector2(square % GroundSquares, square / GroundSquares) * CellsInSquare;
            ground.AddModel($"{name}Square", mesh => Ground(mesh, look, corner), castsShadows: false);
        }
        return ground;
    }

    /// <param name="corner">The square's first cell, in cells from the yard's corner.</param>
    private static void Ground(MeshBuilder mesh, (Brush Brush, uint Dark, uint Light) look, Vector2 corner)
    {
        // Five points make four cells. The last point is the next square's first, worked out from
        // the same cell number, so the squares meet without a gap.
        Vector3[] Row(int z) =>
            [
                .. Enumerable
                    .Range(0, CellsInSquare + 1)
                    .Select(x => (Yard.Min + Yard.Size * (corner + new Vector2(x, z)) / GroundCells).AtHeight(0f)),
            ];

        // The valley's land lies just under the yard. Before the buildings it shows nowhere, and is hidden by laying the
        // floor first; the row that runs on behind them, hidden itself, is drawn in the usual order.
        var isBeforeTheBuildings = Yard.Y + Yard.Height * (corner.Y + CellsInSquare) / GroundCells <= BuildingLine;
        mesh.With(isBeforeTheBuildings ? LaidFirst(look.Brush) : look.Brush)
            .Sheet([.. Enumerable.Range(0, CellsInSquare + 1).Select(Row)], Vector3.Up);
        // Replaces the colour the brush gave each point, so the sheet has to be laid first. The
        // noise is taken from the place in the yard, not in the square, so points on a shared edge
        // get the same tint and no seam shows.
        foreach (var (index, point) in mesh.Positions.Index())
            mesh.Colors[index] = Color.Blend(
                Color.Hex(look.Dark),
                Color.Hex(look.Light),
                0.5f + Noise.Signed(point.X * 0.13f, point.Z * 0.13f)
            );
    }

    private static void ParkingPlaces(MeshBuilder mesh)
    {
        mesh.With(Concrete(0xA9A59C)).Patch(new(WorkshopX - 7f, BuildingLine - 4f, 14f, 8f), PaintHeight);
        foreach (var (place, _) in MenuLayout.Parking[..^1])
        {
            // The lines before the pad they are painted on, so that the pad under them fails the depth test rather
            // than be shaded and then covered.
            var pad = new Rect(place.X - 2.5f, place.Z - 4f, 5f, 8f);
            mesh.With(LaidOnTheFloor(Concrete(0xE9B23A)))
                .Patch(new(pad.X + 0.25f, pad.Y + 0.3f, 0.12f, 7.4f), PaintHeight);
            mesh.Patch(new(pad.Max.X - 0.37f, pad.Y + 0.3f, 0.12f, 7.4f), PaintHeight);
            mesh.With(LaidOnTheFloor(Concrete(0xA9A59C))).Patch(pad, PaintHeight / 2f);
        }
    }

    private static void Fence(MeshBuilder mesh)
    {
        // Starts at the gate's left post and goes round to its right one. The last corner is not
        // joined to the first, which leaves the gate open.
        Vector2[] corners =
        [
            new(-GateWidth / 2f, Yard.Y),
            Yard.Min,
            new(Yard.X, Yard.Max.Y),
            Yard.Max,
            new(Yard.Max.X, Yard.Y),
            new(GateWidth / 2f, Yard.Y),
        ];
        mesh.With(SeenLast(Plain(0x9A7A55)));
        foreach (var (from, to) in corners.Zip(corners[1..]))
        {
            // Rounded down, so posts stand 3 or more apart: a run of 10 has 3 spans, with posts at
            // 0, 3.33 and 6.67. The end gets none, as the next run starts there, and a gatepost
            // closes the last run. A run shorter than 3 has rails only.
            var spans = (int)(Vector2.Distance(from, to) / 3f);
            for (var post = 0; post < spans; post++)
                mesh.Box(Vector2.Lerp(from, to, post / (float)spans).AtHeight(0.65f), new(0.18f, 1.5f, 0.18f));
            foreach (var rail in (float[])[0.4f, 0.8f, 1.2f])
                mesh.Beam(from.AtHeight(rail), to.AtHeight(rail), 0.06f, 0.15f);
        }

        // The right gatepost is mirrored to make the left one, which fits only while the gate is
        // centred on x 0.
        mesh.With(SeenLast(Timber))
            .Mirrored(() => mesh.Cylinder(corners[^1].AtHeight(0f), corners[^1].AtHeight(5.4f), 0.22f, sides: 8));
        mesh.Cylinder(new(-GateWidth * 0.62f, 5f, Yard.Y), new(GateWidth * 0.62f, 5f, Yard.Y), 0.2f, sides: 8);
    }

    private static SceneObject BuildWorkshop(SceneObject root)
    {
        var workshop = root.AddModel(
            "Workshop",
            mesh =>
            {
                mesh.Workshop();
                mesh.TireStack(7.9f, -0.4f, 4);
                mesh.TireStack(8.7f, -1.1f, 2);
                mesh.Drum(-6.6f, -0.7f, 0x2F5F9C);
                mesh.Drum(0f, -0.6f, 0xC23327);
                mesh.TrafficCone(1.2f, -3f);
                mesh.TrafficCone(5.6f, -3.3f);
                mesh.Put(-12.5f, -4f, -20f, mesh.FuelPump);
                Festoons(mesh);
            },
            coarseUpTo: 1,
            outsideIn: true
        );
        // The props and festoons in the mesh are placed from the middle of the workshop's front,
        // so they move with this line. The sign's centre is likewise in the workshop's own space,
        // 0.1 out from the wall.
        workshop.Transform.Position = new(WorkshopX, 0f, BuildingLine);
        workshop.AddSign("Sign.Gravelhawk", "Sign.Workshop", new(0f, 4.45f, -0.1f), width: 6f);
        return workshop;
    }

    private static void Festoons(MeshBuilder mesh)
    {
        // Two strings, one on each side; the middle two points are not joined, which keeps the
        // doors clear. Only the outer ends get a pole, from the ground to 0.2 above the string,
        // since the inner ones are at the workshop's corners.
        Vector3[] tops = [new(-17f, 4.2f, -5f), new(-7.2f, 3.8f, -0.6f), new(7.2f, 3.8f, -0.6f), new(17f, 4.2f, -3f)];
        mesh.Festoon(tops[0], tops[1]);
        mesh.Festoon(tops[2], tops[3]);
        foreach (var top in (Vector3[])[tops[0], tops[3]])
            mesh.With(Timber).Cylinder(top with { Y = 0f }, top + Vector3.Up * 0.2f, 0.08f, sides: 6);
    }

    private static SceneObject BuildWindmill(SceneObject root)
    {
        const float Height = 8f;
        var mill = root.AddModel(
            "Windmill",
            mesh =>
            {
                mesh.Trestle(Height, foot: 1f, top: 0.12f, Plain(0x8D949A), thickness: 0.09f);
                mesh.Beam(new(0f, Height, -0.5f), new(0f, Height, 1.6f), 0.08f, 0.08f);
                mesh.With(Plain(0xC23327))
                    .Extrude([new(1.2f, Height), new(2.3f, Height + 0.5f), new(2.3f, Height - 0.5f)], -0.02f, 0.02f);
            },
            coarseUpTo: 2,
            outsideIn: true
        );
        mill.Transform.SetPose(new(4f, 0f, 34f), Quaternion.Euler(0f, 20f, 0f));
        // A model of its own, so that it can turn while the tower stands still. The blades are
        // drawn round its origin, which is then set on the front end of the shaft, so it spins
        // about its hub.
        var wheel = mill.AddModel(
            "Wheel",
            mesh =>
                mesh.With(Trim)
                    .Radial(
                        12,
                        Vector3.Forward,
                        () => mesh.ExtrudeZ([new(0f, 0.15f), new(-0.24f, 1.4f), new(0.24f, 1.4f)], 0f, 0.03f)
                    ),
            castsShadows: false
        );
        wheel.Transform.LocalPosition = new(0f, Height, -0.5f);
        wheel.Add<WindmillWheel>();
        return mill;
    }

    private static void Storage(MeshBuilder mesh)
    {
        mesh.Put(BarnX, BuildingLine, 0f, () => mesh.Barn());
        mesh.Put(BarnX + 3.4f, BuildingLine - 0.9f, 0f, () => mesh.HayBales(3));
        mesh.Crate(BarnX - 4.3f, BuildingLine - 0.9f, 1.1f);
        // Stacked on the crate before it: floor is the height it stands on, that crate's 1.1.
        mesh.Crate(BarnX - 4.2f, BuildingLine - 0.9f, 0.7f, floor: 1.1f);
    }

    private static void LeftSide(MeshBuilder mesh)
    {
        mesh.Put(-29.8f, 17f, 90f, () => mesh.ShippingContainer(0x3E6FA8));
        mesh.Put(-29.9f, 10.5f, 86f, () => mesh.ShippingContainer(0xC9632F));
        // Lies on top of the two before it, 2.6 up, with its z of 14 between their 17 and 10.5.
        mesh.Put(-29.8f, 14f, 91f, () => mesh.ShippingContainer(0xD9CFB8, floor: 2.6f));
        mesh.Put(-30f, 1f, -90f, mesh.TireRack);
        mesh.TireStack(-29f, -2.5f, 3);
        mesh.Drum(-29.6f, 5.5f, 0xE0A526);
        mesh.Drum(-28.9f, 5.9f, 0x55705A);
    }

    private static void RightSide(MeshBuilder mesh)
    {
        mesh.Put(27.5f, 23f, 10f, mesh.WaterTower);
        mesh.Put(28.5f, 14f, 60f, () => mesh.LogPile(5));
        mesh.Put(29.8f, 6f, 90f, () => mesh.ShippingContainer(0x55805A));
        mesh.Crate(29.5f, -12f, 1.3f);
        mesh.Crate(29.8f, -13.5f, 1f);
        mesh.Drum(23f, 16.5f, 0xC23327);
        mesh.Drum(23.7f, 16.9f, 0x2F5F9C);
    }

    private static SceneObject PlantTrees(SceneObject root)
    {
        (ScatterModel Model, float X, float Z, float Scale)[] trees =
        [
            (Trees.Maple, -27f, 25f, 0.9f),
            (Trees.Birch, -24.5f, 33f, 1f),
            (Trees.Oak, -37f, 16f, 1f),
            (Trees.Maple, 37f, 27f, 1f),
            (Trees.Oak, 39f, 8f, 0.9f),
            (Trees.Birch, 36f, -14f, 1f),
            (Trees.Oak, -9f, -34f, 1f),
            (Trees.Maple, 16f, -27f, 0.9f),
            (Trees.Bush, -24.5f, 20f, 0.8f),
            (Trees.Bush, -0.5f, 24f, 1f),
            (Trees.Bush, 6f, 27f, 0.8f),
            (Trees.Bush, 22f, 27f, 1f),
        ];
        // One Scatter holds all the trees. Their turn is X * 40, which varies them yet gives the
        // same yard at each build: an X of 39 gives 1560, or 120 degrees past four full turns.
        var planted = root.AddChild("Trees");
        planted.Add(
            new Scatter
            {
                Instances =
                [
                    .. trees.Select(tree => new ScatterInstance(
                        tree.Model,
                        new(tree.X, 0f, tree.Z),
                        tree.X * 40f,
                        tree.Scale
                    )),
                ],
            }
        );
        return planted;
    }

    private sealed class WindmillWheel : Component
    {
        /// <summary>
        /// Scaled by the frame's time, so that the speed doesn't hang on the frame rate: 50 degrees
        /// a second, or a full turn in 7.2 seconds.
        /// </summary>
        protected override void OnFrame() => Transform.Rotate(Vector3.Forward, 50f * GameTime.Delta);
    }
}
