/*
 * Plays tween sequences through simulated seconds and checks the value field that Towards makes
 * each tween write. Each tween is linear and lasts one second, so the expected values follow from
 * the elapsed time.
 */
using Gravelhawk.Engine.Animation;

namespace Gravelhawk.Engine.Tests.Animation;

public sealed class TweenTests : EngineTest
{
    private float value;

    [Fact]
    public void ASequenceStartsEachPartFromWhereTheLastLeftOff()
    {
        var calls = 0;
        var sequence = new TweenSequence(null).Then(Towards(10f)).Pause(1f).Call(() => calls++).Then(Towards(20f));
        RunSeconds(1.5f);
        Assert.Equal((10f, 0), (value, calls));
        RunSeconds(1f);
        // After 2.5 s, one second of tween and one of pause are over, so the second tween is half
        // way from 10 to 20.
        Assert.Equal(15f, value, 0.1f);
        RunSeconds(1f);
        Assert.Equal((20f, 1, true), (value, calls, sequence.IsDone));
    }

    [Fact]
    public void ALoopedSequenceRunsBackAndForthUntilItsOwnerGoes()
    {
        var owner = new SceneObject("Owner");
        var sequence = new TweenSequence(owner).Then(Towards(10f)).Looped(backAndForth: true);
        RunSeconds(1.75f);
        // One second out and 0.75 s back leaves 10 - 7.5 = 2.5.
        Assert.Equal(2.5f, value, 0.1f);
        RunSeconds(0.75f);
        Assert.Equal(5f, value, 0.1f);
        owner.DestroyNow();
        RunFrames();
        Assert.True(sequence.IsDone);
    }

    private Tween Towards(float end) => Tween.To(null, () => value, now => value = now, end, 1f).Eased(Ease.Linear);
}
