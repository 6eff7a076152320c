using System.Globalization;

namespace Gravelhawk.Game.Vehicles.Winch;

public enum CableType
{
    CarToStatic,
    CarToCar,
}

/// <summary>One end of a cable between two vehicles, as the room knows it.</summary>
public readonly record struct CableEndInfo(int ViewId, bool FrontMount);

/// <summary>A cable as it travels in a player's properties: fields that each end in a bar.</summary>
public sealed record WinchCableInfo(string guid, CableType cableType)
{
    public Vector3 staticTargetPos { get; init; }

    /// <summary>The vehicle that asked for the cable.</summary>
    public CableEndInfo car0 { get; init; }
    public CableEndInfo car1 { get; init; }

    public static WinchCableInfo Of(WinchCable cable) =>
        new(cable.guid, cable.cableType)
        {
            staticTargetPos = cable.staticTargetPos,
            car0 = new(cable.car0.OrNull()?.photonView?.Id ?? 0, cable.car0_FrontMount),
            car1 = new(cable.car1.OrNull()?.photonView?.Id ?? 0, cable.car1_FrontMount),
        };

    /// <summary>Null for a text with too few fields, such as the "null" that stands for no cable.</summary>
    public static WinchCableInfo? Deserialize(string? text) =>
        text?.Split('|') switch
        {
            [var guid, var type, var point, ..] when Integer(type) == 0 => new(guid, CableType.CarToStatic)
            {
                staticTargetPos = point.Split('/') is [var x, var y, var z]
                    ? new(Coordinate(x), Coordinate(y), Coordinate(z))
                    : Vector3.Zero,
            },
            [var guid, _, var view0, var view1, var front0, var front1, ..] => new(guid, CableType.CarToCar)
            {
                car0 = new(Integer(view0), front0 == "1"),
                car1 = new(Integer(view1), front1 == "1"),
            },
            _ => null,
        };

    public string Serialize() =>
        cableType == CableType.CarToStatic
            ? FormattableString.Invariant($"{guid}|0|{staticTargetPos.X}/{staticTargetPos.Y}/{staticTargetPos.Z}|")
            : FormattableString.Invariant(
                $"{guid}|1|{car0.ViewId}|{car1.ViewId}|{(car0.FrontMount ? 1 : 0)}|{(car1.FrontMount ? 1 : 0)}|"
            );

    private static int Integer(string text) =>
        int.TryParse(text, CultureInfo.InvariantCulture, out var value) ? value : 0;

    private static float Coordinate(string text) =>
        float.TryParse(text, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value) ? value : 0f;
}
