using Gravelhawk.Rooms.Wire;

namespace Gravelhawk.Rooms;

public enum Recipients
{
    All,
    Others,
    AllBuffered,
    OthersBuffered,
    Master,

    /// <summary>
    /// Everyone, kept for those who join later; the sender's own copy runs when the room sends it back, so that every
    /// machine runs such calls in the same order and ends in the same state.
    /// </summary>
    AllBufferedInOrder,
}

/// <summary>Told once that its object is part of the room: after creation, before its start, on the owner too.</summary>
public interface ISpawnListener
{
    void OnSpawned(RoomView view);
}

/// <summary>Values that the owner sends every frame. Late and lost ones are skipped.</summary>
public interface IStateStream
{
    /// <summary>Adds this frame's values to the writer, which holds this stream's list.</summary>
    void WriteState(StateWriter state);

    /// <param name="state">The values in the order they were added; a sender of another version may send others.</param>
    /// <param name="sentAt">By <see cref="RoomClient.Time"/>.</param>
    void ReadState(StateReader state, double sentAt);
}

/// <summary>An object's identity in a room. Outside one it has no number, is the player's own, and calls only itself.</summary>
[ExecutionOrder(ExecutionOrderAttribute.Engine)]
public sealed class RoomView : Component
{
    // The streams of the view being sent or read, kept: every view is sent every frame, and a state read for each.
    private static readonly List<IStateStream> Sending = [];
    private static readonly List<IStateStream> Receiving = [];
    private static readonly StateWriter Writer = new();

    private double newestState = double.MinValue;

    /// <summary>0 unless the object is in a room. A scene's own objects set a fixed one, from 1 up, and are the master's.</summary>
    public int Id { get; set; }

    public object?[] SpawnData { get; internal set; } = [];

    /// <summary>The object outlives whoever spawned it, and any player may take it over.</summary>
    public bool BelongsToRoom { get; internal set; }

    /// <summary>Whose it is; the master's while nobody else's.</summary>
    public RoomPlayer? Player => Id == 0 ? null : RoomClient.Room?.FindPlayer(PlayerNumber) ?? RoomClient.Master;

    /// <summary>Who made it, while they are in the room.</summary>
    public RoomPlayer? Spawner => RoomClient.Room?.FindPlayer(Id / Message.ViewsPerPlayer);

    public bool IsMine => Player is not { IsLocal: false };

    internal int PlayerNumber { get; set; }

    /// <summary>Runs the <see cref="RemoteCallAttribute"/> method of this name on the recipients' copies of the object.</summary>
    public void Call(string name, Recipients recipients, params object?[] arguments)
    {
        if (recipients == Recipients.Master)
        {
            Call(name, RoomClient.Master ?? RoomClient.LocalPlayer, arguments);
            return;
        }
        if (recipients == Recipients.AllBufferedInOrder)
        {
            if (Id != 0 && RoomClient.InRoom)
                SendCall(Message.Everyone, buffered: true, name, arguments);
            else
                RemoteCalls.Run(this, name, arguments, RoomClient.LocalPlayer);
            return;
        }
        SendCall(Message.AllOthers, recipients is Recipients.AllBuffered or Recipients.OthersBuffered, name, arguments);
        if (recipients is Recipients.All or Recipients.AllBuffered)
            RemoteCalls.Run(this, name, arguments, RoomClient.LocalPlayer);
    }

    public void Call(string name, RoomPlayer? recipient, params object?[] arguments)
    {
        if (recipient is { IsLocal: true })
            RemoteCalls.Run(this, name, arguments, recipient);
        else if (recipient is not null)
            SendCall(recipient.Number, buffered: false, name, arguments);
    }

    /// <summary>Asks for an object that belongs to the room. <see cref="IsMine"/> follows when the relay agrees.</summary>
    public void TakeOver() => RoomClient.Send(new(Op.TakeOver, Id));

    internal void SendState()
    {
        if (!IsMine || !Owner.IsActiveInScene)
            return;
        Sending.Clear();
        Owner.GetAll(Sending);
        if (Sending.Count == 0)
            return;
        Writer.Begin(Id, RoomClient.Time);
        foreach (var stream in Sending)
        {
            Writer.BeginStream();
            stream.WriteState(Writer);
        }
        // Shared by every view: left filled, it would hold the last one's vehicle once its scene is gone.
        Sending.Clear();
        RoomClient.SendBytes(Writer.Finish());
    }

    internal void ReceiveState(double sentAt, StateReader streams)
    {
        // Owners' clocks differ a little, and one far in the future must not silence the rest.
        if (IsMine || sentAt <= newestState)
            return;
        newestState = Math.Min(sentAt, RoomClient.Time + 0.25);
        Receiving.Clear();
        Owner.GetAll(Receiving);
        for (var i = 0; i < Receiving.Count && streams.Count > 0; i++)
            if (streams.TryReadList(out var values))
                Receiving[i].ReadState(values, sentAt);
        Receiving.Clear();
    }

    protected override void OnCreate() => RoomObjects.Register(this);

    protected override void OnDestroy() => RoomObjects.Unregister(this);

    private void SendCall(int recipient, bool buffered, string name, object?[] arguments)
    {
        if (Id != 0 && RoomClient.InRoom)
            RoomClient.Send(new(Op.Call, recipient, buffered, Id, name, arguments));
    }
}
