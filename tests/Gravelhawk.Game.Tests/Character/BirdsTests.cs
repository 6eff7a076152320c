/*
 * Checks the life of the birds: taken from a pool per type, faded in, flown over an area, shot or
 * faded out, and put back. Each test builds a BirdsManager through Manager, which also runs its
 * first frames, and then mostly calls ActivateBird itself instead of waiting for the spawn timer.
 * From there the engine runs for a set time or until the bird reaches a state. The tests of shot
 * birds need Ground called first, so that there is something to fall on. Two tests measure
 * allocation with the static AllocationTally, switched on only around the frames that count.
 */
using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Character;

namespace Gravelhawk.Game.Tests.Character;

public sealed class BirdsTests : EngineTest
{
    // Centred off the origin: an area about the origin is taken for none.
    private static readonly Rect Area = new(-90f, -90f, 200f, 200f);

    /// <summary>
    /// Only the width is handed on as the size, so an area must be square to come out as given.
    /// Without one the centre is null and the size zero, and sceneRect stays at its default.
    /// </summary>
    private static BirdsManager Manager(Rect? area = null)
    {
        var root = new SceneObject("Birds");
        var center = root.AddChild("Center");
        var manager = root.Add(
            new BirdsManager
            {
                sceneCenterTransform = area is null ? null : center.Transform,
                definedSceneSize = area?.Width ?? 0f,
                minHeightTransform = root.AddChild("Floor", Vector3.Down * 20f).Transform,
            }
        );
        // The centre has to be in place before the first frame, when the manager works out its
        // area. For Area it lies at -90 + 200 / 2 = 10 on both axes; the rectangle's Y is the
        // world's Z.
        if (area is { } square)
            center.Transform.Position = new(square.X + square.Width / 2f, 0f, square.Y + square.Height / 2f);
        RunFrames();
        return manager;
    }

    private static void Ground()
    {
        var ground = new SceneObject("Ground") { Layer = Layers.Ground };
        // The box is 1 thick, so lowering its middle by 0.5 puts its top at height 0.
        ground.Transform.Position = Vector3.Down * 0.5f;
        ground.Add(new BoxCollider { Size = new(400f, 1f, 400f) });
    }

    [Fact]
    public void EachTypeHasItsPoolOfFiveAndAnEmptyPoolMakesOneMore()
    {
        var manager = Manager(Area);
        Assert.Equal(3 * BirdsManager.poolSize, manager.spawnedBirds.Count);
        Assert.All(manager.birdPool.birdLists, list => Assert.Equal(BirdsManager.poolSize, list.list.Count));
        // Five birds empty the falcon pool and the sixth has to be made, which takes the total
        // from 15 to 16.
        var flying = Enumerable
            .Range(0, 6)
            .Select(i => manager.ActivateBird(BirdType.Falcon, $"f{i}", new(0f, 30f, 0f), Quaternion.Identity)!)
            .ToList();
        Assert.Equal(16, manager.spawnedBirds.Count);
        Assert.Equal(6, manager.activeBirds);
        Assert.Empty(manager.birdPool.GetList(BirdType.Falcon)!.list);
        manager.ReturnToPool(flying[^1]);
        Assert.Single(manager.birdPool.GetList(BirdType.Falcon)!.list);
        Assert.Equal(5, manager.activeBirds);
    }

    [Fact]
    public void WithoutThePlayersCharacterTheTimerRestartsAndNoBirdComes()
    {
        var manager = Manager(Area);
        // Half a second past the interval, a timer that restarted stands near 0.5.
        RunSeconds(BirdsManager.spawnInterval + 0.5f);
        Assert.Equal(0, manager.activeBirds);
        Assert.InRange(manager.spawnTimer, 0f, 1f);
    }

    [Fact]
    public void TheFramesBetweenTwoBirdsAllocateNothing()
    {
        Manager(Area);
        AllocationTally.On = true;
        // Half an interval ends before a bird is due, so only the waiting is measured.
        RunSeconds(BirdsManager.spawnInterval / 2f);
        AllocationTally.On = false;

        // Its first frames find their bearings once; a closure made every frame would be some 18 KB.
        var spent = AllocationTally
            .Parts()
            .Where(part => part.Part.Contains(nameof(BirdsManager)))
            .Sum(part => part.Bytes);
        Assert.InRange(spent, 0, 1024);
    }

    [Fact]
    public void ABirdFadingInAndFlyingAllocatesNothing()
    {
        var manager = Manager(Area);
        // Once round first, so that whatever a bird's first flight sets up is set up.
        var bird = manager.ActivateBird(BirdType.Seagull, "g1", new(0f, 30f, 0f), Quaternion.Identity)!;
        RunUntil(() => !bird.changingVisiblity, 5f);
        manager.ReturnToPool(bird);
        bird = manager.ActivateBird(BirdType.Seagull, "g2", new(0f, 30f, 0f), Quaternion.Identity)!;

        AllocationTally.On = true;
        RunUntil(() => !bird.changingVisiblity, 5f);
        RunSeconds(1f);
        AllocationTally.On = false;

        Assert.Equal(1f, bird.visiblityRatio);
        Assert.Same(bird.opaqueMaterial, bird.birdRenderer.Material);
        // The ending with its dot matches the type Bird alone and keeps BirdsManager out of the
        // sum.
        var spent = AllocationTally.Parts().Where(part => part.Part.EndsWith(".Bird")).Sum(part => part.Bytes);
        Assert.Equal(0, spent);
    }

    [Fact]
    public void ABirdWandersAtItsHeightAndFadesOutWhereItLeavesTheArea()
    {
        // The area runs from -15 to 25 on both axes, small enough for a bird starting at 0, 0 to
        // leave it within the time allowed below.
        var manager = Manager(new Rect(-15f, -15f, 40f, 40f));
        var bird = manager.ActivateBird(BirdType.Seagull, "gull1", new(0f, 30f, 0f), Quaternion.Identity)!;
        RunSeconds(1f);
        Assert.Equal(30f, bird.Transform.Position.Y, 3);
        Assert.True(bird.Transform.Position.XZ.Length() > 5f);
        // Fading in sets changingVisiblity as well, so the target of 0 is what tells a fade-out.
        RunUntil(() => bird.changingVisiblity && bird.targetVisiblityRatio == 0f, 10f);
        Assert.False(Bird.Contains(bird.sceneRect, bird.Transform.Position));
        RunUntil(() => !bird.Owner.Active, 5f);
        // Nothing here calls ReturnToPool: the bird goes back by itself once it has faded out.
        Assert.Equal(0, manager.activeBirds);
        Assert.Contains(bird, manager.birdPool.GetList(BirdType.Seagull)!.list);
    }

    [Fact]
    public void OverAMapWithNoAreaABirdNeverLeavesIt()
    {
        var manager = Manager();
        Assert.True(manager.initialized);
        // A default rectangle stands for no limits, so a bird starting at x = 500 is not outside.
        Assert.Equal(default, manager.sceneRect);
        var bird = manager.ActivateBird(BirdType.Eagle, "e1", new(500f, 30f, 0f), Quaternion.Identity)!;
        RunSeconds(3f);
        Assert.False(bird.changingVisiblity);
        Assert.True(bird.Owner.Active);
    }

    [Fact]
    public void ABirdAnotherPlayerShotFallsOnceLiesFiveSecondsAndGoesWithoutMoney()
    {
        Ground();
        var manager = Manager(Area);
        var bird = manager.ActivateBird(BirdType.Eagle, "abc12", new(0f, 6f, 0f), Quaternion.Identity)!;
        RunSeconds(1f);
        manager.BirdWasShotFromNetwork("abc12");
        var fell = bird.rb.Velocity;
        manager.BirdWasShotFromNetwork("abc12");
        Assert.True(bird.isShot);
        Assert.False(bird.shotByLocalPlayer);
        // No frame runs between the two calls, so gravity cannot alter the velocity; only a second
        // shot taking effect could.
        Assert.Equal(fell, bird.rb.Velocity);
        RunSeconds(3f);
        Assert.True(bird.collidedWithGround, $"at {bird.Transform.Position}, moving {bird.rb.Velocity}");
        RunUntil(() => bird.rb.Kinematic, 10f);
        // The timer is already running when the body comes to rest, so only the remainder of
        // LiesFor is waited for, less 0.3 seconds to stay short of the fade.
        var restedAt = bird.layingTimer;
        RunSeconds(Bird.LiesFor - restedAt - 0.3f);
        Assert.False(bird.changingVisiblity);
        RunUntil(() => !bird.Owner.Active, 3f);
        Assert.Null(bird.spawnedBirdReward);
    }

    [Fact]
    public void ABirdThisPlayerShotKeepsItsMoneyOutUntilItIsPickedUp()
    {
        Ground();
        var manager = Manager(Area);
        var bird = manager.ActivateBird(BirdType.Falcon, "xyz34", new(0f, 6f, 0f), Quaternion.Identity)!;
        RunSeconds(1f);
        bird.OnShot(byLocalPlayer: true);
        RunUntil(() => bird.spawnedBirdReward is not null, 10f);
        Assert.Equal(Bird.RewardTag, bird.spawnedBirdReward!.Tag);
        // Two seconds past the time a bird otherwise lies: the reward still out is what keeps it
        // here.
        RunSeconds(Bird.LiesFor + 2f);
        Assert.True(bird.Owner.Active);
        Assert.False(bird.changingVisiblity);
        // Set by hand in place of a character walking up to the money.
        bird.pickedUpReward = true;
        RunUntil(() => !bird.Owner.Active, 5f);
        // Out again, it leaves nothing of its last flight behind.
        bird = manager.ActivateBird(BirdType.Falcon, "xyz35", new(0f, 30f, 0f), Quaternion.Identity)!;
        Assert.Null(bird.spawnedBirdReward);
        Assert.False(bird.isShot || bird.pickedUpReward || bird.shotByLocalPlayer);
    }

    /// <summary>
    /// Area spans -90 to 110 on both axes, so 109.9 is in and 110 is out. Height plays no part: the
    /// bird is at 50 throughout.
    /// </summary>
    [Theory]
    [InlineData(-90f, -90f, true)]
    [InlineData(109.9f, 0f, true)]
    [InlineData(110f, 0f, false)]
    [InlineData(0f, 110f, false)]
    [InlineData(-90.1f, 0f, false)]
    public void TheAreaHoldsItsLeastEdgesAndNotItsGreatest(float x, float z, bool inside) =>
        Assert.Equal(inside, Bird.Contains(Area, new(x, 50f, z)));
}
