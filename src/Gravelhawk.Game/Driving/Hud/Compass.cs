using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Driving.Hud.Gauges;
using Gravelhawk.Game.Multiplayer;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Driving.Hud;

/// <summary>The compass at the top of the HUD, whose arrows point to the other players and to a trailer left behind.</summary>
public sealed class Compass
{
    private const float CompassSize = 72f;

    private static readonly Color TrailerColor = new(0f, 0.7f, 1f, 0.8f);
    private static readonly Color PlayerColor = new(0f, 1f, 0f, 0.8f);
    private static readonly VectorIcon ArrowHead = new(
        "ArrowHead",
        painter => painter.Fill(Shape.Svg("M12 2L22 21L12 16L2 21z"), Color.White)
    );

    private readonly Icon pointedAt = Icon(Icons.Trailer, 22f).At(Anchor.Center);
    private readonly List<Widget> playerArrows = [];

    public Compass() => Face = Stack(pointedAt).Named("Pointers").Size(CompassSize).AsFace().Hidden();

    public Widget Face { get; }

    private Widget TrailerArrow => field ??= AddArrow(TrailerColor).Named("TrailerArrow");

    /// <summary>Turns an arrow towards something, as seen from the eyes, and shows it.</summary>
    public static void AlignArrow(Widget arrow, Transform eyes, Transform target)
    {
        arrow.Rotation = TurnToward(eyes, target.Position);
        arrow.Owner.SetActiveSafe(true);
    }

    /// <summary>
    /// Degrees anticlockwise, as a widget turns, from pointing up to pointing at a point as the eyes see it: a point
    /// to their right turns an arrow clockwise.
    /// </summary>
    public static float TurnToward(Transform eyes, Vector3 point)
    {
        var seen = eyes.InverseTransformDirection(point - eyes.Position);
        return MathF.Atan2(-seen.X, seen.Z) * Scalar.RadToDeg;
    }

    public Widget PlayerArrow(int index)
    {
        while (playerArrows.Count <= index)
            playerArrows.Add(AddArrow(PlayerColor).Named("PlayerArrow"));
        return playerArrows[index];
    }

    /// <param name="trailerLeftBehind">The player's own trailer is on the map but not hitched to the land vehicle.</param>
    public void Point(Transform eyes, bool trailerLeftBehind, bool inRoom)
    {
        var trailer =
            trailerLeftBehind && VehicleLoader.Instance?.trailer is { compound: false } own ? own.Transform : null;
        var pointsAtTrailer = PointAt(TrailerArrow, eyes, trailer);

        var (players, pointsAtPlayer) = (MultiplayerManager.CurrentPlayers, false);
        var count = inRoom ? players.Count : 0;
        for (var i = 0; i < Math.Max(count, playerArrows.Count); i++)
            pointsAtPlayer |= PointAt(PlayerArrow(i), eyes, i < count ? players[i].OrNull()?.Transform : null);
        pointedAt.Symbol = pointsAtPlayer ? Icons.Users : Icons.Trailer;
        Face.Owner.SetActiveSafe(pointsAtTrailer || pointsAtPlayer);
    }

    private static bool PointAt(Widget arrow, Transform eyes, Transform? target)
    {
        if (target != null)
            AlignArrow(arrow, eyes, target);
        else
            arrow.Owner.SetActiveSafe(false);
        return target != null;
    }

    private Widget AddArrow(Color color) =>
        Stack(Icon(ArrowHead, 18f).Colored(color).At(Anchor.Top, 0f, 3f)).Stretched().Hidden().Under(Face.Owner);
}
