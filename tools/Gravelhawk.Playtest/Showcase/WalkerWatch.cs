using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Playtest.Showcase;

/// <summary>
/// Holds the camera at an offset from the player's walker, or from another player's copy on foot, turning with its
/// facing, after the game's own camera has placed it: for looking at the body from the side or the front while it
/// walks, aims, crouches and reloads.
/// </summary>
[ExecutionOrder(100_000)]
internal sealed class WalkerWatch : Component
{
    private Vector3 offset;
    private string? player;

    [Command(
        "watch-walker",
        "hold the camera so many metres to the right of, above and ahead of the walker, or of that player's copy, turning with it, looking at its chest; 0 0 0 lets go"
    )]
    public static void Watch(float right, float up, float ahead, string player = "")
    {
        var camera = Camera.Main ?? throw new StepFailedException("There is no camera.");
        var watch = camera.Owner.Get<WalkerWatch>() ?? camera.Owner.Add(new WalkerWatch());
        if (right == 0f && up == 0f && ahead == 0f)
        {
            watch.DestroyNow();
            return;
        }
        watch.player = player is "" ? null : player;
        if (watch.Walker is null)
            throw new StepFailedException(
                player is "" ? "There is no walker to watch." : $"{player} has no body here."
            );
        watch.offset = new(right, up, ahead);
        Session.RunSeconds(0.12f);
    }

    protected override void OnLateFrame()
    {
        if (Walker is not { } body)
            return;
        var facing = Quaternion.Euler(0f, body.EulerAngles.Y, 0f);
        Transform.Position = body.Position + facing * offset;
        Transform.LookAt(body.Position + Vector3.Up * 1.15f);
    }

    private Transform? Walker =>
        player is null
            ? VehicleLoader.Instance?.playerCharacter?.Transform
            : Commands.Looks.CopyOf(player)?.photonTransformView?.networkedCharacter.OrNull()?.Transform;
}
