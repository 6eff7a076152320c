/*
 * Plays short generated clips through the static Mixer and checks loudness, pausing, pitch, voice
 * reuse, the voice limit and allocation. The constructor turns hearing on and places a listener,
 * and Dispose turns it off again. Tests start sounds through an AudioSource or directly on the
 * mixer, advance time with RunSeconds or RunFrames, then look at voice state or at the peak of a
 * rendered block.
 */
using Gravelhawk.Engine.Audio;

namespace Gravelhawk.Engine.Tests.Audio;

public sealed class MixerTests : EngineTest
{
    private readonly AudioClip hum = new("Hum", 0.5f, sound => sound.Tone(200f, 0.5f));
    private readonly AudioClip tick = new("Tick", 0.1f, sound => sound.Tone(900f, 0.1f));

    public MixerTests()
    {
        Mixer.IsHeard = !hum.Samples.IsEmpty;
        new SceneObject("Ears").Add<AudioListener>();
    }

    /// <summary>
    /// IsHeard is static, so leaving it on would carry over into whichever test runs next.
    /// </summary>
    public override void Dispose()
    {
        Mixer.IsHeard = false;
        base.Dispose();
    }

    [Fact]
    public void ASoundIsLouderOnItsSideAndFadesWithDistance()
    {
        var source = Humming();
        var (near, far, beyond) = (PeakAt(5f), PeakAt(30f), PeakAt(101f));

        // X is the left channel and Y the right: a source to the right must be more than twice as
        // loud there, yet still be heard on the left.
        Assert.True(near.Y > 2f * near.X && near.X > 0f);
        // Going from 5 m to 30 m, a falloff with the inverse of distance gives 5 / 30, about 0.17,
        // which lies inside this range.
        Assert.InRange(far.Y / near.Y, 0.1f, 0.25f);
        Assert.Equal(Vector2.Zero, beyond);

        Vector2 PeakAt(float metresRight)
        {
            source.Transform.Position = Vector3.Right * metresRight;
            return Peak();
        }
    }

    [Fact]
    public void PauseAndAMutedGroupBothSilenceALoopWithoutEndingIt()
    {
        var source = Humming();
        Mixer.Paused = true;
        Assert.Equal(Vector2.Zero, Peak());
        (Mixer.Paused, Mixer.Master.Decibels) = (false, MixerGroup.Silent);
        Assert.Equal(Vector2.Zero, Peak());
        Mixer.Master.Decibels = 0f;
        // Two seconds are four lengths of the 0.5 s clip, so a loop that had quietly ended would
        // be noticed.
        RunSeconds(2f);
        Assert.True(source.IsPlaying && Peak().X > 0.2f);
    }

    [Fact]
    public void AClipAtDoublePitchEndsInHalfTheTime()
    {
        var source = new SceneObject("Once").Add(
            new AudioSource
            {
                Clip = hum,
                Pitch = 2f,
                PlayOnEnable = true,
            }
        );
        // At double pitch the 0.5 s clip lasts 0.25 s, so it still plays at 0.2 s and is over at
        // 0.3 s.
        RunSeconds(0.2f);
        Assert.True(source.IsPlaying);
        RunSeconds(0.1f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void AFinishedVoiceIsReusedAndItsOldSourceCanNoLongerReachIt()
    {
        var source = new SceneObject("Once").Add(new AudioSource { Clip = tick, PlayOnEnable = true });
        var first = Mixer.Start(new(tick, Mixer.Effects));
        RunSeconds(1f);
        Assert.False(source.IsPlaying);

        // Two voices have finished, the source's and the first, so two new starts should take up
        // both. One of them is then the voice the source used to own, and stopping the source must
        // leave it playing.
        var reused = new[] { Mixer.Start(new(tick, Mixer.Effects)), Mixer.Start(new(tick, Mixer.Effects)) };
        Assert.Contains(first, reused);
        source.Stop();
        Assert.All(reused, voice => Assert.False(voice!.IsOver));
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void AThousandSoundsAllocateNothingOnceTheMixerHasPlayedAFew()
    {
        var source = new SceneObject("Wheel").Add(new AudioSource { Clip = tick });
        var allocated = 0L;
        for (var round = 0; round < 8; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            // Each round makes 4 x 40 = 160 play calls, so the seven counted rounds make 1120.
            for (var i = 0; i < 40; i++)
            {
                Mixer.Play(tick, 0.5f);
                Mixer.PlayAt(tick, Vector3.Forward * i, pitch: 1.2f);
                source.PlayOnce(tick);
                source.Play();
            }
            // The first round fills the pool.
            if (round > 0)
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            // Running time here lets the 0.1 s ticks end and free their voices, and stays outside
            // the measured stretch so that the frames' own allocations are not counted.
            RunSeconds(1f);
        }
        Assert.Equal(0L, allocated);
    }

    [Fact]
    public void ManySoundsAtOnceEachGetTheirOwnVoiceUpToTheLimitButLoopsAlwaysDo()
    {
        var loop = Humming();
        // ToList makes the starts happen now and in order, so the refused ones are the tail of the
        // list.
        var voices = Enumerable.Range(0, 200).Select(_ => Mixer.Start(new(tick, Mixer.Effects))).ToList();

        var playing = voices.OfType<Voice>().ToList();
        // The limit is 160 voices and the loop already has one, which leaves 159 for the 200
        // ticks; the last 41 get null.
        Assert.Equal(159, playing.Distinct().Count());
        Assert.All(voices.Skip(159), Assert.Null);
        Assert.NotNull(Mixer.Start(new(hum, Mixer.Effects, loop, FollowsLoop: true)));
        RunFrames();
        Assert.All(playing, voice => Assert.False(voice.IsOver));
    }

    [Fact]
    public void ALoopKeepsItsVoiceWhileOtherSoundsComeAndGo()
    {
        var source = Humming();
        for (var round = 0; round < 4; round++)
        {
            for (var i = 0; i < 150; i++)
                Mixer.Play(tick);
            RunSeconds(1f);
        }
        Assert.True(source.IsPlaying && Peak().X > 0.2f);
        source.Stop();
        RunFrames();
        Assert.False(source.IsPlaying);
    }

    private AudioSource Humming() =>
        new SceneObject("Hum").Add(
            new AudioSource
            {
                Clip = hum,
                Loop = true,
                PlayOnEnable = true,
            }
        );

    private static Vector2 Peak()
    {
        // Frames run first so that what the caller has just changed reaches the mixer before it
        // renders.
        RunFrames();
        var block = new Vector2[512];
        // The first block glides from the last gain.
        Mixer.Render(block);
        Mixer.Render(block);
        // The two channels are compared separately, so the result may join a left and a right peak
        // from different frames.
        return block.Aggregate(Vector2.Zero, (peak, frame) => Vector2.Max(peak, Vector2.Abs(frame)));
    }
}
