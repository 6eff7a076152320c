/*
 * Runs engine sounds frame by frame and reads the volumes and clips of their sources, then
 * examines the samples of the generated voices directly. The layered engine is tested for its
 * bands, the swept one for its starter.
 */
using Gravelhawk.Engine.Audio;
using Gravelhawk.Game.Vehicles.Sound;

namespace Gravelhawk.Game.Tests.Vehicles;

public sealed class EngineSoundTests : VehicleTest
{
    [Fact]
    public void A_band_that_the_revs_jump_out_of_falls_silent()
    {
        // The revs are negative at first, and the high band is still expected at full volume under
        // load. The jump to 1000 leaves that band in one step, and a single frame must silence it.
        var engine = EngineSounds.Layered(EngineVoices.GasTruck).Instantiate().Require<EngineSoundProcessor>();
        engine.ForceEnableSounds();
        (engine.RPM, engine.load) = (-5000f, 1f);
        RunFrames(2);
        Assert.Equal((engine.volumeMult, 0f), (engine.highOnSound!.Volume, engine.highOffSound!.Volume));

        engine.RPM = 1000f;
        RunFrames();
        Assert.Equal((0f, engine.volumeMult), (engine.highOnSound.Volume, engine.idleSound!.Volume));
    }

    [Fact]
    public void The_starter_runs_before_the_loops_each_time_the_engine_is_switched_on()
    {
        var engine = EngineSounds.Swept(EngineVoices.Six).Instantiate().Require<EngineSoundControllerNew>();
        for (var start = 0; start < 2; start++)
        {
            engine.engineOn = true;
            RunSeconds(0.3f);
            Assert.Equal((true, false), (IsPlaying(engine.engineStartClip), IsPlaying(engine.engineOnClip)));
            RunSeconds(1.5f);
            Assert.True(IsPlaying(engine.engineOnClip));
            engine.engineOn = false;
            // Without these frames the switch would be on again before any frame had run with it
            // off.
            RunFrames(2);
        }

        bool IsPlaying(AudioClip? clip) =>
            engine.Owner.GetAll<AudioSource>().Exists(source => source.IsPlaying && source.Clip == clip);
    }

    [Fact]
    public void Every_voice_is_audible_and_loops_without_a_click() =>
        Assert.All(
            EngineVoices.All.SelectMany(voice =>
                (AudioClip[])[voice.Loop(1000f, 0.25f), voice.Loop(5000f, 1f), voice.Limiter]
            ),
            clip =>
            {
                var samples = clip.Samples.ToArray();
                // The largest step between neighbouring samples is the measure for the seam: if it
                // is 0.05, a loop ending at -0.03 and starting at 0.01 passes, with a jump of
                // 0.04.
                var steepest = samples.Zip(samples.Skip(1), (a, b) => MathF.Abs(b - a)).Max();
                Assert.InRange(MathF.Sqrt(samples.Average(sample => sample * sample)), 0.04f, 0.8f);
                Assert.InRange(MathF.Abs(samples[0] - samples[^1]), 0f, steepest);
            }
        );
}
