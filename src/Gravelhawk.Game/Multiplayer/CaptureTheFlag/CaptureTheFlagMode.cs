using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Driving.Hud;
using Gravelhawk.Game.Driving.Modes;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Multiplayer;

/// <summary>
/// Two teams in a public room of the map race for its flag points. No trailers, no drones and no walking, and the map's
/// trails are taken away.
/// </summary>
public sealed class CaptureTheFlagMode : DrivingMode
{
    public const string Id = "CaptureTheFlag";

    public override string Name => Id;
    public override GameType GameType => GameType.CaptureTheFlag;
    public override DrivingRules Rules { get; } =
        new()
        {
            Trailers = false,
            Drones = false,
            GetOut = false,
            MapRoutes = false,
        };

    public override PlayEntry PlayEntry { get; } =
        new(Id, Icons.Flag, "Play.CaptureTheFlag", "Play.CaptureTheFlagHint", Order: 10, InRoom: true);

    public override void Build(SceneObject root) => root.Add<CaptureTheFlagManager>();

    /// <summary>
    /// The team's shield and a flag for each flag point, and under them the wait for a full room; clear of the ring
    /// that points at the other players, which hangs from the top edge above them.
    /// </summary>
    public override IEnumerable<Widget> HudPanels(CarUIControl hud)
    {
        if (CaptureTheFlagManager.Instance is { } match)
            yield return Column(match.CTFIndicators, match.playersWaitingMessage)
                .Gap(8f)
                .Align(Align.Center)
                .At(Anchor.Top, 0f, 96f)
                .ClickThrough();
    }

    [Asset(DrivingModes.Folder + Id)]
    private static DrivingMode Register() => new CaptureTheFlagMode();
}
