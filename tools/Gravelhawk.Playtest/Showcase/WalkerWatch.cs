using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Playtest.Showcase;

/// <summary>
/// Holds the camera at an offset from the player's walker, turning with its facing, after the on-foot camera has
/// placed it: for looking at the body from the side or the front while it walks, aims and crouches.
/// </summary>
[ExecutionOrder(100_000)]
internal sealed class WalkerWatch : Component
{
    private Vector3 offset;

    [Command(
        "watch-walker",
        "hold the camera so many metres to the right of, above and ahead of the walker, turning with it, looking at its chest; 0 0 0 lets go"
    )]
    public static void Watch(float right, float up, float ahead)
    {
        var camera = Camera.Main ?? throw new StepFailedException("There is no camera.");
        var watch = camera.Owner.Get<WalkerWatch>() ?? camera.Owner.Add(new WalkerWatch());
        if (right == 0f && up == 0f && ahead == 0f)
        {
            watch.DestroyNow();
            return;
        }
        if (VehicleLoader.Instance?.playerCharacter is null)
            throw new StepFailedException("There is no walker to watch.");
        watch.offset = new(right, up, ahead);
        Session.RunSeconds(0.12f);
    }

    protected override void OnLateFrame()
    {
        if (VehicleLoader.Instance?.playerCharacter is not { } walker)
            return;
        var body = walker.Transform;
        var facing = Quaternion.Euler(0f, body.EulerAngles.Y, 0f);
        Transform.Position = body.Position + facing * offset;
        Transform.LookAt(body.Position + Vector3.Up * 1.15f);
    }
}
