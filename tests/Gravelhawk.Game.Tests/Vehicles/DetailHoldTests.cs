using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Core;
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Vehicles.Damage;
using Gravelhawk.Game.Vehicles.Physics;

namespace Gravelhawk.Game.Tests.Vehicles;

public sealed class DetailHoldTests : VehicleTest
{
    /// <summary>Each group's last level, whatever their number.</summary>
    private const int Coarse = -1;

    /// <summary>
    /// Hold, the quality level chosen after it, the levels forced on the body and on the running gear, and the finest
    /// level that distance may pick for a tyre, whose middle level is its second.
    /// </summary>
    public static TheoryData<DetailHold, int, int?, int?, int> Holds =>
        new()
        {
            { DetailHold.Own, 4, 0, 0, 0 },
            { DetailHold.Own, BodyPartsSwitcher.WholeGearFromLevel, 0, 0, 0 },
            { DetailHold.Own, 2, 0, null, 1 },
            { DetailHold.Own, BodyPartsSwitcher.CoarseBodyToLevel, 1, null, 1 },
            { DetailHold.Own, BodyPartsSwitcher.CoarseGearToLevel, 1, Coarse, 1 },
            { DetailHold.Coarsest, 4, 1, Coarse, 0 },
            { DetailHold.Coarsest, 0, 1, Coarse, 0 },
            { DetailHold.Finest, 0, 0, 0, 0 },
            { DetailHold.Distance, 2, null, null, 0 },
        };

    // Wheels and suspension coarsen with distance; the driver's later level only casts, so it is never shown as seen.
    [Theory, MemberData(nameof(Holds))]
    public void The_hold_sets_each_group_and_follows_the_quality_level(
        DetailHold hold,
        int quality,
        int? body,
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
        Assert.Equal(2, bodyGroup.Levels.Length);
        Assert.Equal(body, bodyGroup.ForcedLevel);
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

    // The yard and the first-time choice frame their vehicle close up, where the coarse twin's plain grille would show.
    [Theory]
    [InlineData(PlayerPlace.Menu, 0)]
    [InlineData(PlayerPlace.FirstRunMenu, 0)]
    [InlineData(PlayerPlace.Driving, 1)]
    public void The_own_body_is_drawn_coarse_at_low_levels_only_when_driven(PlayerPlace place, int body)
    {
        var car = Spawn();
        car.bodyPartsSwitcher!.MergeBodyParts();
        Whereabouts.Enter(place);
        RenderQuality.Level = BodyPartsSwitcher.CoarseBodyToLevel;
        car.bodyPartsSwitcher.HoldDetail(DetailHold.Own);
        Assert.Equal(body, car.Get<DetailGroup>()!.ForcedLevel);
    }

    // In the yard the dents are set up on the loose parts before the body is joined; its coarse twin, made then, is
    // dented as it is made, so that it may stand in for the body.
    [Theory]
    [InlineData(DetailHold.Own)]
    [InlineData(DetailHold.Coarsest)]
    public void A_body_joined_after_its_dents_has_a_dented_coarse_twin_to_stand_in_for_it(DetailHold hold)
    {
        var (dented, whole) = (Twin(dent: true), Twin(dent: false));

        Assert.Equal(1, dented.Group.ForcedLevel);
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
            var positions = ((MeshRenderer)group.Levels[1].Renderers[0]).Mesh!.Positions.ToArray();
            return (group, positions);
        }
    }

    // Drawn over a coarse tread, the letters would float off its wall.
    [Fact]
    public void A_coarse_tyre_leaves_its_lettering_off()
    {
        var car = Spawn();
        car.bodyPartsSwitcher!.HoldDetail(DetailHold.Coarsest);
        var tyres = car
            .Owner.GetAllInChildren<DetailGroup>()
            .FindAll(group =>
                group.Levels is [var near, ..] && near.Renderers.Any(renderer => renderer.Owner.Name == "Lettering")
            );
        Assert.Equal(4, tyres.Count);
        Assert.All(
            tyres,
            tyre =>
            {
                Assert.Equal(tyre.Levels.Length - 1, tyre.ForcedLevel);
                Assert.DoesNotContain(tyre.Levels[^1].Renderers, renderer => renderer.Owner.Name == "Lettering");
            }
        );
    }
}
