/*
 * Makes the main camera follow a vehicle. Watch adds the component to the camera's object, each
 * late frame places the camera from the offset, and the escort command replaces that offset on the
 * component found in the scene.
 */
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Playtest.Showcase;

/// <summary>Keeps the camera at an offset from a vehicle, turning with its heading.</summary>
internal sealed class Escort(Transform vehicle) : Component
{
    private Vector3 offset;

    public static void Watch(Transform vehicle, Vector3 offset) =>
        Camera.Main!.Owner.Add(new Escort(vehicle) { offset = offset });

    [Command("escort", "watch the vehicle of 'drive' or 'ground' from another offset")]
    public static void Move(float x, float y, float z)
    {
        (Scene.Find<Escort>() ?? throw new StepFailedException("No vehicle is being watched.")).offset = new(x, y, z);
        Session.RunSeconds(0.12f);
    }

    protected override void OnLateFrame()
    {
        // Only the heading turns the offset, so a vehicle that pitches or rolls does not swing the
        // camera.
        Transform.Position = vehicle.Position + Quaternion.Euler(0f, vehicle.EulerAngles.Y, 0f) * offset;
        Transform.LookAt(vehicle.Position + Vector3.Up * 0.7f);
    }
}
