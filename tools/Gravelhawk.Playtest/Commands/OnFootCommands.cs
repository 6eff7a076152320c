using Gravelhawk.Engine.Input;
using Gravelhawk.Game.Character;
using Gravelhawk.Game.Driving;

namespace Gravelhawk.Playtest.Commands;

/// <summary>What a script cannot do with the captured mouse: turn the walker's view onto something that moves.</summary>
internal static class OnFootCommands
{
    /// <summary>Tries at the bird before the step gives up.</summary>
    private const int Tries = 12;

    [Command("shoot-bird", "wait for a bird over the walker, turn the view onto it and fire until it falls")]
    private static void ShootBird(float timeout = 25f)
    {
        var walker =
            GameManager.Instance?.character?.characterFpsController
            ?? throw new StepFailedException("Nobody is on foot.");
        Session.RunUntil(
            () => BirdsManager.Instance?.Flying.Any() == true,
            () => $"No bird came over the walker in {timeout} s.",
            timeout
        );
        var bird = BirdsManager.Instance!.Flying.First();
        for (var attempt = 0; attempt < Tries && !bird.shot; attempt++)
        {
            for (var settle = 0; settle < 3; settle++)
            {
                Aim(walker, bird);
                Session.RunFrames();
            }
            Aim(walker, bird);
            InputFeed.SetKey(Key.F, true);
            Session.RunFrames();
            InputFeed.SetKey(Key.F, false);
            Session.RunSeconds(1f);
        }
        if (!bird.shot)
            throw new StepFailedException($"The bird was still flying after {Tries} shots.");
    }

    /// <summary>Yaw and pitch from the view's own place to where the bird is.</summary>
    private static void Aim(CharacterFpsController walker, Bird bird)
    {
        var from = CharacterFpsController.charCamera?.cam.Transform.Position ?? walker.EyesPosition;
        var to = bird.Transform.Position - from;
        var yaw = MathF.Atan2(to.X, to.Z) * Scalar.RadToDeg;
        var pitch = -MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) * Scalar.RadToDeg;
        (walker.x, walker.xTarget, walker.y, walker.yTarget) = (yaw, yaw, pitch, pitch);
    }
}
