namespace Gravelhawk.Engine.Rendering;

/// <summary>What the last picture of the world took, shadows included.</summary>
public static class RenderStats
{
    public static int DrawCalls { get; private set; }
    public static int Triangles { get; private set; }

    internal static void Count(int triangles) => (DrawCalls, Triangles) = (DrawCalls + 1, Triangles + triangles);

    internal static void Reset() => (DrawCalls, Triangles) = (0, 0);
}
