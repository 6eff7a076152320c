/*
 * Checks the Animator and its clips on tiny skeletons, where each expected position can be worked
 * out by hand. Make builds a Body/Hips/Foot chain with a speed blend and a triggered reload, and
 * Plane builds the same chain with a two-parameter blend. Clips find their bones by path below the
 * animator's object. The tests step time themselves through Advance and then read the foot's local
 * position or the events raised.
 */
using Gravelhawk.Engine.Animation;

namespace Gravelhawk.Engine.Tests.Animation;

public sealed class AnimatorTests : EngineTest
{
    private static readonly Quaternion Level = Quaternion.Identity;

    /// <summary>A bone that walks from 0 to 1 along x over a second, and one that stands at 10.</summary>
    private static AnimationClip Walk() =>
        new AnimationClip("Walk", 1f, loops: true)
            .Key("Hips/Foot", 0f, Vector3.Zero, Level)
            .Key("Hips/Foot", 0.5f, new(1f, 0f, 0f), Level)
            .Event(0.25f, "Step");

    /// <summary>
    /// Half as long as Walk and still at x = 10, so a blend shows both its weights and how it
    /// reconciles two lengths.
    /// </summary>
    private static AnimationClip Run() =>
        new AnimationClip("Run", 0.5f, loops: true).Key("Hips/Foot", 0f, new(10f, 0f, 0f), Level);

    /// <summary>
    /// Moves along y only, while Walk and Run move along x, so the foot's y shows how much of the
    /// reload is in the pose. It does not loop, and its event sits on the very last moment.
    /// </summary>
    private static AnimationClip Reload() =>
        new AnimationClip("Reload", 1f)
            .Key("Hips/Foot", 0f, new(0f, -1f, 0f), Level)
            .Key("Hips/Foot", 1f, new(0f, -3f, 0f), Level)
            .Event(1f, "Done");

    /// <summary>
    /// The animator starts in Move, the first state added. The transition to Reload uses up its
    /// trigger and cuts in without a fade; the one back waits for the clip's end and fades for half
    /// a second.
    /// </summary>
    private static (Animator Animator, Transform Foot, List<string> Events) Make()
    {
        var root = new SceneObject("Body");
        var foot = root.AddChild("Hips").AddChild("Foot").Transform;
        var animator = root.Add(new Animator());
        animator.Controller = new AnimatorController("Body")
            .Add(
                new AnimatorState
                {
                    Name = "Move",
                    BlendParameter = "Speed",
                    Blend = [(0f, Walk()), (4f, Run())],
                }
            )
            .Add(new AnimatorState { Name = "Reload", Clip = Reload() })
            .Add(
                new AnimatorTransition
                {
                    To = "Reload",
                    When = a => a.Consume("Reload"),
                    Duration = 0f,
                }
            )
            .Add(
                new AnimatorTransition
                {
                    From = "Reload",
                    To = "Move",
                    AtEnd = true,
                    Duration = 0.5f,
                }
            );
        List<string> events = [];
        animator.OnEvent += events.Add;
        return (animator, foot, events);
    }

    /// <summary>
    /// At speed 2 each clip weighs half: a quarter through, Walk is at 0.5 and Run at 10, which
    /// gives 5.25. In the last row Walk is half way from its key at 0.5 s (x = 1) back to the one
    /// at 0 s (x = 0).
    /// </summary>
    [Theory]
    [InlineData(0f, 0.25f, 0.5f)] // walk alone, a quarter through: halfway between its keys
    [InlineData(2f, 0.25f, 5.25f)] // half walk, half run
    [InlineData(9f, 0.25f, 10f)] // past the last threshold: run alone
    [InlineData(0f, 0.75f, 0.5f)] // across the loop's end, from its last key back to its first
    public void ABlendMixesTheTwoNearestClipsAtTheSameFractionOfTheirLength(float speed, float fraction, float x)
    {
        var (animator, foot, _) = Make();
        animator.SetFloat("Speed", speed);
        // Advance takes seconds, so the fraction is multiplied by the blend's length: 1 s for
        // Walk, 0.5 s for Run and 0.75 s for the even mix. That middle value fits speed 2 only; a
        // row with another speed between needs its own length.
        animator.Advance(
            fraction
                * (
                    speed >= 4f ? 0.5f
                    : speed <= 0f ? 1f
                    : 0.75f
                )
        );
        Assert.Equal(fraction, animator.NormalizedTime, 3);
        Assert.Equal(x, foot.LocalPosition.X, 3);
    }

    /// <summary>A clip that holds the foot at one place, each at its own point of the plane.</summary>
    private static Animator Plane()
    {
        // With a single key the pose is the same at every time, so the result depends on the
        // blend's weights and not on how far the test advances.
        static AnimationClip At(string name, Vector3 foot) =>
            new AnimationClip(name, 1f, loops: true).Key("Hips/Foot", 0f, foot, Level);
        var root = new SceneObject("Body");
        root.AddChild("Hips").AddChild("Foot");
        var animator = root.Add(new Animator());
        animator.Controller = new AnimatorController("Plane").Add(
            new AnimatorState
            {
                Name = "Move",
                BlendParameter = "X",
                BlendParameterY = "Y",
                Blend2D =
                [
                    (Vector2.Zero, At("Still", Vector3.Zero)),
                    (new(0f, 1f), At("Ahead", new(0f, 0f, 1f))),
                    (new(1f, 0f), At("Right", new(1f, 0f, 0f))),
                    (new(0f, -1f), At("Back", new(0f, 0f, -1f))),
                    (new(-1f, 0f), At("Left", new(-1f, 0f, 0f))),
                    (new(0f, 2f), At("Run", new(0f, 0f, 4f))),
                ],
            }
        );
        return animator;
    }

    /// <summary>
    /// Run lies at distance 2 but puts the foot at z = 4, so (0, 1.5) must give (1 + 4) / 2 = 2.5.
    /// For (0.3, -0.4) the distance is 0.5, so Still takes half. The heading is 53° past Right of
    /// the 90° to Back, so Right gets 0.5 × 0.41 and Back 0.5 × 0.59.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)] // at the origin: standing still
    [InlineData(0f, 0.5f, 0f, 0.5f)] // half way out to the first ring
    [InlineData(0.7071f, 0.7071f, 0.5f, 0.5f)] // between two headings of a ring: half of each
    [InlineData(-1f, 0f, -1f, 0f)]
    [InlineData(0f, -1f, 0f, -1f)] // on the ring at a clip's heading: that clip alone
    [InlineData(0f, 3f, 0f, 4f)] // past the last ring
    [InlineData(0f, 1.5f, 0f, 2.5f)] // between two rings, ahead
    [InlineData(0.3f, -0.4f, 0.2048f, -0.2952f)] // half still, and 143° round: 59% of the way from right to back
    public void APlaneBlendWeighsTheHeadingsEitherSideOnEachRing(float x, float y, float footX, float footZ)
    {
        var animator = Plane();
        animator.SetFloat("X", x);
        animator.SetFloat("Y", y);
        animator.Advance(0.1f);
        var foot = animator.Transform.Children[0].Children[0];
        Assert.Equal(footX, foot.LocalPosition.X, 2);
        Assert.Equal(footZ, foot.LocalPosition.Z, 2);
    }

    [Fact]
    public void APlaneBlendAllocatesNothing()
    {
        var animator = Plane();
        animator.SetFloat("X", 0.2f);
        animator.SetFloat("Y", 0.3f);
        // One step before the count starts keeps first-use set-up out of the measurement.
        animator.Advance(0.1f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            // X swings between -1 and 1 while Y stays at 0.3, so the blend moves through headings
            // on both sides. The 60 steps cover two seconds, so the one-second clips also loop.
            animator.SetFloat("X", MathF.Sin(i * 0.3f));
            animator.Advance(1f / 30f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// "Hipster" starts with the same letters as "Hips" but is another bone, so the split has to
    /// compare whole path parts. The key on Hips itself ends up in neither half: three tracks go in
    /// and one comes out on each side.
    /// </summary>
    [Fact]
    public void AClipSplitsAtABoneIntoItsPartUnderItAndTheRestWithTheEvents()
    {
        var clip = new AnimationClip("Reload", 2f)
            .Key("Hips", 0f, Vector3.One, Level)
            .Key("Hips/Foot", 1f, new(0f, 2f, 0f), Level)
            .Key("Hipster", 0f, Vector3.Zero, Level)
            .Event(1.5f, "Done");
        var under = clip.Under("Hips");
        Assert.Equal((2f, 1, "Foot", 0), (under.Length, under.TrackCount, under.PathOf(0), under.Events.Count));
        Assert.Equal(new Vector3(0f, 2f, 0f), under.Sample(0, 1f).Position);
        var rest = clip.Without("Hips");
        Assert.Equal((1, "Hipster", 1), (rest.TrackCount, rest.PathOf(0), rest.Events.Count));
    }

    /// <summary>
    /// Thirty steps make three seconds of a one-second loop, so Step is passed at 0.25, 1.25 and
    /// 2.25 s. It falls between two steps each time, so it must be caught by crossing and not by an
    /// exact match.
    /// </summary>
    [Fact]
    public void AnEventIsRaisedOnceEachTimeTheClipPassesIt()
    {
        var (animator, _, events) = Make();
        for (var i = 0; i < 30; i++)
            animator.Advance(0.1f);
        Assert.Equal(3, events.Count(name => name == "Step"));
    }

    [Fact]
    public void ATriggerPlaysItsStateOnceThenTheEndFadesBack()
    {
        var (animator, foot, events) = Make();
        animator.SetTrigger("Reload");
        animator.Advance(0.5f);
        Assert.True(animator.IsInState("Reload"));
        Assert.Equal(-2f, foot.LocalPosition.Y, 3);
        // The reload reaches 1.1 s, past its end. The 0.1 s left over does not count towards the
        // fade, or the next check would find more than half of it done.
        animator.Advance(0.6f);
        Assert.Contains("Done", events);
        // The transition has already used the trigger up; if it were still set, the reload would
        // start again.
        Assert.False(animator.Consume("Reload"));
        animator.Advance(0.25f);
        // Half way through the fade from the reload's last pose back to the walk.
        Assert.True(animator.IsInState("Move"));
        // Half of the reload's last y of -3 and half of the walk's 0.
        Assert.Equal(-1.5f, foot.LocalPosition.Y, 2);
        animator.Advance(0.3f);
        Assert.Equal(0f, foot.LocalPosition.Y, 3);
        Assert.Single(events, name => name == "Done");
    }

    [Fact]
    public void PlayingBlendingAndRaisingEventsAllocateNothing()
    {
        var (animator, _, events) = Make();
        animator.SetFloat("Speed", 2f);
        animator.Advance(0.1f);
        // The trigger set's first entry makes its table once.
        animator.SetTrigger("Warm");
        animator.ResetTrigger("Warm");
        // Room for the events in advance, so that growth of the test's own list is not counted as
        // the animator's.
        events.Capacity = 64;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            // Reload starts after 20 of the 60 steps and lasts about 30, so the count takes in the
            // blend, the cut, the Done event and part of the fade back.
            if (i == 20)
                animator.SetTrigger("Reload");
            animator.Advance(1f / 30f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Contains("Done", events);
    }

    [Fact]
    public void ABoneNoClipKeysKeepsItsPose()
    {
        var root = new SceneObject("Body");
        var hand = root.AddChild("Hand").Transform;
        hand.LocalPosition = new(1f, 2f, 3f);
        root.AddChild("Hips").AddChild("Foot");
        var animator = root.Add(new Animator());
        animator.Controller = new AnimatorController("Body")
            .Add(new AnimatorState { Name = "Walk", Clip = Walk() })
            .Add(
                new AnimatorState
                {
                    Name = "Wave",
                    Clip = new AnimationClip("Wave", 1f).Key("Hand", 0f, Vector3.One, Level),
                }
            );
        animator.Advance(0.3f);
        // Wave keys the hand but is not playing, so merely being known to the controller must not
        // move the bone.
        Assert.Equal(new Vector3(1f, 2f, 3f), hand.LocalPosition);
        // Play has to pose the bones at once, since no Advance comes before the check.
        animator.Play("Wave");
        Assert.Equal(Vector3.One, hand.LocalPosition);
    }
}
