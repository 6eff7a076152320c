/*
 * Draws a player's name badge over a drone. Populate supplies the name, drone and car; OnFrame
 * then measures the distance from the gameplay camera, has Visibility turn it into a strength from
 * 0 to 1, and derives opacity, size and screen position from it. Populate must run before the
 * first OnFrame, because a badge without a drone destroys itself.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Driving.Hud;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Drones;

/// <summary>The owner's name over another player's drone: largest at the drone, fading and shrinking, gone from 50 m.</summary>
public sealed class DroneInfoUI : Widget
{
    public const float FadeDistance = 50f;

    private readonly Label name = Text().Styled(Theme.Small);
    private readonly Widget badge;

    public DroneInfoUI()
    {
        badge = Row(Icon(Icons.Drone, 16f), name).Gap(4f).Pad(6f, 3f).Rounded(8f).Named("DroneBadge").ClickThrough();
        Add(badge);
        IgnoresPointer = true;
        Pivot = Anchor.Bottom;
        Alpha = 0f;
    }

    /// <summary>
    /// Gives the escaped text, which can differ from the name passed to Populate.
    /// </summary>
    public string PlayerName => name.Text;
    public Color badgeColorNormal { get; set; } = Color.Hex(0x1B2430, 0.85f);
    public Color badgeColorMember { get; set; } = Color.Hex(0x8A5A12, 0.9f);
    public DroneController? myDrone { get; private set; }
    public CarComponents? myCar { get; private set; }

    private static Camera? GameplayCamera => GameManager.Instance?.GetActiveGameplayCamera() ?? Camera.Main;

    public void Populate(string playerName, bool isMember, DroneController drone, CarComponents car)
    {
        name.Text = RichText.Escape(playerName);
        (myDrone, myCar) = (drone, car);
        badge.Background = isMember ? badgeColorMember : badgeColorNormal;
    }

    protected override void OnFrame()
    {
        if (myDrone.OrNull() is not { } drone)
        {
            Owner.Destroy();
            return;
        }
        if (GameplayCamera is not { } camera)
            return;
        var distance = Vector3.Distance(drone.Transform.Position, camera.Transform.Position);
        var point = camera.WorldToActualScreenPoint(drone.Transform.Position + Vector3.Up * 0.5f);
        // A null anywhere along the car's chain compares as not flying and hides the badge, while
        // a missing HUD counts as labels shown.
        var a = Visibility(
            distance,
            point.Z,
            myCar?.photonTransformView?.lastWebData?.gameplayState == GameplayState.Drone,
            CarUIControl.Instance?.Room.ShowMultiplayerLabels ?? true
        );
        // The root slows the fade and the square hastens the shrinking: at 25 m a is 0.5, so alpha
        // is about 0.71 and scale is 0.1 + 0.4 * 0.25 = 0.2.
        Alpha = MathF.Sqrt(a);
        Scale = 0.1f + (0.5f - 0.1f) * MathF.Min(a * a, 1f);
        MoveToScreen(new(point.X, point.Y));
    }

    /// <summary>Full at the drone, none from 50 m, behind the camera, while its owner drives, or with names off.</summary>
    public static float Visibility(float distance, float depth, bool ownerFlies, bool labelsShown) =>
        ownerFlies && depth >= 0f && labelsShown ? 1f - MathF.Min(distance / FadeDistance, 1f) : 0f;
}
