/*
 * Measures how evenly the copies of other players' vehicles move while the game plays on. Watch
 * runs the game frame by frame and feeds each vehicle's position to a Track of its own, which
 * keeps only running extremes and totals. At the end it prints the tracks, the player's own
 * vehicle among them for comparison, and fails the step if a copy jumped.
 */
using System.Globalization;
using Gravelhawk.Engine.Terrain;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Rooms;

namespace Gravelhawk.Playtest.Rooms;

internal static class CopyWatchCommands
{
    /// <summary>A copy that moves more than this in one frame, beyond its neighbours' frames, has jumped.</summary>
    private const float Jump = 0.5f;

    [Command(
        "watch-copies",
        "play on and print how smoothly the other players' vehicles moved: their largest step in a frame, the largest change from one step to the next, and how low they sat; fail on a jump"
    )]
    private static void Watch(float seconds)
    {
        Dictionary<int, Track> tracks = [];
        var own = new Track();
        // Rounds up, so a part of a frame is still played: 1 s at a delta of 0.03 s gives 34
        // frames. The count is fixed here from the delta at the start.
        var frames = Scalar.CeilToInt(seconds / GameTime.UnscaledDelta);
        for (var frame = 0; frame < frames; frame++)
        {
            Session.RunFrames();
            if (VehicleLoader.Instance?.playerCar is { } car)
                own.Add(car.Transform.Position);
            // A track begins when its vehicle is first seen, so one that joins midway simply has
            // fewer steps.
            foreach (var view in RoomObjects.All)
                if (!view.IsMine && view.Get<CarComponents>() is not null)
                    (tracks.TryGetValue(view.Id, out var track) ? track : tracks[view.Id] = new()).Add(
                        view.Transform.Position
                    );
        }
        if (tracks.Count == 0)
            throw new StepFailedException("No other player's vehicle was in the room.");
        foreach (var (id, track) in tracks)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"copy {id}: {track}"));
        // How low one's own vehicle sits, driven by physics, says how low a copy may.
        Console.WriteLine($"own vehicle: {own}");
        // Checked after the printing, so a failed run still shows the figures of every copy.
        if (tracks.Values.Any(track => track.LargestChange > Jump))
            throw new StepFailedException("A copy jumped.");
    }

    /// <summary>
    /// The first position gives no step and the second no change, so a change needs three.
    /// Positions 0, 1, 2.1 and 4 m along a line give steps of 1, 1.1 and 1.9 m and a largest change
    /// of 0.8 m, which is over Jump.
    /// </summary>
    private sealed class Track
    {
        private Vector3? last;
        private float? lastStep;
        private float travelled;
        private int steps;

        public float LargestStep { get; private set; }
        public float LargestChange { get; private set; }
        public float Lowest { get; private set; } = float.MaxValue;

        public void Add(Vector3 position)
        {
            // Where there is no landscape under the position, the height is left out and Lowest
            // keeps its value.
            if (Landscape.At(position) is { } land)
                Lowest = MathF.Min(Lowest, position.Y - land.GroundAt(position).Y);
            if (last is { } before)
            {
                var step = Vector3.Distance(before, position);
                (travelled, steps, LargestStep) = (travelled + step, steps + 1, MathF.Max(LargestStep, step));
                if (lastStep is { } previous)
                    LargestChange = MathF.Max(LargestChange, MathF.Abs(step - previous));
                lastStep = step;
            }
            last = position;
        }

        /// <summary>
        /// The speed is the mean step divided by the frame time: 0.5 m a frame at 0.02 s is 25 m/s.
        /// The floor of 1 avoids dividing by zero when there were no steps.
        /// </summary>
        public override string ToString() =>
            string.Create(
                CultureInfo.InvariantCulture,
                $"{steps} frames at {travelled / MathF.Max(1, steps) / GameTime.UnscaledDelta:0.0} m/s, largest step {LargestStep:0.000} m, largest change between steps {LargestChange:0.000} m, lowest {Lowest:0.00} m over the ground"
            );
    }
}
