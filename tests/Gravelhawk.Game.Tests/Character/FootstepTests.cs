using Gravelhawk.Engine.Audio;
using Gravelhawk.Game.Character;

namespace Gravelhawk.Game.Tests.Character;

public sealed class FootstepTests : EngineTest
{
    /// <summary>The steps' clips, counting each one taken to be played.</summary>
    private sealed class Counted(IReadOnlyList<AudioClip> clips) : IReadOnlyList<AudioClip>
    {
        public int Taken { get; private set; }
        public int Count => clips.Count;

        public AudioClip this[int index]
        {
            get
            {
                Taken++;
                return clips[index];
            }
        }

        public IEnumerator<AudioClip> GetEnumerator() => clips.GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }

    private static (CharacterComponents Character, Counted Steps) Walker(bool networked)
    {
        var character = CharacterComponents.Template.Instantiate().Require<CharacterComponents>();
        // The walker's own controller would let it fall: here only the place it is put at moves it.
        character.characterFpsController!.Enabled = false;
        if (networked)
            character.characterManager.Initialize(true, null!);
        character.characterManager.ChangeState(CharacterState.Walking);
        var feet = character.Require<CharacterFootstepSounds>();
        var steps = new Counted(WeaponSounds.Footsteps);
        feet.footstepClips = steps;
        return (character, steps);
    }

    /// <summary>Walks straight ahead at a speed, a frame at a time, feeding a copy its owner's stick.</summary>
    private static void Walk(CharacterComponents character, float metresPerSecond, float seconds)
    {
        var stick = new Vector2(0f, metresPerSecond > 0f ? 0.55f : 0f);
        for (var frame = 0; frame < seconds * 60f; frame++)
        {
            character.characterTpsController!.FeedInput(stick, 0f, false, false, false, true);
            character.Transform.Position += Vector3.Forward * (metresPerSecond / 60f);
            RunFrames();
        }
    }

    [Fact]
    public void TheOwnWalkerStepsOnceAStrideAndEachStepIsOneClipThatEnds()
    {
        var (character, steps) = Walker(networked: false);
        var feet = character.Require<CharacterFootstepSounds>();
        RunFrames();
        Walk(character, 1.6f, 10f);
        // 16 m at 0.7 steps a metre.
        Assert.InRange(steps.Taken, 10, 12);
        var taken = steps.Taken;
        Walk(character, 0f, 2f);
        Assert.Equal(taken, steps.Taken);
        // A step is played once: nothing goes on sounding from the feet after it.
        Assert.False(feet.footstepAudioSource.Loop);
        Assert.False(feet.footstepAudioSource.IsPlaying);
    }

    [Fact]
    public void ACopyStepsAtItsFootfallsOnTheSameSourceAndNeverTwiceAtOnce()
    {
        var (character, steps) = Walker(networked: true);
        Walk(character, 1.6f, 4f);
        // Two footfalls a stride; the walk's stride is about a second at this speed.
        Assert.InRange(steps.Taken, 5, 12);
        var played = steps.Taken;
        Assert.True(played <= 4f / character.characterTpsController!.minFootstepInterval);
        Walk(character, 0f, 2f);
        Assert.InRange(steps.Taken, played, played + 1);
    }
}
