namespace Gravelhawk.Game.Core;

/// <summary>What each of the numbered object layers holds.</summary>
public static class Layers
{
    public const int Default = 0;

    /// <summary>The spheres with which a hull feels the water.</summary>
    public const int BuoyancyProbes = 1;

    public const int IgnoreRaycast = 2;
    public const int Interface = 5;

    /// <summary>Loose pieces that a vehicle pushes aside rather than drives on.</summary>
    public const int Debris = 6;

    public const int Ground = 8;

    /// <summary>Gates, zones and pick-ups: things to drive through.</summary>
    public const int Markers = 10;

    /// <summary>Seen only by the navigation arrow's own camera, which draws it over the world.</summary>
    public const int NavigationArrow = 11;

    /// <summary>The walker's own arms and weapon, seen only by their camera over the first-person view.</summary>
    public const int FirstPersonRig = 12;

    public const int Trailer = 13;

    /// <summary>Body renderers that take paint, wraps and decals.</summary>
    public const int PaintableBody = 14;

    public const int Cargo = 17;
    public const int OtherCharacters = 18;

    /// <summary>Living targets.</summary>
    public const int Flesh = 20;

    /// <summary>Water triggers. Cameras and picking rays pass through them.</summary>
    public const int Water = 22;

    /// <summary>Seen only by the cameras that dent water and mud.</summary>
    public const int DeformMasks = 23;

    public const int Mud = 24;

    /// <summary>Vehicle bodies and the spheres that protect their wheels.</summary>
    public const int VehicleBody = 26;

    /// <summary>Other metal that moves with a vehicle.</summary>
    public const int VehicleParts = 27;

    public const int Drone = 29;

    /// <summary>Isolates a vehicle while its portrait is taken.</summary>
    public const int LimitedPhotoCapture = 31;
}
