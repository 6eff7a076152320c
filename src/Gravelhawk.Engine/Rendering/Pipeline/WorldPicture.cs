using Gravelhawk.Engine.Rendering.Device;

namespace Gravelhawk.Engine.Rendering.Pipeline;

/// <summary>The 3D part of every picture: the cameras with textures of their own first, then those of the window.</summary>
internal static class WorldPicture
{
    private static readonly List<Camera> Cameras = [];
    private static readonly PostProcessor Post = new();

    /// <summary>With the main camera's view, once drawn and before it is stretched to the window.</summary>
    internal static event Action<RenderTexture>? ViewDrawn;

    [RunEvery(LoopStage.Draw)]
    private static void Draw()
    {
        RenderStats.Reset();
        SoftwareDriver.BeginPicture();
        using var turn = GpuState.Take();
        // Before anything is handed to the driver: nothing drawn is then waiting to sample what is sent.
        Texture.SendChanges();
        Cameras.Clear();
        foreach (var camera in Camera.Running)
            Cameras.Add(camera);
        Cameras.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        foreach (var camera in Cameras)
            if (camera.Target is not null)
                using (RenderStats.Pass("other cameras"))
                    CameraPainter.Draw(camera, camera.Target);
        if (Camera.Main is { } main)
            DrawWindow(main);
    }

    private static void DrawWindow(Camera main)
    {
        var canvas = Post.CanvasFor(main.Effects);
        var sampled = PostProcessor.Multisamples ? canvas : null;
        sampled?.BeginSampling();
        if (main.Backdrop == Backdrop.Keep || main.Viewport.Size != Vector2.One)
            canvas?.Clear(Color.Black);
        foreach (var camera in Cameras)
            if (camera.Target is null)
                // What a camera drawn over the main one takes, such as the hands' view on foot, is told apart.
                using (camera == main ? default : RenderStats.Pass("overlay cameras"))
                    CameraPainter.Draw(camera, canvas);
        sampled?.EndSampling();
        if (canvas is null)
            return;
        ViewDrawn?.Invoke(canvas);
        using (RenderStats.Pass("finish"))
            Post.Present(canvas, main);
    }
}
