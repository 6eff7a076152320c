using Gravelhawk.Game.Vehicles.Appearance;

namespace Gravelhawk.Game.Tests.Vehicles;

public sealed class DecalPainterTests : VehicleTest
{
    private static DecalSystemSharedSettings Settings => DecalSystemSharedSettings.Shared;

    [Fact]
    public void EveryEntryOfTheCatalogueHasAPictureAndItsOwnGuid()
    {
        var decals = Settings.decalGroups.SelectMany(group => group.decals.Select(decal => (group, decal))).ToList();
        var pictures = decals
            .Select(entry => entry.group.ThumbnailOf(entry.decal))
            .Concat(Settings.wraps.Skip(1).Select(wrap => wrap.GetTexture(miniature: true)));

        Assert.All(pictures, picture => Assert.True(picture?.AverageColor.A > 0.01f));
        Assert.Distinct(decals.Select(entry => entry.decal.decalGuid));
    }

    // Seen from the left, a decal's right edge points to the tail; seen from the right, to the nose.
    [Theory]
    [InlineData("Flames.Classic", false)]
    [InlineData("Text.Racing", true)]
    public void AMirroredPictureIsFlippedButLetteringStillReads(string guid, bool rightEdgeToNose)
    {
        var (car, projector) = (Spawn(), DecalPaintCore.Instance.projector);
        var layer = FromTheLeft(guid);

        projector.SetupForDecal(layer, mirrorPass: false, car.Transform);
        Assert.Equal(0.25f, Vector3.Transform(new(-1f, 1f, 0.5f), projector.WorldToDecal).X, 0.001f);
        projector.SetupForDecal(layer, mirrorPass: true, car.Transform);
        var onTheRight = Vector3.Transform(new(1f, 1.5f, 0.5f), projector.WorldToDecal);

        Assert.Equal(rightEdgeToNose ? 0.75f : 0.25f, onTheRight.X, 0.001f);
        Assert.Equal(0.75f, onTheRight.Y, 0.001f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void UnknownDecalsAreDroppedAndUnknownWrapsPassedOver(bool overFrames)
    {
        Own(
            "Vehicle_a",
            prepare: car =>
            {
                car.bodyPartsSwitcher!.data.decalLayers = [FromTheLeft("gone"), FromTheLeft("Shapes.Star")];
                car.bodyPartsSwitcher.data.Wraps = [new(-1, default, default, "a"), new(999, default, default, "b")];
            }
        );

        var body = Reload("Vehicle_a", bake: overFrames).bodyPartsSwitcher!;
        RunUntil(() => body.IsBodyDataImported);

        Assert.Equal("Shapes.Star", Assert.Single(body.data.decalLayers).decalGuid);
        Assert.Equal(2, body.data.Wraps.Count);
    }

    /// <summary>
    /// Another player's vehicle may come with any number of layers, and laying 4,000 stalled the frame that showed it
    /// (thirty to a hundred times as long as the most a vehicle may have): no more are laid than that, and the rest are
    /// kept as they are.
    /// </summary>
    [Fact]
    public void NoMoreLayersAreLaidThanAnyVehicleMayBeGivenAndTheRestAreKept()
    {
        var body = Spawn().bodyPartsSwitcher!;
        // A layer that has left the catalogue goes once it is tried: the first is, and counts for nothing; the last is
        // past the most that are laid, so it is never tried.
        body.data.decalLayers =
        [
            FromTheLeft("gone"),
            .. Enumerable.Range(0, 4000).Select(_ => FromTheLeft("Shapes.Star")),
            FromTheLeft("gone"),
        ];

        body.ApplyDecals();

        Assert.Equal(4001, body.data.decalLayers.Count);
        Assert.Equal("gone", body.data.decalLayers[^1].decalGuid);
    }

    /// <summary>
    /// The same of wraps, each a pass over the whole atlas: another player's vehicle with thousands took a frame and a
    /// pass for each before its decals were laid (and, loaded in one frame, all the passes in that frame).
    /// </summary>
    [Fact]
    public void NoMoreWrapsAreLaidThanAnyVehicleMayBeGivenAndTheRestAreKept()
    {
        Own(
            "Vehicle_w",
            prepare: car =>
            {
                car.bodyPartsSwitcher!.data.Wraps =
                [
                    .. Enumerable
                        .Range(0, 4000)
                        .Select(i => new Wrap(1 + i % 3, new(1f, 1f, 0f, 0f), Color.White, $"w{i}")),
                ];
                car.bodyPartsSwitcher.data.decalLayers = [FromTheLeft("Shapes.Star")];
            }
        );

        var body = Reload("Vehicle_w", bake: true).bodyPartsSwitcher!;
        var frames = 0;
        while (!body.IsBodyDataImported && frames++ < 600)
            RunFrames();

        Assert.InRange(frames, 0, Settings.wrapLayersLimit + 10);
        Assert.Equal(4000, body.data.Wraps.Count);
        Assert.Equal("Shapes.Star", Assert.Single(body.data.decalLayers).decalGuid);
    }

    [Fact]
    public void ABakeEndsQuietlyWhenItsVehicleGoes()
    {
        var (body, finished) = (Spawn().bodyPartsSwitcher!, false);
        body.data.decalLayers = [FromTheLeft("Shapes.Star"), FromTheLeft("Shapes.Disc")];
        body.BodyDataImported += () => finished = true;

        body.ApplyWrapsDecalsAsync();
        RunFrames();
        body.Owner.DestroyNow();
        RunFrames(10);

        Assert.False(finished);
    }

    [Fact]
    public void ARayFindsTheNearSideOfThePaint()
    {
        var body = Spawn(position: new(10f, 0f, 0f)).bodyPartsSwitcher!;

        Assert.InRange(body.RaycastPaint(new(new(15f, 1.1f, 0.3f), Vector3.Left))!.Value.X, 10.8f, 11.1f);
        Assert.Null(body.RaycastPaint(new(new(15f, 4f, 0f), Vector3.Left)));
    }

    private static DecalLayer FromTheLeft(string guid) =>
        new()
        {
            decalGuid = guid,
            decalSize = 1f,
            projectorLocalPos = new(-5f, 1f, 0f),
            projectorLocalRot = Quaternion.Looking(Vector3.Right),
        };
}
