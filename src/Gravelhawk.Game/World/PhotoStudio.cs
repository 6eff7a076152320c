using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.World;

/// <summary>
/// Pictures of one thing on its own, on a clear background: a sun of the studio's own on its layer, brighter than any
/// scene's so that it is the one the studio's camera sees by, and a picture drawn at twice the size and shrunk, for
/// smooth edges against whatever it is shown on.
/// </summary>
public static class PhotoStudio
{
    /// <summary>What the studio's camera and sun see; the thing is put on it.</summary>
    public const int Layer = Layers.LimitedPhotoCapture;

    /// <param name="frame">Places the camera so that the thing fills the picture.</param>
    public static Texture Shoot(SceneObject studio, int width, int height, float fieldOfView, Action<Camera> frame)
    {
        var sun = studio
            .AddChild("Sun")
            .Add(
                new Light
                {
                    Kind = LightKind.Sun,
                    Intensity = 1.15f,
                    Layers = LayerMask.Of(Layer),
                }
            );
        sun.Transform.EulerAngles = new(42f, 190f, 0f);
        using var large = new RenderTexture(2 * width, 2 * height);
        using var picture = new RenderTexture(width, height);
        var camera = studio
            .AddChild("Camera")
            .Add(
                new Camera
                {
                    Enabled = false,
                    Target = large,
                    FieldOfView = fieldOfView,
                    Layers = LayerMask.Of(Layer),
                    Backdrop = Backdrop.Color,
                    BackgroundColor = Color.Clear,
                    DrawsFog = false,
                }
            );
        frame(camera);
        // What is photographed is taken down after, so its copies on the device go with the shot.
        Camera.DrawOnce(camera.Render);
        picture.Blit(large);
        return picture.ReadBack();
    }
}
