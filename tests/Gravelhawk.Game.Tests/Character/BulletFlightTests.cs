/*
 * Tests how a bullet flies and how a weapon decides whether to fire. The first class calls
 * BulletHits directly: it lays boxes along the z axis, walks a path that a curve bends downwards,
 * and looks at the end point, the normal and the collider met. The second class builds an armed,
 * walking character, stands boxes before its camera and fires through Shoot. It then reads the
 * magazine, the OnShot event and the trace pool, because a refused shot must leave the magazine
 * and the event untouched.
 */
using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Character;

namespace Gravelhawk.Game.Tests.Character;

public sealed class BulletFlightTests : EngineTest
{
    /// <summary>Ten metres down for every hundred along: steep enough to tell a dropping shot from a straight one.</summary>
    private static readonly Curve Steep = Curve.Linear((0f, 0f), (100f, -10f), (1000f, -100f));

    /// <summary>
    /// Size is the full extent, so a box 2 m deep centred at z 80 has its near face at z 79. The
    /// hit tests below count on that.
    /// </summary>
    private static SceneObject Box(Vector3 position, Vector3 size, int layer = Layers.Default, bool trigger = false)
    {
        var owner = new SceneObject("Box") { Layer = layer };
        owner.Transform.LocalPosition = position;
        owner.Add(new BoxCollider { Size = size, IsTrigger = trigger });
        return owner;
    }

    /// <summary>
    /// The curve's value at t is added to the height of the barrel. At t 50 it gives -5, so a shot
    /// from height 1 is at -4 with z 50.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(50f, 0f, -4f, 50f)]
    [InlineData(100f, 0f, -9f, 100f)]
    public void ThePathRunsAlongTheLineOfFireDroppedByTheCurve(float t, float x, float y, float z)
    {
        var point = BulletHits.PathPoint(new(0f, 1f, 0f), Vector3.UnitZ, t, Steep);
        Assert.Equal(new Vector3(x, y, z), point);
    }

    [Theory]
    // Steps of 30 start at 0, 30, ... 270: the first start past 200 is 210.
    [InlineData(30f, 10, 210f)]
    // Steps of 10 start at 0 ... 290: the first past 200 is 210 too.
    [InlineData(10f, 30, 210f)]
    // Steps of 25 start at 0 ... 225: 200 itself is not past it.
    [InlineData(25f, 10, 225f)]
    public void AShotThatMeetsNothingEndsAtTheFirstStepPastTwoHundred(float step, int steps, float end)
    {
        // The scene holds no colliders, so the walk ends by distance alone. With steps of 30 the
        // end is the path point at 210, which is 21 m below the line of fire.
        var (info, hit) = BulletHits.Walk(Vector3.Zero, Vector3.UnitZ, Steep, step, steps, null);
        Assert.Null(hit);
        Assert.True(info.IsMiss);
        Assert.Equal(Vector3.Zero, info.hitNormal);
        Assert.Equal(BulletHits.PathPoint(Vector3.Zero, Vector3.UnitZ, end, Steep), info.hitPos);
    }

    [Fact]
    public void AShortFlightThatMeetsNothingHasNoEnd()
    {
        // Five steps of 10 start at 0 to 40. None starts past 200, so no end point is set and
        // hitPos stays zero.
        var (info, _) = BulletHits.Walk(Vector3.Zero, Vector3.UnitZ, Steep, 10f, 5, null);
        Assert.Equal(Vector3.Zero, info.hitPos);
    }

    [Fact]
    public void TheDroppingShotMeetsWhatLiesBelowTheLineOfFireAndGoesNoFurther()
    {
        // Level with the barrel at 80 m a straight shot would pass above this; the dropping one, 8 m down by then,
        // strikes it, and never reaches the wall behind.
        Box(new(0f, -8f, 80f), new(2f, 2f, 2f));
        // At 120 m the path is 12 m down, well inside this wall, so a walk that went on after the
        // first hit would find it.
        var behind = Box(new(0f, -10f, 120f), new(40f, 40f, 1f));
        var (info, hit) = BulletHits.Walk(Vector3.Zero, Vector3.UnitZ, Steep, 10f, 30, null);
        Assert.False(info.IsMiss);
        Assert.NotEqual(behind, hit!.Value.Owner);
        // The near face is at 80 - 1 = 79. The path is about 7.9 m down there, within the box's
        // span of -9 to -7.
        Assert.Equal(79f, info.hitPos.Z, 0.05f);
        Assert.Equal(-Vector3.UnitZ, info.hitNormal);
    }

    [Fact]
    public void TheLastStepReachesFarPastThePath()
    {
        // Thirty steps of 10 cover only 300 m, so this wall can be met only if the last step casts
        // much further than its own length.
        Box(new(0f, 0f, 1500f), new(40f, 40f, 1f));
        var (info, hit) = BulletHits.Walk(Vector3.Zero, Vector3.UnitZ, new Curve(), 10f, 30, null);
        Assert.NotNull(hit);
        Assert.Equal(1499.5f, info.hitPos.Z, 0.05f);
    }

    [Fact]
    public void TriggersAreFlownThroughButAnotherPlayersIsMet()
    {
        // Both boxes are triggers and differ only in layer, so it is the layer that makes the
        // second one count as a hit.
        Box(new(0f, 0f, 20f), new(4f, 4f, 1f), Layers.Default, trigger: true);
        var player = Box(new(0f, 0f, 40f), new(4f, 4f, 1f), Layers.OtherCharacters, trigger: true);
        var (_, hit) = BulletHits.Walk(Vector3.Zero, Vector3.UnitZ, new Curve(), 10f, 30, null);
        Assert.Equal(player, hit!.Value.Owner);
    }

    [Fact]
    public void TheCataloguesRoundDropsCentimetresAtAHundredMetresAndMoreThanHalfAMetreAtThreeHundred()
    {
        // The curve holds drops as negative heights, hence the change of sign before the ranges
        // are checked.
        var drop = WeaponResources.Instance.bulletDropCurve;
        Assert.InRange(-drop.Evaluate(100f), 0.03f, 0.15f);
        Assert.InRange(-drop.Evaluate(300f), 0.5f, 1f);
        // The steps taken together must cover more than the 200 m past which a shot that meets
        // nothing is given its end.
        Assert.True(WeaponResources.Instance.bulletDropStep * WeaponResources.Instance.bulletDropRaycasts > 200f);
    }
}

public sealed class ShotAtPlayerTests : EngineTest
{
    /// <summary>
    /// Gives the character its weapon before it starts to walk, then runs a frame before handing
    /// out the first-person controller. FirstPerson is static, so it is set for more than this one
    /// character.
    /// </summary>
    private static CharacterFpsController Walker(string weaponGuid)
    {
        var root = CharacterComponents.Template.Instantiate();
        root.Require<CharacterTpsController>()
            .SpawnWeapon(new WeaponSaveData { weaponPrefabGuid = weaponGuid, bulletsAmount = 40 });
        CharacterFpsController.FirstPerson = true;
        root.Require<CharacterManager>().ChangeState(CharacterState.Walking);
        RunFrames();
        return root.Require<CharacterFpsController>();
    }

    /// <summary>
    /// Places and turns the box in the camera's own frame, so it faces the line of sight wherever
    /// the character looks. It is 12 m wide and high, and aside moves it to the right.
    /// </summary>
    private static void Stand(CharacterFpsController walker, float distance, int layer, bool trigger, float aside = 0f)
    {
        var eye = walker.cameraOrigin;
        var owner = new SceneObject("Stand") { Layer = layer };
        owner.Transform.LocalPosition = eye.Position + eye.Forward * distance + eye.Right * aside;
        owner.Transform.LocalRotation = eye.Rotation;
        owner.Add(new BoxCollider { Size = new(12f, 12f, 0.5f), IsTrigger = trigger });
    }

    [Theory]
    [InlineData("r3m9")]
    [InlineData("s4p1")]
    public void AShotAtAnotherPlayerIsRefusedWholeAndCostsNothing(string weapon)
    {
        var walker = Walker(weapon);
        Stand(walker, 6f, Layers.OtherCharacters, trigger: true);
        var (mag, fired) = (walker.bulletsInMag, 0);
        walker.OnShot += _ => fired++;
        walker.Shoot();
        Assert.Equal((mag, 0), (walker.bulletsInMag, fired));
        // Negative infinity is the time of a weapon that has not fired, so the refused shot did
        // not record a time either.
        Assert.Equal(float.NegativeInfinity, walker.lastShootTime);
    }

    [Fact]
    public void AWallBeforeThePlayerTakesTheShot()
    {
        var walker = Walker("s4p1");
        // Both boxes are 12 m across and centred on the line of sight, so the nearer one covers
        // the player from every pellet.
        Stand(walker, 4f, Layers.Default, trigger: false);
        Stand(walker, 6f, Layers.OtherCharacters, trigger: true);
        var mag = walker.bulletsInMag;
        ShotInfo? shot = null;
        walker.OnShot += fired => shot = fired;
        walker.Shoot();
        // The whole shot costs one round, however many pellets it throws, while the shot's info
        // lists each pellet.
        Assert.Equal(mag - 1, walker.bulletsInMag);
        Assert.Equal(walker.WeaponInfo!.pellets, shot!.bulletHitInfos.Count);
        Assert.All(shot.bulletHitInfos, pellet => Assert.False(pellet.IsMiss));
    }

    /// <summary>Hands out the given draws in turn, over and over.</summary>
    private sealed class Draws(params float[] values) : Random
    {
        private int next;

        /// <summary>
        /// The index wraps round the array, so four values serve any number of pellets that draw
        /// four each.
        /// </summary>
        public override float NextSingle() => values[next++ % values.Length];
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALaterPelletThatStraysPastTheWallOntoAPlayerRefusesTheShot(bool secondStrays)
    {
        var walker = Walker("s4p1");
        // The pool has to be in the scene, with a frame run, before the shot that leaves traces in
        // it.
        var traces = new SceneObject("Traces").Add<BulletTracePool>();
        RunFrames();
        // A wall right of the line at 4 m, and another player behind it across the whole spread.
        Stand(walker, 4f, Layers.Default, trigger: false, aside: 6.05f);
        // Centred on the line, this box reaches 6 m to each side, while the wall's left edge is
        // only 6.05 - 6 = 0.05 m right of the line. A pellet that goes left misses the wall and
        // meets the player.
        Stand(walker, 6f, Layers.OtherCharacters, trigger: true);
        // Each pellet draws its yaw's size and side, then its pitch's: under a half is to the left.
        float[] right = [0.5f, 0.9f, 0.5f, 0.9f];
        // The second pellet's yaw side is drawn as 0.1, under a half, so it goes left past the
        // wall. In the other case the four draws repeat and each pellet goes right into the wall.
        walker.ShotRandom = new Draws(secondStrays ? [.. right, 0.5f, 0.1f, 0.5f, 0.9f] : right);
        var (mag, fired) = (walker.bulletsInMag, 0);
        walker.OnShot += _ => fired++;
        walker.Shoot();
        if (secondStrays)
        {
            Assert.Equal((mag, 0), (walker.bulletsInMag, fired));
            // The first pellet, into the wall, keeps its trace.
            Assert.Equal(4, traces.tracePool.Count);
        }
        else
            Assert.Equal((mag - 1, 1), (walker.bulletsInMag, fired));
    }
}
