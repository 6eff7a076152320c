using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Multiplayer;

/// <summary>
/// The game's message box, which under an invitation to a race also offers to hear no more from that host until the
/// player leaves the room.
/// </summary>
public sealed class InviteController : MessageController
{
    public const string BlockButtonName = "BlockTrailInvites";

    private Button? _blockInviterButtonRoot;

    /// <summary>An invitation: a yes or no, with the host whose further invitations the third button turns away.</summary>
    public sealed record TrailInviteDialogMessage : Message
    {
        public TrailInviteDialogMessage(string content, Action? yes, Action? no, int blockHostActorNr)
            : base(MessageBoxType.YesNo, content)
        {
            (yesAction, noAction, BlockHostActorNr) = (yes, no, blockHostActorNr);
            // A host who leaves the room takes the invitation back.
            askerActorNr = blockHostActorNr;
            (yesCaption, noCaption) = ("YES".GetLocalization(), "NO".GetLocalization());
        }

        public int BlockHostActorNr { get; init; }

        /// <summary>Null for the usual caption.</summary>
        public string? BlockButtonCaption { get; init; }
    }

    /// <summary>
    /// Queues an invitation behind whatever waits, and shows it at once when nothing is showing. A host who invites
    /// again before the player has answered asks nothing new: one answer does for both.
    /// </summary>
    public static void AddTrailRaceInviteYesNo(string content, Action? yes, Action? no, int hostActorNr)
    {
        if (IsAsked(message => message is TrailInviteDialogMessage invite && invite.BlockHostActorNr == hostActorNr))
            return;
        var box = CheckInstance();
        AddMessage(new TrailInviteDialogMessage(content, yes, no, hostActorNr));
        if (!Showing)
            box.CheckMessages();
    }

    /// <summary>Takes back a host's invitation that the player has not answered yet; true when there was one.</summary>
    public static bool WithdrawInvitationFrom(int hostActorNr) =>
        Withdraw(message => message is TrailInviteDialogMessage invite && invite.BlockHostActorNr == hostActorNr);

    /// <summary>
    /// An invitation put to a player who has since become busy (boarded another's tow rig, taken one on, started a job
    /// or reached a grid) is taken back, on screen or waiting its turn behind the tow's question: a yes would do
    /// nothing, as the player could not be moved to the grid.
    /// </summary>
    protected override void OnFrame()
    {
        if (
            IsAsked(static message => message is TrailInviteDialogMessage)
            && !PlayerRouteMultiplayerRaceCoordinator.CanReceiveTrailRaceInvite()
        )
            Withdraw(static message => message is TrailInviteDialogMessage);
        base.OnFrame();
    }

    protected override void OnAfterShowMessage(Message message)
    {
        if (message is not TrailInviteDialogMessage invite)
        {
            _blockInviterButtonRoot?.Visible = false;
            return;
        }
        var button = _blockInviterButtonRoot ??= CreateBlockButton();
        button.Visible = true;
        button.Label.Visible = true;
        button.Label.Text = string.IsNullOrEmpty(invite.BlockButtonCaption)
            ? "Multiplayer.BlockTrailInvitesThisSession".GetLocalization()
            : invite.BlockButtonCaption;
    }

    protected override void OnBeforeHideMessage() => _blockInviterButtonRoot?.Visible = false;

    /// <summary>Neither yes nor no runs: the host is simply not heard again in this room.</summary>
    public void OnBlockInviterClicked()
    {
        if (ShowedMessage is TrailInviteDialogMessage invite)
            Log.Guard(() =>
                PlayerRouteMultiplayerRaceCoordinator.BlockTrailInviteHostForSession(invite.BlockHostActorNr)
            );
        Hide();
    }

    private Button CreateBlockButton()
    {
        var button = FlatButton("", OnBlockInviterClicked).Named(BlockButtonName).MinWidth(280f).MinHeight(34f);
        button.AlignSelf(Align.Center);
        View.Body.Add(button);
        return button;
    }
}
