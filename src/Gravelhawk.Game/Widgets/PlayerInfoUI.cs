using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Driving.Hud;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Widgets;

/// <summary>
/// The name over another player's vehicle. Add it to a canvas and populate it; it fades and shrinks with distance, and
/// removes itself when the vehicle is gone.
/// </summary>
public sealed class PlayerInfoUI : Widget
{
    private const float VisibleDistance = 50f;
    private const float AboveRoof = 0.25f;
    private const float AboveFeet = 2f;
    private const float FarScale = 0.1f;
    private const float NearScale = 0.5f;

    // Drawn large, since it is never shown at more than half its size, and a third of it 25 m away must still read.
    private readonly Icon badge = Icon(Icons.User, 64f);
    private readonly Label playerName = Number().FontSize(64f).Verbatim().MaxWidth(880f);
    private CarComponents? myCar;
    private bool member;
    private bool memberElite;

    public PlayerInfoUI()
    {
        this.Named("PlayerInfo")
            .Faded(0f)
            .ClickThrough()
            .Add(Row(badge, playerName).Gap(22f).Pad(34f, 12f, 44f, 12f).Background(Theme.Glass).Rounded());
        Pivot = Anchor.Bottom;
    }

    /// <summary>The player's character, which the tag follows while they are on foot.</summary>
    public Transform? myCharacter { get; set; }

    public void Populate(string name, bool isMember, bool isMemberElite, CarComponents car) =>
        (playerName.Text, member, memberElite, myCar) = (name, isMember, isMemberElite, car);

    protected override void OnLateFrame()
    {
        if (myCar == null)
        {
            Owner.Destroy();
            return;
        }
        var state = myCar.photonTransformView?.lastWebData?.gameplayState;
        (badge.Symbol, badge.Color) = (state, memberElite, member) switch
        {
            (GameplayState.Drone, _, _) => (Icons.Drone, Theme.Info),
            (_, true, _) => (Icons.Crown, Theme.Gold),
            (_, _, true) => (Icons.Star, Theme.Accent),
            _ => (Icons.User, Theme.Muted),
        };
        Follow(
            state == GameplayState.Walking && myCharacter != null
                ? myCharacter.Position + Vector3.Up * AboveFeet
                : myCar.Transform.Position + Vector3.Up * ((myCar.carCameraSettings?.roofHeight ?? 0f) + AboveRoof)
        );
    }

    private void Follow(Vector3 point)
    {
        if (Camera.Main is not { } camera)
            return;
        var onScreen = camera.WorldToActualScreenPoint(point);
        var hidden = onScreen.Z < 0f || CarUIControl.Instance is { ShowMultiplayerLabels: false };
        var nearness = hidden
            ? 0f
            : 1f - MathF.Min(Vector3.Distance(camera.Transform.Position, point) / VisibleDistance, 1f);
        (Alpha, Scale) = (MathF.Sqrt(nearness), Scalar.Blend(FarScale, NearScale, nearness));
        MoveToScreen(onScreen.AsVector2());
    }
}
