using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Playtest.Commands;

internal static class RenderCommands
{
    [Command("camera", "put the main camera at one point, looking at another, unless something else steers it")]
    private static void PlaceCamera(float x, float y, float z, float atX, float atY, float atZ)
    {
        var camera = Camera.Main ?? throw new StepFailedException("There is no camera.");
        camera.Transform.Position = new(x, y, z);
        camera.Transform.LookAt(new(atX, atY, atZ));
    }

    [Command("quality", "draw at this quality level, 0 to 5; multisample: smooth edges as a graphics card would")]
    private static void SetQuality(int level, bool multisample = false)
    {
        RenderQuality.Level = level;
        RenderQuality.Current = RenderQuality.Current with { AlwaysMultisample = multisample };
    }

    [Command("draws", "print what the last picture of the world took", NeedsWindow = true)]
    private static void PrintDraws() =>
        Console.WriteLine($"{RenderStats.DrawCalls} calls, {RenderStats.Triangles} triangles");
}
