/*
 * Checks how a vehicle and its driver look: body parts, paint, mud, rims, lamps and the driver's
 * limbs. The saving tests use Own to store a prepared vehicle and Reload to build it again from
 * that save, with the body merged into one mesh when bake is true. The others Spawn a vehicle and
 * read its controllers directly. Much of the look sits in the renderers' override values, such as
 * "_PaintColor" and "_Dirtiness", so the tests read those instead of a picture. Fades and poses
 * need simulated time, given by RunFrames and RunSeconds.
 */
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Character;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Vehicles.Models;

namespace Gravelhawk.Game.Tests.Vehicles;

public sealed class AppearanceTests : VehicleTest
{
    private const string Id = "Vehicle_aaaaa";

    [Fact]
    public void A_merged_body_draws_the_same_triangles_in_the_saved_paint_and_can_still_be_modified()
    {
        Own(
            Id,
            prepare: car =>
            {
                car.bodyPartsSwitcher!.SetRandomModification();
                car.bodyPartsSwitcher.SetBaseColor(Color.Blue);
            }
        );
        // Both come from the same save, so they have the same random parts and differ only in the
        // merging. The merged one must use fewer renderers for the same number of triangles.
        var (loose, merged) = (Reload(Id), Reload(Id, bake: true));

        Assert.True(Drawn(merged).Count < Drawn(loose).Count);
        Assert.Equal(
            Drawn(loose).Sum(mesh => mesh.Mesh!.TriangleCount),
            Drawn(merged).Sum(mesh => mesh.Mesh!.TriangleCount)
        );
        Assert.Equal(Color.Blue, merged.bodyPartsSwitcher!.bakedMesh!.Overrides.GetColor("_PaintColor"));

        // Changing parts after a merge has to bring the separate meshes back, so both vehicles end
        // up drawing the same list, still in the saved blue.
        foreach (var body in (BodyPartsSwitcher[])[loose.bodyPartsSwitcher!, merged.bodyPartsSwitcher])
            body.SetStockModification();
        Assert.Equal(Drawn(loose).Select(mesh => mesh.Mesh), Drawn(merged).Select(mesh => mesh.Mesh));
        Assert.Equal(
            Color.Blue,
            merged.bodyPartsSwitcher.BaseMesh!.GetInChildren<Renderer>()!.Overrides.GetColor("_PaintColor")
        );

        // What is drawn up close: the coarser levels of a detail group stand in from afar and in the shadow passes.
        static List<MeshRenderer> Drawn(CarComponents car)
        {
            // Skips the level in use and the finer ones before it; the rest are coarse. With no
            // forced level that leaves level 1 and up, and with level 1 forced, level 2 and up.
            // Counting them would add the same shape several times.
            var coarse = car
                .Owner.GetAllInChildren<DetailGroup>()
                .SelectMany(group => group.Levels.Skip((group.ForcedLevel ?? 0) + 1))
                .SelectMany(level => level.Renderers)
                .ToHashSet();
            return car.Owner.GetAllInChildren<MeshRenderer>().FindAll(mesh => mesh.Enabled && !coarse.Contains(mesh));
        }
    }

    [Fact]
    public void A_saved_part_that_the_model_no_longer_has_leaves_the_current_one()
    {
        var body = Spawn().bodyPartsSwitcher!;
        var bumpers = body.partGroups.First(group => group.partType == PartType.FrontBumper);
        body.InstallBodyPart(bumpers, 2);
        // The index is out of range, so the call changes nothing and part 2 stays the only active
        // one of its group.
        body.InstallBodyPart(bumpers, 99);

        Assert.Equal(bumpers.Parts[2], Assert.Single(bumpers.PresentParts, part => part.Active));
    }

    [Fact]
    public void An_unreadable_body_text_applies_nothing_and_announces_nothing()
    {
        var body = Spawn().bodyPartsSwitcher!;
        body.BodyDataImported += () => Assert.Fail("Announced.");
        // The text breaks off inside an element. Nothing may be half applied: the body is neither
        // marked as imported nor merged, although baking was asked for, and one error is logged.
        body.ImportData("<BodyPartsData><Dirtiness>mud", bake: true);

        Assert.False(body.IsBodyDataImported || body.meshesMerged);
        Assert.Single(TakeErrors());
    }

    [Fact]
    public void Washing_saves_a_clean_vehicle_at_once_and_rinses_the_mud_off_over_a_second()
    {
        var body = Reload(
            Own(Id, prepare: car => car.bodyPartsSwitcher!.data.Dirtiness = 1f),
            bake: true
        ).bodyPartsSwitcher!;
        body.WashVehicle();
        // The save is already clean while the body on screen is still muddy, so leaving during the
        // rinse does not bring the mud back.
        Assert.Equal(0f, Reload(Id).bodyPartsSwitcher!.data.Dirtiness);

        RunSeconds(0.5f);
        // The mud falls from 1 to 0 over one second, so half of it is left here. The further 0.6
        // seconds pass the end, where the value must stop at 0.
        Assert.Equal(0.5f, body.bakedMesh!.Overrides.GetFloat("_Dirtiness"), 0.03f);
        RunSeconds(0.6f);
        Assert.Equal((0f, false), (body.bakedMesh.Overrides.GetFloat("_Dirtiness"), body.IsWashing));
    }

    [Fact]
    public void The_tyres_mud_crust_comes_and_goes_with_the_graphics_level_however_muddy_the_vehicle()
    {
        RenderQuality.Level = 1;
        var car = Spawn();
        car.bodyPartsSwitcher!.data.Dirtiness = 1f;
        car.bodyPartsSwitcher.UpdateMud();
        var crusts = car.suspensionController!.RearTires.Select(tire => tire!.mudRenderer!).ToArray();
        Assert.All(crusts, crust => Assert.False(crust.Enabled));

        // Setting the level is enough: the crusts follow at once, without another UpdateMud or a
        // frame in between.
        RenderQuality.Level = 3;
        Assert.All(crusts, crust => Assert.True(crust.Enabled));
        RenderQuality.Level = 0;
        Assert.All(crusts, crust => Assert.False(crust.Enabled));
    }

    [Fact]
    public void Rims_show_their_own_axles_colour_with_the_finish_in_its_alpha()
    {
        var car = Spawn();
        car.bodyPartsSwitcher!.SetRimsSpokeColor(Color.Red, front: true);
        car.bodyPartsSwitcher.SetRimsSpokePaintType(RimPaintType.Chrome, front: true);

        // The spoke colour is read from one pixel of the rim's texture. Red is painted on the
        // front axle only, and the chrome finish shows as an alpha of 0.7, while the rear keeps
        // its red at 0.5.
        var front = Spokes(car.suspensionController!.FrontRims[0]!);
        Assert.Equal(1f, front.R);
        Assert.Equal(0.7f, front.A, 0.01f);
        Assert.Equal(0.5f, Spokes(car.suspensionController.RearRims[0]!).R, 0.01f);

        static Color Spokes(SceneObject? rim) =>
            ((Texture)rim!.GetInChildren<Renderer>()!.Overrides.GetTexture("_Texture")!)[0, 1];
    }

    [Fact]
    public void Lamps_fade_in_and_glare_only_towards_the_side_that_the_camera_is_on()
    {
        AddFloor();
        new SceneObject("Camera").Add<Camera>().Transform.Position = new(0f, 2f, 9f);
        var lights = Spawn().lightsController!;
        RunSeconds(0.5f);

        VirtualInput.SetButton("ToggleLights", true);
        RunFrames(3);
        // Taken three frames after the switch. It must have begun to glow but be at most half as
        // bright as a second later, which rules out a lamp that jumps to full.
        var dawning = lights.HeadLights[0].Brightness;
        RunSeconds(1f);

        Assert.InRange(dawning, 0.01f, lights.HeadLights[0].Brightness / 2f);
        Assert.Equal(0f, lights.BrakeLights[0].Brightness);
    }

    [Fact]
    public void Indicators_blink_once_a_second_on_the_side_that_the_wheels_turn_to()
    {
        AddFloor();
        new SceneObject("Camera").Add<Camera>().Transform.Position = new(0f, 2f, 9f);
        var lights = Spawn().lightsController!;
        VirtualInput.SetButton("ToggleLights", true);
        RunFrames(3);
        // The button is let go before steering, so the lights stay on from a single press.
        VirtualInput.SetButton("ToggleLights", false);
        VirtualInput.SetAxis("Horizontal", 1f);
        RunSeconds(1f);

        var (right, left) = (new List<float>(), new List<float>());
        for (var frame = 0; frame < 60; frame++)
        {
            RunFrames(1);
            (right, left) = ([.. right, lights.FRTurnLight!.Brightness], [.. left, lights.FLTurnLight!.Brightness]);
        }

        // Of 60 samples, one per frame, about half must be lit. The wide range allows for where in
        // the blink the sampling starts; the left side must stay dark throughout.
        Assert.InRange(right.Count(brightness => brightness > 0f), 20, 40);
        Assert.All(left, brightness => Assert.Equal(0f, brightness));
    }

    [Theory]
    [InlineData(Pickup)]
    [InlineData("YZ250")]
    [InlineData("Grizzly")]
    public void The_drivers_hands_reach_the_controls(string model)
    {
        // No frames run after seating, so the arms must already be posed when Seat returns. Each
        // hand may be at most 0.02 from its target.
        var ik = Seat(Spawn(model)).bipedIk;
        Assert.All(
            [ik.LeftArm, ik.RightArm],
            arm => Assert.InRange(Vector3.Distance(arm.End.Position, arm.Target!.Position), 0f, 0.02f)
        );
    }

    [Fact]
    public void A_stopped_rider_puts_a_foot_down()
    {
        AddFloor();
        var bike = Spawn("YZ250");
        var ik = Seat(bike).bipedIk;
        RunSeconds(3f);

        // The target keeps the foot's joint slightly above the floor, at about 0.09. The left foot
        // stays more than 0.1 higher, so only one leg comes down.
        Assert.Equal(0.09f, ik.RightLeg.Target!.Position.Y, 0.03f);
        Assert.True(ik.RightLeg.End.Position.Y < ik.LeftLeg.End.Position.Y - 0.1f);
    }

    /// <summary>
    /// Makes a driver from the shared template and ties it to the vehicle as a local, not
    /// networked, character. It runs no frames; a test that needs the pose to settle does so
    /// itself.
    /// </summary>
    private static CharacterComponents Seat(CarComponents car)
    {
        var driver = CharacterComponents.Template.Instantiate().Require<CharacterComponents>();
        driver.characterManager.Initialize(networked: false, car);
        return driver;
    }

    // On the garage's Headlights page the camera faces the lamps from close by: a quad's two glares used to be wider
    // than the quad, and hid its whole front.
    [Theory]
    [InlineData("C10")]
    [InlineData("ATV1")]
    public void HeadLampGlaresAreNoWiderThanTheVehiclesTrack(string model)
    {
        var car = Spawn(model);
        var track = VehicleBlueprints.Get(model).Track;
        // The check on all lamps below would pass for an empty list, so a model that lost its
        // lamps has to fail here.
        Assert.NotEmpty(car.lightsController!.HeadLights);
        Assert.All(car.lightsController.HeadLights, glare => Assert.InRange(glare.Size, 0.3f, track * 0.8f));
    }
}
