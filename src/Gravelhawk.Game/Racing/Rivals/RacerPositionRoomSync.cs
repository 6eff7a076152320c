using System.Globalization;
using System.Text;
using Gravelhawk.Rooms;
using Gravelhawk.Rooms.Wire;

namespace Gravelhawk.Game.Racing;

/// <summary>
/// Each racer's progress as four properties of their own player in the room, so that every game can order the room's
/// racers without messages of their own: the next checkpoint, the race time, whether an invite race is finished, and
/// how far the next checkpoint is across the ground.
/// </summary>
public static class RacerPositionRoomSync
{
    public const string CheckpointKey = "GhRCP";
    public const string RaceTimeKey = "GhRRT";
    public const string DistanceKey = "GhRNX";
    public const string FinishedKey = "GhRIF";

    public const float PropIntervalSeconds = 0.25f;

    /// <summary>Read for a racer who has published nothing.</summary>
    public const int NoCheckpoint = int.MinValue;

    public const float NoTime = float.MaxValue;

    /// <summary>Just below <see cref="NoTime"/>: any time at or above it counts as none.</summary>
    public const float NearlyNoTime = 3.3994207e38f;

    private const float LongestDistance = 1e9f;

    private static bool _suppressNextProgressClear;

    static RacerPositionRoomSync() => StaticReset.Add(() => _suppressNextProgressClear = false);

    private static IEnumerable<string> Keys => [CheckpointKey, RaceTimeKey, DistanceKey, FinishedKey];

    /// <summary>True while <paramref name="nextPush"/> lies ahead; otherwise moves it a quarter second on.</summary>
    public static bool ShouldThrottlePush(ref float nextPush)
    {
        var now = GameTime.UnscaledNow;
        if (now < nextPush)
            return true;
        nextPush = now + PropIntervalSeconds;
        return false;
    }

    public static void PushLocalProgress(int checkpoint, float raceTime, bool finished, float distance)
    {
        if (!RoomClient.InRoom)
            return;
        RoomClient.SetPlayerProperties(
            new()
            {
                [CheckpointKey] = checkpoint,
                [RaceTimeKey] = raceTime,
                [FinishedKey] = finished,
                [DistanceKey] = float.IsFinite(distance) ? MathF.Min(distance, LongestDistance) : null,
            }
        );
    }

    public static float HorizontalDistanceToCheckpoint(Transform? vehicle, Transform? target) =>
        vehicle is null || target is null
            ? float.PositiveInfinity
            : Vector2.Distance(vehicle.Position.XZ, target.Position.XZ);

    /// <summary>The next clear leaves the progress published: a finished invite race's standings still need it.</summary>
    public static void SuppressNextProgressClear() => _suppressNextProgressClear = true;

    public static void ClearLocalProgress()
    {
        if (_suppressNextProgressClear)
        {
            _suppressNextProgressClear = false;
            return;
        }
        if (RoomClient.InRoom)
            RoomClient.SetPlayerProperties(Removal());
    }

    /// <summary>
    /// Another invite race begins in the room without this player. The finish kept from their last one would otherwise
    /// stand in that race's places and standings, ahead of its racers, with the old time; progress still being raced is
    /// left alone.
    /// </summary>
    public static void ForgetKeptFinish()
    {
        if (!RoomClient.InRoom || !FinishedIn(RoomClient.LocalPlayer.Properties))
            return;
        _suppressNextProgressClear = false;
        RoomClient.SetPlayerProperties(Removal());
    }

    /// <summary>
    /// A player's properties go along into the next room they join: a race's must not, so they are dropped when the
    /// player leaves one.
    /// </summary>
    public static void ForgetOnLeavingRoom()
    {
        _suppressNextProgressClear = false;
        RoomClient.SetPlayerProperties(Removal());
    }

    public static string BuildSoloPlaceholderLabel() => $"Racer Position: {Ordinal(1)}/1";

    public static string Ordinal(int n)
    {
        if (n < 1)
            return n.ToString(CultureInfo.InvariantCulture);
        var suffix = (n % 100) is 11 or 12 or 13
            ? "th"
            : (n % 10) switch
            {
                1 => "st",
                2 => "nd",
                3 => "rd",
                _ => "th",
            };
        return n.ToString(CultureInfo.InvariantCulture) + suffix;
    }

    public static bool HasPublishedInviteRaceProgress(RoomPlayer? player) => HasPublished(player?.Properties);

    public static int GetCheckpointIndex(RoomPlayer? player) => CheckpointIn(player?.Properties);

    public static float GetRaceTimeSeconds(RoomPlayer? player) => RaceTimeIn(player?.Properties);

    public static float GetDistanceToNextCheckpoint(RoomPlayer? player) => DistanceIn(player?.Properties);

    public static bool GetInviteRaceFinished(RoomPlayer? player) => FinishedIn(player?.Properties);

    public static bool HasPublished(IReadOnlyDictionary<string, object?>? properties) =>
        CheckpointIn(properties) != NoCheckpoint || RaceTimeIn(properties) < NearlyNoTime;

    public static int CheckpointIn(IReadOnlyDictionary<string, object?>? properties) =>
        properties?.GetValueOrDefault(CheckpointKey) switch
        {
            int value => value,
            byte value => value,
            short value => value,
            _ => NoCheckpoint,
        };

    public static float RaceTimeIn(IReadOnlyDictionary<string, object?>? properties) =>
        properties?.GetValueOrDefault(RaceTimeKey) switch
        {
            float value => value,
            double value => (float)value,
            int value => value,
            _ => NoTime,
        };

    public static float DistanceIn(IReadOnlyDictionary<string, object?>? properties) =>
        properties?.GetValueOrDefault(DistanceKey) switch
        {
            float value when float.IsFinite(value) => value,
            double value when double.IsFinite(value) => (float)value,
            _ => float.PositiveInfinity,
        };

    public static bool FinishedIn(IReadOnlyDictionary<string, object?>? properties) =>
        properties?.GetValueOrDefault(FinishedKey) switch
        {
            bool value => value,
            byte value => value != 0,
            int value => value != 0,
            _ => false,
        };

    /// <summary>Metres to the next checkpoint while that means something; else the race time.</summary>
    public static float PrimaryRankingMetric(RoomPlayer player) =>
        PrimaryRankingMetricFlat(
            GetRaceTimeSeconds(player),
            GetDistanceToNextCheckpoint(player),
            PlayerRouteMultiplayerRaceCoordinator.InviteRaceInProgress && GetInviteRaceFinished(player)
        );

    public static float PrimaryRankingMetricFlat(float raceTime, float distance, bool finished) =>
        finished || float.IsNaN(distance) || float.IsPositiveInfinity(distance) || distance >= NearlyNoTime
            ? raceTime
            : distance;

    /// <summary>"Racer Position: 2nd/3": the local player's place among the room's racers.</summary>
    public static string BuildRankLabelFromRoom() =>
        RoomClient.InRoom && RoomClient.Players.Count > 0
            ? RankLabel(
                Racers(),
                RoomClient.LocalPlayer.Number,
                PlayerRouteMultiplayerRaceCoordinator.InviteRaceInProgress
            )
            : BuildSoloPlaceholderLabel();

    /// <summary>The final order of an invite race, as the local racer sees it on finishing; none outside a room.</summary>
    public static string? BuildInviteRaceStandingsText(int finishCheckpoint, float finishTime) =>
        RoomClient.InRoom && RoomClient.Players.Count > 0
            ? StandingsText(Racers(), RoomClient.LocalPlayer.Number, finishCheckpoint, finishTime)
            : null;

    /// <param name="invite">During an invite race only those who published count, and the finished lead.</param>
    public static string RankLabel(IReadOnlyList<Racer> room, int local, bool invite)
    {
        List<Racer> racers =
        [
            .. room.Where(racer => !invite || racer.Number == local || HasPublished(racer.Properties))
                .OrderByDescending(racer => invite && FinishedIn(racer.Properties))
                .ThenByDescending(racer => CheckpointIn(racer.Properties))
                .ThenBy(racer =>
                    PrimaryRankingMetricFlat(
                        RaceTimeIn(racer.Properties),
                        DistanceIn(racer.Properties),
                        invite && FinishedIn(racer.Properties)
                    )
                )
                .ThenBy(racer => RaceTimeIn(racer.Properties))
                .ThenByDescending(racer => racer.Number),
        ];
        if (racers.Count == 0)
            return BuildSoloPlaceholderLabel();
        var place = racers.FindIndex(racer => racer.Number == local) + 1;
        return $"Racer Position: {Ordinal(Math.Max(place, 1))}/{racers.Count}";
    }

    public static string StandingsText(IReadOnlyList<Racer> room, int local, int finishCheckpoint, float finishTime)
    {
        var own = room.FirstOrDefault(racer => racer.Number == local);
        List<Standing> entries =
        [
            new(local, own?.Name ?? "", finishCheckpoint, finishTime, DistanceIn(own?.Properties), true, true),
            .. room.Where(racer => racer.Number != local && HasPublished(racer.Properties))
                .Select(racer => new Standing(
                    racer.Number,
                    racer.Name,
                    CheckpointIn(racer.Properties),
                    RaceTimeIn(racer.Properties),
                    DistanceIn(racer.Properties),
                    FinishedIn(racer.Properties),
                    false
                )),
        ];
        var ordered = entries
            .OrderByDescending(entry => entry.Finished)
            .ThenByDescending(entry => entry.Checkpoint)
            .ThenBy(entry => entry.Metric)
            .ThenBy(entry => entry.Finished ? entry.Time : NoTime)
            .ThenByDescending(entry => entry.Number);
        var text = new StringBuilder();
        var place = 0;
        foreach (var entry in ordered)
        {
            var name = string.IsNullOrEmpty(entry.Name) ? $"Player {entry.Number}" : entry.Name;
            var time = entry.Finished ? FormatStandingsRaceTime(entry.Time) : "-:--";
            text.Append(CultureInfo.InvariantCulture, $"{++place}.  {name}  {time}");
            if (!entry.IsLocal && entry.Checkpoint == NoCheckpoint)
                text.Append("  (no data)");
            text.Append('\n');
        }
        return text.ToString().TrimEnd();
    }

    /// <summary>1:23.4 for 83.46 s; a dash for no time.</summary>
    public static string FormatStandingsRaceTime(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds >= NearlyNoTime)
            return "—";
        seconds = MathF.Max(seconds, 0f);
        var (minutes, whole, tenths) = TimeParts(seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0:0}:{1:00}.{2:0}", minutes, whole, tenths);
    }

    /// <summary>Whole minutes, whole seconds of the minute and tenths, each rounded down.</summary>
    public static (int Minutes, int Seconds, int Tenths) TimeParts(float seconds) =>
        ((int)MathF.Floor(seconds / 60f), (int)MathF.Floor(seconds) % 60, (int)MathF.Floor(seconds * 10f % 10f));

    private static PropertyTable Removal()
    {
        PropertyTable removal = [];
        foreach (var key in Keys)
            removal[key] = null;
        return removal;
    }

    private static List<Racer> Racers() =>
        [.. RoomClient.Players.Select(player => new Racer(player.Number, player.Name, player.Properties))];

    /// <summary>A player of the room as the ranking reads them.</summary>
    public sealed record Racer(int Number, string Name, IReadOnlyDictionary<string, object?> Properties);

    private readonly record struct Standing(
        int Number,
        string Name,
        int Checkpoint,
        float Time,
        float Distance,
        bool Finished,
        bool IsLocal
    )
    {
        public float Metric => !Finished && float.IsFinite(Distance) && Distance < NearlyNoTime ? Distance : Time;
    }
}
