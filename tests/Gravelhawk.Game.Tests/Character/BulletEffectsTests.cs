/*
 * Checks two small rules of effects near a character: the pool of bullet holes reuses its first
 * hole once full, and the footstep picker does not repeat the clip it is told came before.
 */
using Gravelhawk.Game.Character;

namespace Gravelhawk.Game.Tests.Character;

public sealed class BulletEffectsTests : EngineTest
{
    [Fact]
    public void TheThirtyFirstHoleTakesThePlaceOfTheFirst()
    {
        var effects = BulletEffects.Ensure();
        // One hole more than the pool keeps, each at its own x, so the position read back shows
        // which call set it last.
        var holes = Enumerable
            .Range(0, BulletEffects.MostHoles + 1)
            .Select(i => effects.Hole(new(i, 0f, 0f), Vector3.Up, null))
            .ToList();
        Assert.Equal(BulletEffects.MostHoles, effects.Holes.Count);
        Assert.Same(holes[0], holes[^1]);
        Assert.Equal(new Vector3(BulletEffects.MostHoles, 0.003f, 0f), holes[^1].Transform.Position);
    }

    [Theory]
    [InlineData(-1, 3)]
    [InlineData(0, 3)]
    [InlineData(2, 3)]
    [InlineData(1, 2)]
    public void AFootstepIsNeverTheClipBeforeIt(int last, int count)
    {
        // The fixed seed gives the same draws on every run.
        var random = new Random(7);
        for (var step = 0; step < 200; step++)
        {
            var next = CharacterFootstepSounds.NextClip(last, count, random);
            Assert.InRange(next, 0, count - 1);
            Assert.NotEqual(last, next);
            last = next;
        }
    }
}
