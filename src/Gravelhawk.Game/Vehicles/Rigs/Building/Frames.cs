namespace Gravelhawk.Game.Vehicles.Rigs.Building;

/// <summary>The ways a bone or its socket can lie in a vehicle. Each rig's formulas expect particular ones.</summary>
internal static class Frames
{
    public static Quaternion Upright => Quaternion.Identity;

    /// <summary>x left, y up, z back.</summary>
    public static Quaternion Turned { get; } = Quaternion.Euler(0f, 180f, 0f);

    /// <summary>x right, y back, z up.</summary>
    public static Quaternion ZUp { get; } = Quaternion.Looking(Vector3.Up, Vector3.Back);

    /// <summary>x left, y forward, z up.</summary>
    public static Quaternion ZUpTurned { get; } = Quaternion.Looking(Vector3.Up, Vector3.Forward);

    /// <summary>x right, y forward, z down.</summary>
    public static Quaternion ZDown { get; } = Quaternion.Looking(Vector3.Down, Vector3.Forward);

    /// <summary>y right, z up.</summary>
    public static Quaternion YRight { get; } = Quaternion.Looking(Vector3.Up, Vector3.Right);

    /// <summary>y left, z up.</summary>
    public static Quaternion YLeft { get; } = Quaternion.Looking(Vector3.Up, Vector3.Left);

    /// <summary>x forward, y up, z left.</summary>
    public static Quaternion ZLeft { get; } = Quaternion.Looking(Vector3.Left);

    /// <summary>x back, y up, z right.</summary>
    public static Quaternion ZRight { get; } = Quaternion.Looking(Vector3.Right);

    public static Quaternion ZOutward(int wheel) => Linkage.Outward(wheel) < 0f ? ZLeft : ZRight;

    public static Quaternion ZInward(int wheel) => ZOutward(wheel + 1);
}
