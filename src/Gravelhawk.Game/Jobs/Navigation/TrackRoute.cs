using Gravelhawk.Game.Racing;
using Gravelhawk.Game.World.Maps;
using Trail = Gravelhawk.Game.World.Maps.Trail;

namespace Gravelhawk.Game.Jobs.Navigation;

/// <summary>
/// The way by the map's tracks from one point to another: onto the track nearest the first, along the shortest run of
/// tracks between the places they join, and off the track nearest the second. The arrow leads a haul or a mark along
/// it rather than straight through the woods.
/// </summary>
public static class TrackRoute
{
    /// <summary>Track points kept: one in so many, about a metre apart on the track.</summary>
    private const int Stride = 4;

    /// <summary>Metres off every track beyond which the way is not worth taking, and the arrow points straight.</summary>
    private const float FarestFromTrack = 120f;

    /// <summary>The way from one point to another, or none where the map has no tracks near both.</summary>
    public static RoutePath? Between(IReadOnlyList<Trail> tracks, Vector3 from, Vector3 to)
    {
        if (Nearest(tracks, from) is not { } start || Nearest(tracks, to) is not { } end)
            return null;
        var best = (Cost: float.PositiveInfinity, Line: (List<Vector3>?)null);
        if (start.Track == end.Track)
            best = (MathF.Abs(start.Index - end.Index), Slice(start.Track, start.Index, end.Index));
        foreach (var leave in Ends(start))
        foreach (var enter in Ends(end))
        {
            var between = Shortest(tracks, leave.Place, enter.Place);
            if (between is null)
                continue;
            var cost = leave.Metres + between.Value.Metres + enter.Metres;
            if (cost >= best.Cost)
                continue;
            var line = Slice(start.Track, start.Index, leave.EndIndex);
            foreach (var (track, place) in between.Value.Legs)
                line.AddRange(track.Leaving(place));
            line.AddRange(Slice(end.Track, enter.EndIndex, end.Index));
            best = (cost, line);
        }
        if (best.Line is not { } way)
            return null;
        List<Vector3> points = [from];
        for (var i = 0; i < way.Count; i += Stride)
            points.Add(way[i]);
        points.Add(to);
        return new([.. points]);
    }

    private readonly record struct OnTrack(Trail Track, int Index);

    private readonly record struct End(string Place, int EndIndex, float Metres);

    private static OnTrack? Nearest(IReadOnlyList<Trail> tracks, Vector3 point)
    {
        var (best, nearest) = ((OnTrack?)null, FarestFromTrack * FarestFromTrack);
        foreach (var track in tracks)
            for (var i = 0; i < track.Points.Length; i += Stride)
                if (Vector2.DistanceSquared(track.Points[i].XZ, point.XZ) is var distance && distance < nearest)
                    (best, nearest) = (new(track, i), distance);
        return best;
    }

    /// <summary>Both ends of the track a point is on, each with the metres along the track to it.</summary>
    private static End[] Ends(OnTrack on) =>
        [
            new(on.Track.Plan.From, 0, on.Index),
            new(on.Track.Plan.To, on.Track.Points.Length - 1, on.Track.Points.Length - 1 - on.Index),
        ];

    private static List<Vector3> Slice(Trail track, int from, int to)
    {
        List<Vector3> slice = [];
        for (var i = from; from <= to ? i <= to : i >= to; i += from <= to ? 1 : -1)
            slice.Add(track.Points[i]);
        return slice;
    }

    /// <summary>The fewest metres of track between two places, and the tracks driven, each with the place left by.</summary>
    private static (float Metres, List<(Trail Track, string From)> Legs)? Shortest(
        IReadOnlyList<Trail> tracks,
        string from,
        string to
    )
    {
        var metres = new Dictionary<string, float> { [from] = 0f };
        var came = new Dictionary<string, (Trail Track, string From)>();
        var open = new PriorityQueue<string, float>();
        open.Enqueue(from, 0f);
        while (open.TryDequeue(out var place, out var reached))
        {
            if (place == to)
                break;
            if (reached > metres[place])
                continue;
            foreach (var track in tracks)
            {
                if (!track.Touches(place))
                    continue;
                var next = track.OtherEnd(place);
                var through = reached + track.Points.Length;
                if (metres.TryGetValue(next, out var known) && known <= through)
                    continue;
                (metres[next], came[next]) = (through, (track, place));
                open.Enqueue(next, through);
            }
        }
        if (!metres.TryGetValue(to, out var total))
            return null;
        List<(Trail, string)> legs = [];
        for (var place = to; place != from; place = came[place].From)
            legs.Add(came[place]);
        legs.Reverse();
        return (total, legs);
    }
}
