using Gravelhawk.Rooms;

namespace Gravelhawk.Game.Multiplayer;

/// <summary>
/// A match's calls between the players of a room. Capture the flag's go to everyone and are kept by the room, so a
/// player who loads late still sees every flag's colour.
/// </summary>
public sealed partial class RaceNetwork : NetworkModule
{
    public void SendGameOverReport() => Call(nameof(ReportGameOver), Recipients.AllBuffered);

    // Two players can take one flag at once: the room's order decides, the same on every machine.
    public void SendFlagCapturedBlue(int flagId) =>
        Call(nameof(SetFlagCapturedBlue), Recipients.AllBufferedInOrder, flagId);

    public void SendFlagCapturedRed(int flagId) =>
        Call(nameof(SetFlagCapturedRed), Recipients.AllBufferedInOrder, flagId);

    public void SendCTFGameOn() => Call(nameof(CTFGameOn), Recipients.AllBuffered);

    [RemoteCall(OwnerOnly = true)]
    public void ReportGameOver(CallInfo call) => CaptureTheFlagManager.Instance?.ReportGameOver(call.Sender.Number);

    [RemoteCall(OwnerOnly = true)]
    public void SetFlagCapturedBlue(int flagId) => CaptureTheFlagManager.Instance?.SetFlagCaptured(flagId, Team.Blue);

    [RemoteCall(OwnerOnly = true)]
    public void SetFlagCapturedRed(int flagId) => CaptureTheFlagManager.Instance?.SetFlagCaptured(flagId, Team.Red);

    /// <summary>
    /// Another game's word that the match is on counts once this game sees the room hold the players a match needs, as
    /// it would start the match then itself: taken at once, one player could start it for a room of two, and the
    /// master's game would close the room on those still to come.
    /// </summary>
    [RemoteCall(OwnerOnly = true)]
    public void CTFGameOn()
    {
        if (CaptureTheFlagManager.Instance is { } match && RoomClient.Players.Count >= match.PlayerCount)
            match.GameOn();
    }

    /// <summary>Only the local player's own vehicle watches whether the match may start.</summary>
    protected override void OnFrame()
    {
        if (!IsMine || IsRemoteCopy)
            return;
        if (CaptureTheFlagManager.Instance is not { GameInProgress: false, GameOver: false } match)
            return;
        if (RoomClient.InRoom && RoomClient.Players.Count == match.PlayerCount)
            match.GameOn();
        else if (GameState.GameMode == GameMode.Multiplayer)
            match.GameWaiting();
    }
}
