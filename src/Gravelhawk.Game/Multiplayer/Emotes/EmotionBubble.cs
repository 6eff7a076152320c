using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Multiplayer;

/// <summary>
/// An emote over its sender's vehicle, drone or character. It shrinks and fades with distance, waits at the screen's
/// edge while its anchor is off screen, and fades out after its time.
/// </summary>
public class EmotionBubble : Widget
{
    /// <summary>How far down the screen the HUD's top row of buttons and its compass reach, in interface units.</summary>
    private const float HudTopRow = 96f;

    private const float OwnBubbleSize = 0.9f;

    private readonly EmotionsData data;
    private CarComponents? m_car;
    private bool isSetup;

    protected EmotionBubble(EmotionsData data, Widget content)
    {
        this.data = data;
        Pivot = Anchor.Bottom;
        Add(content.Pad(14f, 8f).Background(Theme.Glass).Rounded().Named("Bubble"));
        this.OnClick(OnTap);
    }

    /// <summary>Seconds shown.</summary>
    public float lifeTimer { get; private set; }

    public void Setup(CarComponents car)
    {
        (m_car, isSetup) = (car, true);
        car.myEmotionBubble?.Owner.Destroy();
        car.myEmotionBubble = this;
        Place();
    }

    public void OnTap()
    {
        if (lifeTimer < data.bubbleShowTime)
            lifeTimer = data.bubbleShowTime;
    }

    protected override void OnLateFrame()
    {
        if (!isSetup)
            return;
        if (m_car == null)
        {
            Owner.DestroyNow();
            return;
        }
        lifeTimer += GameTime.FrameDelta;
        if (lifeTimer > data.bubbleShowTime + data.bubbleFadeOutTime)
        {
            if (m_car.myEmotionBubble == this)
                m_car.myEmotionBubble = null;
            Owner.DestroyNow();
            return;
        }
        Place();
    }

    private void Place()
    {
        if (Camera.Main is not { } camera || m_car is not { } car)
            return;
        var (point, walking) = AnchorOf(car);
        var (width, height) = (Screen.Width, Screen.Height);
        var size = Frame.Size * UiRoot.Scale * Scale;
        var projected = camera.WorldToActualScreenPoint(point);
        var distance = Vector3.Distance(camera.Transform.Position, point);
        var (a, b) = (size.X / 2f, width - size.X / 2f);
        var (x, y) = (projected.X, projected.Y);
        if (x < a || x > b || projected.Z < 0f)
        {
            var ahead = camera.Transform.Position + camera.Transform.Forward * distance;
            y = camera.WorldToActualScreenPoint(new(ahead.X, point.Y, ahead.Z)).Y;
        }
        // The bubble stands on its anchor, over the name badge, and keeps clear of the HUD's top row of buttons.
        if (car.photonTransformView?.myInfoUi is { Alpha: > 0.05f } badge)
            y = MathF.Max(y, badge.ScreenRect.Max.Y);
        var top = MathF.Max(0f, height - HudTopRow * UiRoot.Scale - size.Y);
        y = Scalar.Clamp(y, 0f, top);
        x = Scalar.Clamp(x, a, MathF.Max(a, b));
        if (projected.Z < 0f)
            x = x > width / 2f ? a : b;
        MoveToScreen(new(x, y));
        Scale = Scalar.Clamp(data.bubbleSizeMult / MathF.Max(distance, 0.01f), data.bubbleMinSize, data.bubbleMaxSize);
        // One's own bubble is always near the camera: at full size it would hide the road ahead.
        if (car == VehicleLoader.Instance?.playerCar)
            Scale = MathF.Min(Scale, OwnBubbleSize);
        var atEdge = y <= 0f || y >= top || x <= a || x >= b;
        var opacity = DistanceOpacity(distance) * (atEdge ? data.offScreenAlphaMult : 1f);
        Alpha = walking && car == VehicleLoader.Instance?.playerCar ? 0f : opacity * LifeFactor();
    }

    private float DistanceOpacity(float distance)
    {
        var span = data.bubbleFadeStartDist - data.bubbleFadeEndDist;
        var near = span == 0f ? 0f : Scalar.Clamp01((distance - data.bubbleFadeEndDist) / span);
        return data.bubbleMinAlpha + (1f - data.bubbleMinAlpha) * near;
    }

    private float LifeFactor()
    {
        var end = data.bubbleShowTime + data.bubbleFadeOutTime;
        return data.bubbleFadeOutTime == 0f ? 0f : Scalar.Clamp01((lifeTimer - end) / (data.bubbleShowTime - end));
    }

    /// <summary>Over the drone while its player flies it, over the character on foot, else over the vehicle.</summary>
    private (Vector3 Point, bool Walking) AnchorOf(CarComponents car)
    {
        var isLocal = car == VehicleLoader.Instance?.playerCar;
        var state = isLocal
            ? GameManager.Instance?.gameplayState ?? GameplayState.Driving
            : car.photonTransformView?.lastWebData.gameplayState ?? GameplayState.Driving;
        var view = car.photonTransformView;
        var drone = isLocal ? VehicleLoader.Instance?.playerDrone?.Transform : view?.networkedDrone?.Transform;
        var character = isLocal
            ? VehicleLoader.Instance?.playerCharacter?.Transform
            : view?.networkedCharacter?.Transform;
        return state switch
        {
            GameplayState.Drone when drone is not null => (
                drone.Position + Vector3.Up * data.bubbleVerticalOffset_drone,
                false
            ),
            GameplayState.Walking when character is not null => (
                character.Position + Vector3.Up * data.bubbleVerticalOffset_character,
                true
            ),
            _ => (car.Transform.Position + Vector3.Up * data.bubbleVerticalOffset_car, state == GameplayState.Walking),
        };
    }
}

public sealed class EmojiBubble(EmotionsData data, VectorIcon icon)
    : EmotionBubble(data, Icon(icon, 44f).Colored(Theme.Accent));

public sealed class TextBubble(EmotionsData data, string text)
    : EmotionBubble(data, Heading().Verbatim().Set(it => it.Text = text));
