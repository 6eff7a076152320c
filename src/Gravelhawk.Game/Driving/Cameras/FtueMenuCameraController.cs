/*
 * Sets the menu camera's angle from the window's shape and gives it a slow drift, both anew in
 * every frame. Only the camera's local pose is written, so the rig can be placed freely.
 */
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Driving.Cameras;

/// <summary>The first menu's camera rig. Its camera sways inside it, and sees about as wide in any shape of window.</summary>
public sealed class FtueMenuCameraController : Component
{
    public required Camera cam { get; init; }
    public float fovMult { get; init; } = 1.125f;
    public float posShakeAmp { get; init; } = 0.06f;
    public float posShakeRate { get; init; } = 0.2f;
    public float rotShakeAmp { get; init; } = 0.3f;
    public float rotShakeRate { get; init; } = 0.15f;

    protected override void OnFrame()
    {
        // A square window gets 67.5 degrees, and one of 16:9 about 38.
        cam.FieldOfView = 60f * fovMult * Screen.Height / Screen.Width;
        cam.Transform.SetLocalPose(
            Drift(posShakeRate, new(0f, 20.5f, 45.9f)) * posShakeAmp,
            Quaternion.Euler(Drift(rotShakeRate, new(5.3f, 27.8f, 71.2f)) * rotShakeAmp)
        );
    }

    private static Vector3 Drift(float rate, Vector3 phases)
    {
        return new(Along(phases.X), Along(phases.Y), Along(phases.Z));

        // The phases keep the axes from drifting in step.
        float Along(float phase) => 2f * Noise.Perlin(GameTime.Now * rate + phase, 0f) - 1f;
    }
}
