using System.Globalization;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Driving.Hud;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Pickups.Stashes;

/// <summary>While a lockbox is out: a red arrow that turns toward it, and the whole seconds left on its fuse.</summary>
public sealed class LockboxHudView : Component
{
    public const string Name = "Lockbox";

    private static readonly Color Red = Color.Hex(0xFF3B30);

    private readonly Widget arrow = Icon(Icons.ArrowUp, 30f).Colored(Red).Named("LockboxArrow");
    private readonly Label lockboxTimerText = Number().FontSize(24f).Colored(Red).Named("LockboxSeconds");

    /// <summary>What the HUD places.</summary>
    public Widget Holder =>
        field ??= Row(arrow, Column(Caption("Lockbox.Title"), lockboxTimerText).Gap(2f))
            .AsGlass()
            .Border(Red.WithAlpha(0.7f))
            .Pad(14f, 6f)
            .Gap(10f)
            .Align(Align.Center)
            .ClickThrough()
            .Named(Name)
            .Hidden();

    /// <summary>The whole seconds last written, so that the text is made again only when they change.</summary>
    private int shownSeconds = -1;

    protected override void OnFrame() => DoLockbox();

    /// <summary>The arrow toward the lockbox and the whole seconds left, while one is out.</summary>
    private void DoLockbox()
    {
        var manager = StashManager.Instance;
        Holder.Visible = manager is { lockboxState: LockboxState.Spawned, CurrentLockbox: not null };
        if (!Holder.Visible || Camera.Main is not { } camera)
            return;
        var timeLeft = manager!.CurrentLockboxData!.TimeLeft;
        if ((int)timeLeft != shownSeconds)
            (lockboxTimerText.Text, shownSeconds) = (TimerText(timeLeft), (int)timeLeft);
        arrow.Rotation = Compass.TurnToward(camera.Transform, manager.CurrentLockbox!.Transform.Position);
    }

    /// <summary>The seconds left, cut to whole ones: 12.7 reads "12 Seconds".</summary>
    public static string TimerText(float timeLeft) =>
        ((int)timeLeft).ToString(CultureInfo.InvariantCulture) + " " + "Seconds".GetLocalization();
}
