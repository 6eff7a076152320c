using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Driving.Hud.Gauges;
using Gravelhawk.Game.Multiplayer;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Driving.Hud;

// The compass at the top, whose arrows point to the other players and to a trailer that was left behind.
public sealed partial class CarUIControl
{
    private const float CompassSize = 72f;

    private static readonly Color TrailerColor = new(0f, 0.7f, 1f, 0.8f);
    private static readonly Color PlayerColor = new(0f, 1f, 0f, 0.8f);
    private static readonly VectorIcon ArrowHead = new(
        "ArrowHead",
        painter => painter.Fill(Shape.Svg("M12 2L22 21L12 16L2 21z"), Color.White)
    );

    private readonly Widget pointers = Stack().Named("Pointers").Size(CompassSize).AsFace().Hidden();
    private readonly Icon pointedAt = Icon(Icons.Trailer, 22f).At(Anchor.Center);
    private readonly List<Widget> DirectionalArrowsPool = [];

    private Widget trailerArrow => field ??= AddArrow(TrailerColor).Named("TrailerArrow");

    /// <summary>Turns an arrow towards something, as seen from the camera, and shows it.</summary>
    public static void AlignArrow(Widget arrow, Transform target)
    {
        arrow.Rotation = TurnToward(Game.driveCamera.Transform, target.Position);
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

    public Widget GetPooledDirectionalArrow(int index)
    {
        while (DirectionalArrowsPool.Count <= index)
            DirectionalArrowsPool.Add(AddArrow(PlayerColor).Named("PlayerArrow"));
        return DirectionalArrowsPool[index];
    }

    private static bool PointAt(Widget arrow, Transform? target)
    {
        if (target != null)
            AlignArrow(arrow, target);
        else
            arrow.Owner.SetActiveSafe(false);
        return target != null;
    }

    private Widget AddArrow(Color color) =>
        Stack(Icon(ArrowHead, 18f).Colored(color).At(Anchor.Top, 0f, 3f)).Stretched().Hidden().Under(pointers.Owner);

    private void DoPointers(CarComponents car)
    {
        var isLeftBehind = car.carController != null && Game.trailerState != TrailerState.TowingMyTrailer;
        var trailer = isLeftBehind && VehicleLoader.Instance?.trailer is { compound: false } own ? own.Transform : null;
        var pointsAtTrailer = PointAt(trailerArrow, trailer);

        var (players, pointsAtPlayer) = (MultiplayerManager.CurrentPlayers, false);
        var count = IsMultiplayer ? players.Count : 0;
        for (var i = 0; i < Math.Max(count, DirectionalArrowsPool.Count); i++)
            pointsAtPlayer |= PointAt(GetPooledDirectionalArrow(i), i < count ? players[i].OrNull()?.Transform : null);
        pointedAt.Symbol = pointsAtPlayer ? Icons.Users : Icons.Trailer;
        pointers.Owner.SetActiveSafe(pointsAtTrailer || pointsAtPlayer);
    }
}
