/*
 * Drives LevelEditor as its user would, with strokes, paths, props, jobs, routes, mud, undo and
 * drafts, and checks the map that comes out. The rule behind many of the tests is that the land
 * and objects edited live must equal those MapTerrainBuild makes from the saved text, so
 * ToMapText, ReadBack and Build are often run in a row. Editor makes a small map and must call
 * Rebuild before anything touches the canvas. The canvas and the terrain hold the heights and
 * paint separately, and edits and undo have to reach both.
 */
using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.CustomMaps;
using Gravelhawk.Game.CustomMaps.Editor;
using Gravelhawk.Game.CustomMaps.Format;
using SurfaceMaterial = Gravelhawk.Game.World.Surfaces.SurfaceMaterial;
using WaterPlane = Gravelhawk.Game.World.Surfaces.WaterPlane;

namespace Gravelhawk.Game.Tests.CustomMaps;

public sealed class LevelEditorTests : EngineTest
{
    /// <summary>
    /// A fixed seed and a side of 256 m make the same land each time, so positions in the tests
    /// such as the middle at 128 can be relied on. Rebuild hands the editor the canvas that the
    /// tools work on.
    /// </summary>
    private static LevelEditor Editor()
    {
        var edited = EditedMap.New(4242);
        edited.map.terrainSize = 256;
        edited.map.mapName = "Test map";
        var editor = new SceneObject("LevelEditor").Add(new LevelEditor { edited = edited });
        editor.Rebuild(MapTerrainBuild.Build(edited.map, LevelEditorResources.Default));
        return editor;
    }

    /// <summary>
    /// Any code reported while reading fails the test, so text written by the editor has to be
    /// wholly readable.
    /// </summary>
    private static MapDefinition ReadBack(string text)
    {
        var map = new MapDefinition();
        Assert.True(CustomMapText.Read(text, map, code => Assert.Fail(code.ToString())));
        return map;
    }

    [Fact]
    public void Every_tool_survives_the_maps_text_and_rebuilds_the_same_land()
    {
        var editor = Editor();
        editor.BeginStroke();
        // The text keeps stamp positions in whole metres, so 100.7 is saved as 100. The live
        // stroke must shape the land from the same cut values, or the rebuilt heights below would
        // differ.
        editor.Stamp(ModAction.LandscapeRaising, new(100.7f, 90.2f), 30f, 0.4f, 0);
        editor.Stamp(ModAction.Smoothing, new(110f, 95f), 20f, 0.5f, 0);
        editor.Stamp(ModAction.Painting, new(60f, 60f), 25f, 0.8f, 1);
        editor.EndStroke();
        editor.ApplyPath(
            new TerrainPath
            {
                pathAction = ModAction.Painting,
                pathPositions = [new(20f, 0f, 20f), new(200f, 0f, 60f)],
                pathWidth = 8f,
                extraInt = 6,
            }
        );
        editor.PlaceProp(1, new(128f, editor.canvas.GroundAt(128f, 128f), 128f), 30f);
        editor.PlaceProp(0, new(60f, editor.canvas.GroundAt(60f, 60f), 60f), 0f);
        editor.NewRoute();
        foreach (var at in (Vector3[])[new(50f, 0f, 50f), new(120f, 0f, 80f), new(200f, 0f, 200f)])
            editor.AddCheckpoint(at);
        editor.PlaceMud(new MudStamp { stampPosition = new(150f, 0f, 150f), stampSize = 24f });

        var text = editor.ToMapText();
        var read = ReadBack(text);
        var rebuilt = MapTerrainBuild.Build(read, LevelEditorResources.Default);

        // Heights pass through 16-bit samples in the text, hence a tolerance of two steps of
        // 1/65535 instead of equality.
        Assert.Equal(editor.canvas.Heights, rebuilt.Heights, (a, b) => MathF.Abs(a - b) < 1f / 65535f * 2f);
        Assert.Equal(3, read.stamps.Count);
        Assert.Single(read.paths);
        Assert.Single(read.mudStamps);
        Assert.Equal(2, read.propsStrings.Count);
        var route = new SceneObject("Route").Add<PlayerRoute>();
        Assert.True(route.Deserialize(read.routeStrings.Single()));
        Assert.Equal(editor.routes[0].routeID, route.routeID);
        Assert.Equal(3, route.checkpoints.Count);
        // Writing the map that was read, with the heights that came with it, must give the same
        // text again: nothing is lost or cut further on a second save.
        Assert.Equal(text, CustomMapText.Write(read, HeightmapCodec.EncodeHeightsLine(read.loadedHeightmap)));
    }

    [Fact]
    public void Undoing_back_to_the_save_makes_the_map_saved_again_and_a_change_redone_by_hand_too()
    {
        var editor = Editor();
        editor.PlaceProp(1, new(128f, editor.canvas.GroundAt(128f, 128f), 128f), 30f);
        // The first prop is part of the save, the second prop and the stroke are not.
        editor.NoteSaved();

        editor.PlaceProp(0, new(60f, editor.canvas.GroundAt(60f, 60f), 60f), 0f);
        editor.BeginStroke();
        editor.Stamp(ModAction.LandscapeRaising, new(100f, 90f), 30f, 0.4f, 0);
        editor.EndStroke();
        editor.NoteChange();
        Assert.False(editor.saved);
        // The newest change goes first. After the stroke is undone the second prop still differs
        // from the save; one more undo removes it and the map counts as saved.
        editor.history.Undo();
        Assert.False(editor.saved);
        editor.history.Undo();
        Assert.True(editor.saved);

        // The name is set on the map directly, past the editor's own methods, so NoteChange has to
        // be called for the saved state to be worked out again. Typing the old name back makes it
        // saved, as the content counts and not the number of changes.
        editor.map.mapName = "Other name";
        editor.NoteChange();
        Assert.False(editor.saved);
        editor.map.mapName = "Test map";
        editor.NoteChange();
        Assert.True(editor.saved);

        // Past the save, undo takes the map away from what the draft holds.
        editor.history.Undo();
        Assert.False(editor.saved);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, true)] // on the ramp's middle
    [InlineData(0f, 0f, -30f, false)] // well out on open ground
    [InlineData(0f, 30f, 0f, false)] // high above it
    public void A_prop_over_a_start_is_found_to_cover_it(float dx, float dy, float dz, bool covers)
    {
        var editor = Editor();
        var at = new Vector3(128f, editor.canvas.GroundAt(128f, 128f), 128f);
        // The same prop is tried with a start on it, 30 m to its side and 30 m above it, so both
        // the footprint and the height must be looked at.
        var ramp = editor.PlaceProp(1, at, 30f);
        var start = at + new Vector3(dx, dy, dz);

        Assert.Equal(covers, LevelBuilder.OverStarts([ramp], [start]).Contains(ramp));
    }

    /// <summary>A shared map may have thousands of props and thousands of starts: each prop's footprint is found once.</summary>
    [Fact]
    public void Props_over_thousands_of_starts_are_found_in_moments()
    {
        var editor = Editor();
        var ground = editor.canvas.GroundAt(128f, 128f);
        // The props stand in 50 rows of 40, 5 m by 4 m apart, from 20 to 216 m, which keeps them
        // on the land.
        var props = Enumerable
            .Range(0, 2000)
            .Select(i => editor.PlaceProp(1, new(20f + i % 40 * 5f, ground, 20f + i / 40 * 4f), 0f))
            .ToList();
        var starts = Enumerable.Range(0, 50000).Select(i => new Vector3(-500f - i, ground, -500f)).ToArray();
        // The other starts lie at x = -500 and beyond, clear of the props. The last is put on prop
        // 777, at (105, 96), so the whole array must be searched to find it.
        starts[^1] = props[777].Transform.Position;

        List<Prop> over = [];
        var seconds = ProcessorTime.Of(() => over = LevelBuilder.OverStarts(props, starts));

        // Found again for each start, they took 5 s.
        Assert.InRange(seconds, 0, 2);
        Assert.Contains(props[777], over);
        Assert.DoesNotContain(props[0], over);
    }

    [Fact]
    public void Changing_step_resets_the_stamp_drops_short_routes_and_keeps_the_default_heights()
    {
        var editor = Editor();
        var defaults = editor.defaultHeights;
        editor.stampSize = 80f;
        // This route gets one checkpoint and the next gets two, so the step change should drop the
        // first and keep the second.
        editor.NewRoute();
        editor.AddCheckpoint(new(40f, 0f, 40f));
        editor.NewRoute();
        editor.AddCheckpoint(new(40f, 0f, 40f));
        editor.AddCheckpoint(new(90f, 0f, 40f));

        editor.ChangeLevelCreationStep(LevelCreationStep.Props);

        Assert.Equal(LevelEditor.DefaultStampSize, editor.stampSize);
        Assert.Equal(2, editor.routes.Single().checkpoints.Count);
        // With the step changed no route is selected, which is written as -1.
        Assert.Equal(-1, editor.selectedRoute);
        // The very same array must remain: a new one would mean the default heights were taken
        // afresh, perhaps from land already edited.
        Assert.Same(defaults, editor.defaultHeights);
    }

    [Fact]
    public void Undo_takes_back_a_stroke_and_a_placed_prop()
    {
        var editor = Editor();
        // A copy is needed because the canvas is edited in place.
        var before = editor.canvas.Heights.ToArray();
        editor.BeginStroke();
        editor.Stamp(ModAction.LandscapeLowering, new(128f, 128f), 40f, 1f, 0);
        editor.EndStroke();
        editor.PlaceProp(2, new(30f, 0f, 30f), 0f);
        Assert.NotEqual(before, editor.canvas.Heights);

        // Undo runs backwards, so the prop goes first and the stroke second; a third call has
        // nothing left and returns false.
        Assert.True(editor.history.Undo());
        Assert.Empty(editor.placedProps);
        Assert.True(editor.history.Undo());
        Assert.Equal(before, editor.canvas.Heights);
        Assert.Empty(editor.map.stamps);
        // The terrain's own copy is checked too. Heights are laid row after row with 129 samples
        // in a row, so row 128 and column 64 is element 128 * 129 + 64 = 16576, while ReadHeights
        // takes the column first. One 16-bit step of difference is allowed.
        Assert.Equal(before[128 * 129 + 64], editor.terrain.ReadHeights(64, 128, 1, 1)[0, 0], 1f / 65535f);
        Assert.False(editor.history.Undo());
    }

    [Fact]
    public void A_pond_dug_below_the_water_takes_the_silty_shore_of_the_built_map_and_undo_puts_the_paint_back()
    {
        var edited = EditedMap.New(4242);
        (edited.map.terrainSize, edited.map.waterEnabled, edited.map.waterHeight) = (256, true, 0.49f);
        var editor = new SceneObject("LevelEditor").Add(new LevelEditor { edited = edited });
        editor.Rebuild(MapTerrainBuild.Build(edited.map, LevelEditorResources.Default));
        // The map stores the water height as a share, and MapWater.Of turns it into the level in
        // metres that the ground is compared with.
        var level = MapWater.Of(true, false, 0.49f).Level;
        var canvas = editor.canvas;
        var silt = canvas.LayerOf(LevelEditorResources.Default.underwaterTextureID);
        // Copied before digging, both to tell which squares were silt already and to check the
        // undo.
        var before = canvas.Splats[silt].ToArray();
        Assert.True(canvas.GroundAt(128f, 128f) > level + 1f, "the pond is dug out of dry land");

        editor.BeginStroke();
        // Digs until the middle lies 3 m under the water. The number of stamps does not matter, as
        // they belong to one stroke and are undone together.
        while (canvas.GroundAt(128f, 128f) > level - 3f)
            editor.Stamp(ModAction.LandscapeLowering, new(128f, 128f), 30f, 1f, 0);
        editor.EndStroke();

        var rebuilt = MapTerrainBuild.Build(ReadBack(editor.ToMapText()), LevelEditorResources.Default);
        var builtSilt = rebuilt.Splats[rebuilt.LayerOf(LevelEditorResources.Default.underwaterTextureID)];
        var (side, square) = (canvas.SplatResolution, canvas.Size / canvas.SplatResolution);
        var shore = 0;
        for (var z = 0; z < side; z++)
        for (var x = 0; x < side; x++)
        {
            var index = z * side + x;
            // Looks at squares that digging has newly brought below 0.3 m above the water, judged
            // at their centres. Those with silt above 0.99 before are left out, as they prove
            // nothing.
            if (before[index] > 0.99f || canvas.GroundAt((x + 0.5f) * square, (z + 0.5f) * square) >= level + 0.3f)
                continue;
            shore++;
            Assert.Equal(builtSilt[index], canvas.Splats[silt][index], 1e-4f);
        }
        // Without enough newly wet squares the loop above would pass having compared next to
        // nothing.
        Assert.True(shore > 50, $"the pond's bed and shore are {shore} squares");
        var middle = (int)(128f / square);
        // The paint must have reached the terrain as well as the canvas; the middle of the pond is
        // full silt there.
        Assert.Equal(1f, editor.terrain.ReadSplats(middle, middle, 1, 1)[0, 0, silt], 1e-3f);

        Assert.True(editor.history.Undo());
        Assert.Equal(before, canvas.Splats[silt]);
    }

    [Fact]
    public void Planting_and_clearing_stamps_rebuild_the_same_trees_and_objects_and_undo_takes_them_back()
    {
        var editor = Editor();
        // A cleared object stays in the list marked Removed, so live ones are counted, while trees
        // are simply counted by the list's length.
        var (trees, objects) = (editor.canvas.Trees.Count, editor.canvas.ExtraObjects.Count(o => !o.Removed));
        editor.BeginStroke();
        editor.Stamp(ModAction.AddingExtraObjects, new(90f, 90f), 30f, 1f, -1, shape: 3);
        editor.Stamp(ModAction.AddingExtraObjects, new(170f, 160f), 25f, 1f, 1);
        Assert.True(editor.canvas.Trees.Count > trees);
        Assert.True(editor.canvas.ExtraObjects.Count(o => !o.Removed) > objects);
        // This centre is 10 m from that of the first planting, so the clearing of 12 m cuts into
        // what was just planted. Order matters here: a rebuild has to replay the stamps as they
        // were made.
        editor.Stamp(ModAction.RemovingExtraObjects, new(80f, 90f), 12f, 1f, 0);
        editor.EndStroke();
        // The size of a stamp is its radius, so no tree may be left within 12 m.
        Assert.DoesNotContain(editor.canvas.Trees, tree => Vector2.Distance(new(tree.X, tree.Z), new(80f, 90f)) <= 12f);

        var rebuilt = MapTerrainBuild.Build(ReadBack(editor.ToMapText()), LevelEditorResources.Default);
        Assert.Equal(editor.canvas.Trees, rebuilt.Trees);
        // Removed marks are compared as well, along with kind, id and place on the ground; the
        // height is left out.
        Assert.Equal(
            editor.canvas.ExtraObjects.Select(o => (o.Kind, o.Id, o.Removed, o.Position.XZ)),
            rebuilt.ExtraObjects.Select(o => (o.Kind, o.Id, o.Removed, o.Position.XZ))
        );

        // Planting and clearing were one stroke, so one undo restores both counts.
        Assert.True(editor.history.Undo());
        Assert.Equal(trees, editor.canvas.Trees.Count);
        Assert.Equal(objects, editor.canvas.ExtraObjects.Count(o => !o.Removed));
    }

    [Fact]
    public void A_new_job_site_is_named_with_letters_and_digits_only()
    {
        var editor = Editor();
        // Props are placed by their index in the catalogue, looked up by name here so that a
        // reordered catalogue does not break the test.
        var id = Array.FindIndex(LevelEditorResources.Default.propInfos, info => info.name == "JobSite");
        // The ids drawn for them hold signs as often as not; twelve sites meet plenty.
        var names = Enumerable
            .Range(0, 12)
            .Select(i => editor.PlaceProp(id, new(20f + i * 15f, 0f, 60f), 0f).JobDest!.displayedName);
        Assert.All(names, name => Assert.Matches("^Job [A-Z0-9]{3}$", name));
    }

    [Fact]
    public void Job_sites_their_goals_order_and_linked_props_survive_the_maps_text()
    {
        var editor = Editor();
        int Id(string name) => Array.FindIndex(LevelEditorResources.Default.propInfos, info => info.name == name);
        var first = editor.PlaceProp(Id("JobSite"), new(60f, 0f, 60f), 0f).JobDest!;
        var second = editor.PlaceProp(Id("JobSite"), new(160f, 0f, 160f), 0f).JobDest!;
        editor.PlaceProp(Id("LoadStation"), new(100f, 0f, 60f), 0f);
        var barn = editor.PlaceProp(Id("Barn"), new(70f, 0f, 60f), 0f);
        // The '|' divides the fields of a prop's line, so it comes back as '/'.
        editor.RenameJob(first, "Sawmill | yard");
        // A goal of 0 is raised to 1, and the 99 rocks below are brought down to LargestJobGoal.
        editor.SetJobGoal(first, CargoType.Logs, 0);
        Assert.Equal(1, first.logsGoal);
        editor.SetJobGoal(first, CargoType.Rocks, 99);
        editor.RequireJob(second, first, on: true);
        // A job that waited for itself could never be unlocked, so this request is ignored and the
        // first site's list is empty below.
        editor.RequireJob(first, first, on: true);
        // The ratio is stored with fewer decimals: 0.504 comes back as 0.5.
        editor.LinkToJob(barn, first, 0.504f);

        var reopened = new SceneObject("Reopened").Add(
            new LevelEditor { edited = new EditedMap { map = ReadBack(editor.ToMapText()) } }
        );
        // The land has to be built before LoadProps turns the lines of the map into props.
        reopened.Rebuild(MapTerrainBuild.Build(reopened.map, LevelEditorResources.Default));
        reopened.LoadProps();

        var sites = reopened.JobSites.ToList();
        Assert.Equal(2, sites.Count);
        Assert.Equal(
            ("Sawmill / yard", 1, LevelEditor.LargestJobGoal),
            (sites[0].displayedName, sites[0].logsGoal, sites[0].rocksGoal)
        );
        Assert.Empty(sites[0].jobsToFinishToUnlockGuids);
        // The link between jobs is kept by guid, so the guids themselves must survive the text for
        // it to hold.
        Assert.Equal([sites[0].guid], sites[1].jobsToFinishToUnlockGuids);
        var linked = Assert.Single(reopened.placedProps, prop => prop.linkedToJob);
        Assert.Equal((sites[0].guid, 0.5f), (linked.linkedJobGuid, linked.appearBuildRatio));
        Assert.Equal(1, reopened.LinkedProps(sites[0]));
    }

    [Fact]
    public void The_quarrys_crusher_yard_its_parts_its_optional_parts_and_its_debris_read_back_from_its_lines()
    {
        var shipped = ShippedMap.Find("IronstoneQuarry")!;
        var canvas = MapTerrainBuild.Build(shipped.map, LevelEditorResources.Default);
        // The shipped map's props are set on the built ground first, before the editor loads them
        // from the same map.
        shipped.StandOnGround(canvas);
        var editor = new SceneObject("Quarry").Add(new LevelEditor { edited = new EditedMap { map = shipped.map } });
        editor.Rebuild(canvas);
        editor.LoadProps();

        var site = Assert.Single(editor.JobSites);
        Assert.Equal(("IQCrusher", "Crusher yard", 6), (site.guid, site.displayedName, site.rocksGoal));
        Assert.Equal(3, editor.LinkedProps(site));
        var workshop = Assert.Single(editor.placedProps, prop => prop.extra0 is not null);
        Assert.True(workshop.extra0!.Active && workshop.extra1!.Active);
        var piles = editor.placedProps.Where(prop => prop.debrisParent is not null).ToList();
        Assert.Equal([10, 8], piles.Select(pile => pile.debrisParent!.Children.Count()));
        var layout = piles[0].debrisParent!.Children.Select(piece => piece.Position).ToList();
        // Placing the ten pieces again with the same arguments must repeat the layout that was
        // read, in place of the old pieces and not in addition to them.
        piles[0].PlaceDebris(421, 10);
        Assert.Equal(layout, piles[0].debrisParent!.Children.Select(piece => piece.Position));
    }

    [Fact]
    public void A_road_piece_dropped_near_another_turns_and_slides_onto_its_end()
    {
        var editor = Editor();
        var road = Array.FindIndex(LevelEditorResources.Default.propInfos, info => info.road);
        var ground = editor.canvas.GroundAt(100f, 100f);
        var first = editor.PlaceProp(road, new(100f, ground, 100f), 0f);
        // The second piece starts 1 m to the side, 0.5 m too high and turned by 12 degrees, near
        // enough to be drawn to the first.
        var second = editor.PlaceProp(road, new(101f, ground + 0.5f, 111.5f), 12f);
        // The first piece's back faces away from the second's front: a copy chained on would join there.
        Assert.Equal(1, first.GetSuitableSnapPointID(second.snapPoints[0]));

        editor.SnapInPlace(second);

        // Joint 0 is a piece's front and joint 1 its back, so the first's front should meet the
        // second's back.
        var (front, back) = (first.snapPoints[0].transform!.Position, second.snapPoints[1].transform!.Position);
        Assert.True(Vector2.Distance(front.XZ, back.XZ) < 0.3f, $"{front} and {back}");
        Assert.True(Vector3.Angle(first.Transform.Forward, second.Transform.Forward) < 6f);
        Assert.Equal((1, 1), (first.snappedPointsCount, second.snappedPointsCount));
        // Asked at the joined back, the piece answers with its front, because a taken joint is not
        // offered.
        Assert.Same(second.snapPoints[0], second.ClosestFreeSnapPoint(back));

        editor.DeleteProp(second);
        // Deleting a piece must free the joint of its neighbour, or nothing could be attached
        // there again.
        Assert.Empty(first.attachedSnapPoints);
    }

    [Fact]
    public void A_prop_without_joints_neither_snaps_nor_offers_a_joint()
    {
        var editor = Editor();
        var barrel = editor.PlaceProp(17, new(60f, editor.canvas.GroundAt(60f, 60f), 60f), 0f);
        var at = barrel.Transform.Position;
        // With no joints nothing happens: snapping reports false and leaves the prop where it was,
        // and the searches answer null and -1.
        Assert.False(barrel.DoSnapping());
        Assert.Equal(at, barrel.Transform.Position);
        Assert.Null(barrel.ClosestFreeSnapPoint(at));
        Assert.Equal(-1, barrel.GetSuitableSnapPointID(new SnapPoint()));
    }

    [Fact]
    public void Frozen_water_is_a_sheet_of_ice_that_the_surfaces_drive_as_ice_and_open_water_is_a_lake()
    {
        // The flags say whether there is water and whether it is frozen; frozen without water, as
        // in the last check, gives null.
        var ice = CustomMapScene.AddWater(new MapWater(true, true, 245f), 256f)!;
        var sheet = ice.Get<BoxCollider>()!;
        Assert.Equal((245f, MapIce.SurfaceName), (ice.Transform.Position.Y, sheet.Material.Name));
        var surfaces = AssetRegistry.Require<SurfaceMaterial[]>(SurfaceMaterial.TablePath);
        // The ice is tied to its driving behaviour by the material's name alone, so a row of that
        // name must exist in the table.
        Assert.Contains(surfaces, row => row.physicMaterial == MapIce.SurfaceName);
        Assert.NotNull(CustomMapScene.AddWater(new MapWater(true, false, 245f), 256f)!.Get<WaterPlane>());
        Assert.Null(CustomMapScene.AddWater(new MapWater(false, true, 245f), 256f));
    }

    [Fact]
    public void A_dragged_checkpoint_moves_in_the_text_and_undo_puts_back_a_removed_one()
    {
        var editor = Editor();
        editor.NewRoute();
        foreach (var at in (Vector3[])[new(50f, 0f, 50f), new(120f, 0f, 80f), new(200f, 0f, 200f)])
            editor.AddCheckpoint(at);
        var route = editor.routes[0];

        // The answer is the route's index and then the checkpoint's. The point is about 3.6 m from
        // the gate at (120, 80), which is in reach.
        Assert.Equal((0, 1), editor.CheckpointAt(new(123f, 0f, 82f)));
        Assert.Null(editor.CheckpointAt(new(90f, 0f, 160f)));
        // Ten metres past the selected route's finish lays the next gate rather than taking hold of the finish.
        Assert.Null(editor.CheckpointAt(new(210f, 0f, 200f)));
        // The old position is recorded before the move, as the undo below has to bring it back; a
        // drag may then move the gate without further records.
        editor.RecordCheckpoint(route, 1);
        editor.MoveCheckpoint(route, 1, new(140f, 0f, 60f));
        var moved = ReadBack(editor.ToMapText()).routeStrings[0];
        Assert.Contains("140", moved);

        editor.DeleteLastCheckpoint(route);
        Assert.Equal(2, route.checkpoints.Count);
        // The first undo restores the deleted gate and the second the moved one, in reverse order.
        Assert.True(editor.history.Undo());
        Assert.Equal(3, route.checkpoints.Count);
        Assert.Equal(new Vector2(200f, 200f), route.checkpoints[2].Position.XZ);
        Assert.True(editor.history.Undo());
        Assert.Equal(new Vector2(120f, 80f), route.checkpoints[1].Position.XZ);

        // Of two gates in reach, the newly selected route's is taken.
        editor.NewRoute();
        editor.AddCheckpoint(new(126f, 0f, 80f));
        // Both gates are 3 m from this point, at x = 120 and 126, so distance cannot decide and
        // the selection does.
        Assert.Equal((1, 0), editor.CheckpointAt(new(123f, 0f, 80f)));
    }

    [Fact]
    public void An_upload_places_a_spawn_point_in_the_middle_when_there_is_none()
    {
        var editor = Editor();
        Assert.Empty(editor.GetSpawnPoints());

        Assert.True(editor.EnsureSpawnPointForUpload());

        var spawn = editor.GetSpawnPoints().Single().Position;
        Assert.Equal(128f, spawn.X);
        Assert.Equal(editor.canvas.GroundAt(128f, 128f), spawn.Y, 3);
        // A second call finds the spawn point and succeeds without adding another, so repeated
        // uploads do not pile them up.
        Assert.True(editor.EnsureSpawnPointForUpload());
        Assert.Single(editor.GetSpawnPoints());
    }

    [Fact]
    public void A_draft_reopens_under_its_id_and_a_full_disk_loses_nothing()
    {
        var editor = Editor();
        editor.PlaceProp(3, new(80f, 0f, 80f), 45f);
        editor.mapID = LevelEditorTools.RandomName();
        var text = editor.ToMapText();

        // Save returns null when it worked and otherwise the key of the message to show.
        Assert.Null(EditorDrafts.Save(editor.mapID, text));
        var draft = EditorDrafts.Open(editor.mapID)!;
        Assert.Equal(editor.mapID, draft.mapID);
        // The draft must give the same text when written again, so opening and saving changes
        // nothing.
        Assert.Equal(text, CustomMapText.Write(draft.map, HeightmapCodec.EncodeHeightsLine(draft.map.loadedHeightmap)));
        Assert.Equal("Test map", EditorDrafts.All().Single().Name);
        Assert.Null(draft.notice);
        // A draft cut short on the disk opens with what could be read, and says so.
        Assert.Null(EditorDrafts.Save(editor.mapID, text[..(text.Length / 2)]));
        Assert.Equal("Editor.Fault.DraftDamaged", EditorDrafts.Open(editor.mapID, _ => { })!.notice);

        // A file where the folder should be stands for a disk that takes no more.
        Directory.Delete(Path.Combine(App.Options.ProfileFolder, EditorDrafts.Folder), recursive: true);
        File.WriteAllText(Path.Combine(App.Options.ProfileFolder, EditorDrafts.Folder), "");
        // The failure comes back as a key and not as an exception, and the prop is still in the
        // editor.
        Assert.Equal("Draft.SaveFailed", EditorDrafts.Save(editor.mapID, text));
        Assert.Single(editor.placedProps);
        // The id becomes part of a path, so one that climbs out of the folder is refused. Saving
        // cannot work at this point, yet the answer is BadId: the id is checked before the disk is
        // tried.
        Assert.Equal("Draft.BadId", EditorDrafts.Save("../escape", text));
    }

    /// <summary>
    /// A null result means the name is accepted. Blank names are refused, and so are '|' and line
    /// breaks, which are separators in the map's text.
    /// </summary>
    [Theory]
    [InlineData("", "Editor.Fault.NoName")]
    [InlineData("   ", "Editor.Fault.NoName")]
    [InlineData("Hill|climb", "Editor.Fault.NameSigns")]
    [InlineData("Two\nlines", "Editor.Fault.NameSigns")]
    [InlineData("Quarry Run", null)]
    public void A_name_is_refused_with_its_reason(string name, string? fault) =>
        Assert.Equal(fault, LevelEditorUI.NameFault(name));

    [Fact]
    public void Every_prop_and_group_of_the_catalogue_has_a_name_in_the_editor()
    {
        var resources = LevelEditorResources.Default;
        var keys = resources
            .propInfos.Select(info => "Editor.Prop." + info.name)
            .Concat(resources.propCategories.Select(group => "Editor.Group." + group))
            .Concat(resources.terrainTextures.Select(texture => "Editor.Ground." + texture));
        // A key that comes back unchanged counts as having no text.
        Assert.DoesNotContain(keys, key => key.GetLocalization() == key);
    }

    /// <summary>
    /// The first stamp lies inside the land, the others hang over its edges, where a smoothing
    /// limited to the stamp's surroundings could easily read other neighbours than one over the
    /// whole land.
    /// </summary>
    [Theory]
    [InlineData(128f, 128f, 30f)]
    [InlineData(3f, 250f, 40f)]
    [InlineData(255f, 2f, 80f)]
    public void Smoothing_under_a_stamp_gives_the_heights_of_smoothing_the_whole_land(float x, float z, float size)
    {
        var editor = Editor();
        var whole = new MapCanvas(256);
        // Copied before the editor smooths, so both start from the same heights.
        editor.canvas.Heights.CopyTo(whole.Heights, 0);
        var stamp = new TerrainStamp
        {
            stampAction = ModAction.Smoothing,
            stampPosition = new(x, z),
            stampSize = size,
            stampStrength = 0.8f,
        };

        editor.Stamp(ModAction.Smoothing, stamp.stampPosition, size, 0.8f, 0);
        LevelEditorTools.ApplySmoothStamp(whole, stamp);

        // No tolerance is given: the results must be equal to the last bit.
        Assert.Equal(whole.Heights, editor.canvas.Heights);
    }

    [Fact]
    public void Land_made_smaller_brings_props_and_checkpoints_beyond_its_edge_onto_it()
    {
        var editor = Editor();
        editor.edited.map.terrainSize = 512;
        editor.GenerateTerrain(withoutNotification: true, keepBrushStrokes: true);
        // Both coordinates lie beyond the coming side of 256, so both should be brought in, while
        // the next prop lies within and must keep its place.
        var far = editor.PlaceProp(0, new(480f, 0f, 300f), 0f);
        var near = editor.PlaceProp(1, new(100f, 0f, 120f), 0f);
        editor.NewRoute();
        foreach (var at in (Vector3[])[new(60f, 0f, 60f), new(150f, 0f, 500f)])
            editor.AddCheckpoint(at);

        editor.edited.map.terrainSize = 256;
        editor.GenerateTerrain(withoutNotification: true, keepBrushStrokes: true);

        // The limit is not the edge itself but a rim's width inside it.
        var inside = 256f * (1f - LevelEditorTools.RimShare);
        Assert.Equal(
            new Vector2(inside, inside),
            new Vector2(far.Owner.Transform.Position.X, far.Owner.Transform.Position.Z)
        );
        // The prop is set on the ground of its new place, as its old height belonged to other
        // land.
        Assert.Equal(editor.canvas.GroundAt(inside, inside), far.Owner.Transform.Position.Y, 0.01f);
        Assert.Equal(
            new Vector2(100f, 120f),
            new Vector2(near.Owner.Transform.Position.X, near.Owner.Transform.Position.Z)
        );
        var checkpoints = editor.routes[0].checkpoints;
        Assert.Equal(new Vector2(60f, 60f), new Vector2(checkpoints[0].Position.X, checkpoints[0].Position.Z));
        // Each axis is limited by itself: x stays 150 while z goes from 500 to the limit.
        Assert.Equal(new Vector2(150f, inside), new Vector2(checkpoints[1].Position.X, checkpoints[1].Position.Z));
    }

    [Fact]
    public void A_prop_on_a_slope_stands_on_its_lowest_ground_with_no_side_in_the_air_and_loads_so()
    {
        var editor = Editor();
        editor.BeginStroke();
        editor.Stamp(ModAction.LandscapeRaising, new(128f, 128f), 60f, 1f, 0);
        editor.EndStroke();
        var cabin = Array.FindIndex(LevelEditorResources.Default.propInfos, info => info.name == "Cabin");
        // On the hill's flank, turned so that its footprint lies across the slope.
        var prop = editor.PlacePropOnGround(cabin, new(150f, 0f, 128f), 30f);
        var box = prop.Owner.Get<MeshCollider>()!.Mesh.Bounds;
        var standing = prop.Transform.Position;
        // Makes sure there is a real slope: on level ground the checks below would pass whatever
        // was done.
        Assert.True(editor.canvas.GroundAt(standing.X, standing.Z) > standing.Y + 0.5f, "no slope under the cabin");

        var corners = (Vector3[])
            [
                new(box.Min.X, 0f, box.Min.Z),
                new(box.Max.X, 0f, box.Min.Z),
                new(box.Min.X, 0f, box.Max.Z),
                new(box.Max.X, 0f, box.Max.Z),
            ];
        // The bounds are in the prop's own space, so the corners are turned and moved with it
        // before the ground is read under them.
        var grounds = corners.Select(prop.Transform.TransformPoint).Select(p => editor.canvas.GroundAt(p.X, p.Z));
        Assert.All(
            grounds,
            ground => Assert.True(ground >= standing.Y - 0.01f, $"a corner stands {standing.Y - ground:0.00} m up")
        );

        // G after a move up in the air puts it back on the same footing, and the text keeps where it stands.
        prop.Transform.Position = standing with
        {
            Y = standing.Y + 4f,
        };
        // The result must depend on the place and turn alone, not on the height the prop had.
        editor.StandOnGround(prop.Owner);
        Assert.Equal(standing.Y, prop.Transform.Position.Y, 0.01f);
        // Field 2 of a prop's line holds its height. It must be the footing just found and not the
        // ground under the centre, which is over half a metre higher.
        var line = ReadBack(editor.ToMapText()).propsStrings.Single();
        Assert.True(MapValues.TryFloat(line.Split('|')[2], out var storedY));
        Assert.Equal(standing.Y, storedY, 0.01f);
    }
}
