using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Character;
using Gravelhawk.Game.Driving;

namespace Gravelhawk.Playtest.Commands;

/// <summary>What a script cannot do with the captured mouse: turn the walker's view onto something that moves.</summary>
internal static class OnFootCommands
{
    /// <summary>Tries at the bird before the step gives up.</summary>
    private const int Tries = 20;

    /// <summary>How near a bird must come before the step shoots at it, metres.</summary>
    private const float Within = 45f;

    [Command(
        "shoot-bird",
        "wait for a bird within 45 m of the walker that will fall where the walker can walk, turn the view onto the nearest and fire until one falls"
    )]
    private static void ShootBird(float timeout = 60f)
    {
        var walker =
            GameManager.Instance?.character?.characterFpsController
            ?? throw new StepFailedException("Nobody is on foot.");
        Bird? Near() =>
            BirdsManager
                .Instance?.Flying.Where(bird => !bird.changingVisiblity)
                .Where(bird => Vector3.Distance(bird.Transform.Position, walker.GetEyesPos()) < Within)
                .Where(bird => OpenWalkTo(walker, LandingSpot(bird)))
                .MinBy(bird => Vector3.Distance(bird.Transform.Position, walker.GetEyesPos()));
        Session.RunUntil(
            () => Near() is not null,
            () => $"No bird came within {Within} m, over ground the walker can reach, in {timeout} s.",
            timeout
        );
        var bird = Near()!;
        // Up at the sights, where a shot goes true; from the hip it strays by more than a bird is wide.
        if (!walker.aiming)
        {
            InputFeed.SetButton(MouseButton.Right, true);
            Session.RunFrames();
            InputFeed.SetButton(MouseButton.Right, false);
            Session.RunSeconds(0.6f);
        }
        for (var attempt = 0; attempt < Tries && !bird.isShot; attempt++)
        {
            // One that has flown off or away is left for the nearest still in reach.
            bird = Near() ?? bird;
            if (walker.bulletsInMag == 0)
            {
                InputFeed.SetKey(Key.R, true);
                Session.RunFrames();
                InputFeed.SetKey(Key.R, false);
                Session.RunUntil(() => !walker.isReloading, () => "The reload did not end.", 10f);
            }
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
        if (!bird.isShot)
            throw new StepFailedException($"The bird was still flying after {Tries} shots.");
    }

    [Command("look-pitch", "turn the walker's view so many degrees up, or down when negative, as the mouse would")]
    private static void LookPitch(float degrees)
    {
        var walker =
            GameManager.Instance?.character?.characterFpsController
            ?? throw new StepFailedException("Nobody is on foot.");
        // The view's own pitch is positive downward.
        (walker.y, walker.yTarget) = (-degrees, -degrees);
        Session.RunSeconds(0.5f);
    }

    [Command(
        "walk-to-bird-reward",
        "turn the walker to the money a shot bird left and walk up to it until it is picked up"
    )]
    private static void WalkToBirdReward(float timeout = 60f)
    {
        var walker =
            GameManager.Instance?.character?.characterFpsController
            ?? throw new StepFailedException("Nobody is on foot.");
        Bird? Lying() =>
            BirdsManager.Instance?.spawnedBirds.FirstOrDefault(bird =>
                bird.OrNull() is { spawnedBirdReward.Active: true, pickedUpReward: false }
            );
        Session.RunUntil(() => Lying() is not null, () => "No shot bird has left its money on the ground.", timeout);
        var bird = Lying()!;
        float Left() => Vector3.Distance(bird.spawnedBirdReward!.Transform.Position, walker.Transform.Position);
        var (deadline, checkAt, best, aside) = (GameTime.Now + timeout, GameTime.Now + 1.5f, float.MaxValue, Key.D);
        InputFeed.SetKey(Key.W, true);
        InputFeed.SetKey(Key.LeftShift, true);
        try
        {
            while (!bird.pickedUpReward)
            {
                if (GameTime.Now > deadline)
                    throw new StepFailedException(
                        $"The walker did not reach the bird's money in {timeout} s: it lies {Left():0.0} m away."
                    );
                var to = bird.spawnedBirdReward!.Transform.Position - walker.Transform.Position;
                var yaw = MathF.Atan2(to.X, to.Z) * Scalar.RadToDeg;
                (walker.x, walker.xTarget, walker.y, walker.yTarget) = (yaw, yaw, 20f, 20f);
                Session.RunFrames();
                if (GameTime.Now < checkAt)
                    continue;
                // Held up by a trunk or a rock: a hop and a few steps to one side, then on.
                if (Left() > best - 0.5f)
                {
                    InputFeed.SetKey(aside, true);
                    InputFeed.SetKey(Key.Space, true);
                    Session.RunFrames();
                    InputFeed.SetKey(Key.Space, false);
                    Session.RunSeconds(0.8f);
                    InputFeed.SetKey(aside, false);
                    aside = aside == Key.D ? Key.A : Key.D;
                }
                (best, checkAt) = (MathF.Min(best, Left()), GameTime.Now + 1.5f);
            }
        }
        finally
        {
            InputFeed.SetKey(Key.W, false);
            InputFeed.SetKey(Key.LeftShift, false);
        }
    }

    [Command(
        "bird-close",
        "hold a bird of a kind still in the air so many metres in front of the walker, to look at it"
    )]
    private static void BirdClose(int kind = 0, float metres = 2.5f)
    {
        var walker =
            GameManager.Instance?.character?.characterFpsController
            ?? throw new StepFailedException("Nobody is on foot.");
        var view = CharacterFpsController.charCamera?.cam.Transform ?? walker.Transform;
        var free =
            BirdsManager.Instance?.birdPool.GetList((BirdType)kind)?.list.FirstOrDefault()
            ?? throw new StepFailedException($"No bird of kind {kind} is free.");
        var across = Quaternion.Looking(view.Right with { Y = 0f }, Vector3.Up);
        free.Transform.SetPose(view.Position + view.Forward * metres, across);
        free.ActivateTest();
        free.flySpeedMs = 0f;
        Session.RunUntil(() => !free.changingVisiblity, () => "The bird did not fade in.", 5f);
    }

    [Command(
        "drop-bird",
        "shoot the bird held by bird-close, as the walker, and wait until its money lies on the ground"
    )]
    private static void DropBird()
    {
        var bird =
            BirdsManager.Instance?.Flying.FirstOrDefault(bird => bird.flySpeedMs == 0f)
            ?? throw new StepFailedException("No bird is held still.");
        bird.OnShotTest();
        Session.RunUntil(() => bird.spawnedBirdReward is not null, () => "The bird's money did not come out.", 15f);
    }

    [Command("face-player", "turn the walker's view onto the chest of that player's copy on foot, as the mouse would")]
    private static void FacePlayer(string player, float timeout = 30f)
    {
        var walker =
            GameManager.Instance?.character?.characterFpsController
            ?? throw new StepFailedException("Nobody is on foot.");
        Transform? Body() => Looks.CopyOf(player)?.photonTransformView?.networkedCharacter.OrNull()?.Transform;
        Session.RunUntil(() => Body() is not null, () => $"{player} is not on foot here.", timeout);
        for (var settle = 0; settle < 4; settle++)
        {
            LookAt(walker, Body()!.Position + Vector3.Up * 1.15f);
            Session.RunFrames();
        }
    }

    /// <summary>
    /// Where a bird shot now comes down: carried on by its flight, slowed by the drag of its wings, for as long as
    /// it takes to fall to the ground below.
    /// </summary>
    private static Vector3 LandingSpot(Bird bird)
    {
        var from = bird.Transform.Position;
        var ground = PhysicsWorld.Raycast(from, Vector3.Down, out var below, 500f, LayerMask.Of(Layers.Ground), false)
            ? below.Point.Y
            : from.Y;
        var fall = MathF.Sqrt(2f * MathF.Max(0f, from.Y - ground) / 9.81f);
        const float wingDrag = 0.4f;
        var carried = bird.flySpeedMs * (1f - MathF.Exp(-wingDrag * fall)) / wingDrag;
        return (from + (bird.Transform.Forward with { Y = 0f }) * carried) with { Y = ground };
    }

    /// <summary>
    /// Whether nothing but the lie of the land stands between the walker and a spot: a building, a trunk or a rock
    /// in the way would hold the straight walk up, where a player would go round.
    /// </summary>
    private static bool OpenWalkTo(CharacterFpsController walker, Vector3 spot)
    {
        var obstacles = CharacterLayers.Ground.Without(Layers.Ground, Layers.Mud);
        var from = walker.Transform.Position;
        bool Clear(float height) =>
            !PhysicsWorld.Linecast(from + Vector3.Up * height, spot + Vector3.Up * height, out _, obstacles, false);
        return Clear(0.5f) && Clear(1.2f);
    }

    private static void Aim(CharacterFpsController walker, Bird bird) =>
        // A frame's flight ahead, where the bird will be when the shot goes.
        LookAt(walker, bird.Transform.Position + bird.Transform.Forward * bird.flySpeedMs * GameTime.FrameDelta);

    /// <summary>Yaw and pitch from the view's own place to a point.</summary>
    private static void LookAt(CharacterFpsController walker, Vector3 point)
    {
        var from = CharacterFpsController.charCamera?.cam.Transform.Position ?? walker.GetEyesPos();
        var to = point - from;
        var yaw = MathF.Atan2(to.X, to.Z) * Scalar.RadToDeg;
        var pitch = -MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) * Scalar.RadToDeg;
        (walker.x, walker.xTarget, walker.y, walker.yTarget) = (yaw, yaw, pitch, pitch);
    }
}
