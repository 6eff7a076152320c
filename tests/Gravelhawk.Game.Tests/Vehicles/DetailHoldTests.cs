using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Vehicles.Damage;
using Gravelhawk.Game.Vehicles.Physics;

namespace Gravelhawk.Game.Tests.Vehicles;

public sealed class DetailHoldTests : VehicleTest
{
    /// <summary>Each group's last level, whatever their number.</summary>
    private const int Coarse = -1;

    /// <summary>
    /// Hold, the quality level chosen after it, the body shown whatever the distance (or none: it follows distance),
    /// the levels forced on the running gear, and the finest level that distance may pick for a tyre, whose middle
    /// level is its second.
    /// </summary>
    public static TheoryData<DetailHold, int, string?, int?, int> Holds =>
        new()
        {
            { DetailHold.Own, 4, "MergedBody", 0, 0 },
            { DetailHold.Own, BodyPartsSwitcher.WholeGearFromLevel, "MergedBody", 0, 0 },
            { DetailHold.Own, 2, "MergedBody", null, 1 },
            { DetailHold.Own, BodyPartsSwitcher.MiddleBodyToLevel, "MiddleBody", null, 1 },
            { DetailHold.Own, BodyPartsSwitcher.CoarseGearToLevel, "MiddleBody", Coarse, 1 },
            { DetailHold.Coarsest, 4, "DistantBody", Coarse, 0 },
            { DetailHold.Coarsest, 0, "DistantBody", Coarse, 0 },
            { DetailHold.Finest, 0, "MergedBody", 0, 0 },
            { DetailHold.Distance, 2, null, null, 0 },
        };

    // Wheels and suspension coarsen with distance; the driver's later level only casts, so it is never shown as seen.
    [Theory, MemberData(nameof(Holds))]
    public void The_hold_sets_each_group_and_follows_the_quality_level(
        DetailHold hold,
        int quality,
        string? body,
        int? gear,
        int tyreFinest
    )
    {
        var car = Spawn();
        var switcher = car.bodyPartsSwitcher!;
        switcher.MergeBodyParts();
        // Seen whole at any distance, and cast from a plainer figure, as the driver is.
        var figure = car.Owner.AddChild("Figure");
        var castOnly = figure.Add(
            new DetailGroup
            {
                Levels =
                [
                    new(float.PositiveInfinity, figure.AddChild("Seen").Add(new MeshRenderer())),
                    new(float.PositiveInfinity, figure.AddChild("Caster").Add(new MeshRenderer())),
                ],
                ShadowLevel = 1,
            }
        );
        RenderQuality.Level = 4;
        switcher.HoldDetail(hold);
        RenderQuality.Level = quality;

        var bodyGroup = car.Get<DetailGroup>()!;
        Assert.Equal(body, ShownBody(bodyGroup));
        // The body's shadow is cast from its distant twin, and the middle one is never picked by distance.
        Assert.Equal("DistantBody", bodyGroup.Levels[bodyGroup.ShadowLevel!.Value].Renderers[0].Owner.Name);
        Assert.Equal("DistantBody", bodyGroup.Levels[^1].Renderers[0].Owner.Name);
        Assert.Equal(bodyGroup.Levels[0].Distance, bodyGroup.Levels[^2].Distance);
        var coarsening = car
            .Owner.GetAllInChildren<DetailGroup>()
            .FindAll(group => group != bodyGroup && group != castOnly);
        Assert.True(coarsening.Count >= 8, $"{coarsening.Count} wheel and suspension groups");
        Assert.All(
            coarsening,
            group =>
            {
                Assert.Equal(gear == Coarse ? group.Levels.Length - 1 : gear, group.ForcedLevel);
                Assert.Equal(group.Get<Tire>() is null ? 0 : tyreFinest, group.FinestLevel);
            }
        );
        Assert.Equal(4, coarsening.Count(group => group.Get<Tire>() is not null));
        Assert.True(castOnly.ForcedLevel is null or 0, $"the figure is held at {castOnly.ForcedLevel}");
    }

    // Joined at a higher level, the body has no middle twin until the level drops; it is then painted and soiled as the
    // body is, and a later change of paint or dirt reaches it too.
    [Fact]
    public void A_middle_twin_made_when_the_level_drops_is_dressed_as_the_body_is()
    {
        var car = Spawn();
        var switcher = car.bodyPartsSwitcher!;
        switcher.data.Dirtiness = 0.4f;
        switcher.data.BodyColor = Color.Hex(0x2266AA);
        switcher.MergeBodyParts();
        RenderQuality.Level = 4;
        switcher.HoldDetail(DetailHold.Own);
        var group = car.Get<DetailGroup>()!;
        Assert.Equal(2, group.Levels.Length);

        RenderQuality.Level = BodyPartsSwitcher.MiddleBodyToLevel;
        var middle = group.Levels[group.ForcedLevel!.Value].Renderers[0];
        Assert.Equal("MiddleBody", middle.Owner.Name);
        var whole = switcher.bakedMesh!.Overrides;
        foreach (var name in (string[])["_PaintColor", "_Dirtiness", "_DirtColor", "_BodyHeight", "_BodyPos"])
            Assert.Equal(whole.GetVector(name), middle.Overrides.GetVector(name));
        switcher.data.BodyColor = Color.Hex(0xAA3322);
        switcher.UpdateBodyColor();
        Assert.Equal(whole.GetVector("_PaintColor"), middle.Overrides.GetVector("_PaintColor"));
    }

    // The yard parks the vehicle that was the current one: joined for the background, it has no use for a middle twin.
    [Fact]
    public void A_body_joined_to_be_parked_has_no_middle_twin()
    {
        var car = Spawn();
        var switcher = car.bodyPartsSwitcher!;
        RenderQuality.Level = BodyPartsSwitcher.MiddleBodyToLevel;
        switcher.HoldDetail(DetailHold.Own);

        switcher.SetInBackground(true);

        Assert.Equal("DistantBody", ShownBody(car.Get<DetailGroup>()!));
        Assert.Equal(2, car.Get<DetailGroup>()!.Levels.Length);
        Assert.Null(car.Transform.FindDescendant("MiddleBody"));
    }

    private static string? ShownBody(DetailGroup body) =>
        body.ForcedLevel is { } level ? body.Levels[level].Renderers[0].Owner.Name : null;

    // In the yard the dents are set up on the loose parts before the body is joined; its lighter twins, made then, are
    // dented as they are made, so that they may stand in for the body.
    [Theory]
    [InlineData(DetailHold.Own, "MiddleBody")]
    [InlineData(DetailHold.Coarsest, "DistantBody")]
    public void A_body_joined_after_its_dents_has_a_dented_twin_to_stand_in_for_it(DetailHold hold, string twin)
    {
        var (dented, whole) = (Twin(dent: true), Twin(dent: false));

        Assert.Equal(twin, ShownBody(dented.Group));
        Assert.Equal(dented.Positions.Length, whole.Positions.Length);
        var deepest = dented.Positions.Zip(whole.Positions, (a, b) => Vector3.Distance(a, b)).Max();
        Assert.InRange(deepest, 0.05f, 1f);

        (DetailGroup Group, Vector3[] Positions) Twin(bool dent)
        {
            var car = Spawn();
            var switcher = car.bodyPartsSwitcher!;
            var dents = car.Owner.GetOrAdd<CPX_Deformation>();
            (dents.Enabled, dents.IsDeformationEnabled) = (true, true);
            dents.SetDeformationMeshes(switcher.GetUncombinedBodyMeshes());
            if (dent)
                dents.DeserializeContacts([0, 0f, 1f, 2f, 0f, 0f, -1f, 10f]);
            dents.SnapDamagedVertices();
            RenderQuality.Level = 0;
            switcher.HoldDetail(hold);
            switcher.MergeBodyParts();
            var group = car.Get<DetailGroup>()!;
            var shown = (MeshRenderer)group.Levels[group.ForcedLevel!.Value].Renderers[0];
            var positions = shown.Mesh!.Positions.ToArray();
            return (group, positions);
        }
    }

    // Drawn over a coarse tread, the letters would float off its wall.
    [Fact]
    public void A_coarse_tyre_leaves_its_lettering_off()
    {
        var car = Spawn();
        car.bodyPartsSwitcher!.HoldDetail(DetailHold.Coarsest);
        var tyres = car.Owner.GetAllInChildren<Tire>();
        Assert.Equal(4, tyres.Count);
        Assert.All(
            tyres,
            tyre =>
            {
                var group = tyre.Get<DetailGroup>()!;
                Assert.Equal(group.Levels.Length - 1, group.ForcedLevel);
                Assert.NotEmpty(tyre.tireRenderers);
                Assert.DoesNotContain(group.Levels[^1].Renderers, tyre.tireRenderers.Contains);
            }
        );
    }
}
