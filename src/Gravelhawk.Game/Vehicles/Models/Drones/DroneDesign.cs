namespace Gravelhawk.Game.Vehicles.Models.Drones;

public sealed class DroneDesign
{
    public int Rotors { get; init; } = 4;

    /// <summary>From the middle to a rotor's hub.</summary>
    public float Reach { get; init; } = 0.34f;

    /// <summary>Half the width, height and length of the shell.</summary>
    public Vector3 Shell { get; init; } = new(0.09f, 0.05f, 0.17f);

    /// <summary>2 is an egg, 5 nearly a box.</summary>
    public float Squareness { get; init; } = 2.6f;

    /// <summary>Rings round the rotors.</summary>
    public bool Ducts { get; init; }

    /// <summary>Tall landing skids with the camera slung between them, instead of feet.</summary>
    public bool Skids { get; init; }
}
