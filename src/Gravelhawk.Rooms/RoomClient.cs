namespace Gravelhawk.Rooms;

[NotBuiltYet]
public static class RoomClient
{
    public static bool InRoom => false;
    public static bool IsMaster => false;
    public static bool DispatchPaused { get; set; }
}
