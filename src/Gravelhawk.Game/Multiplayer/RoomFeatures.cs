namespace Gravelhawk.Game.Multiplayer;

/// <summary>What a driving scene has for the players of a room: chat and quick emotes.</summary>
public static class RoomFeatures
{
    public static void AddTo(SceneObject root)
    {
        var room = root.AddChild("Room");
        room.Add<ChatBox>();
        room.Add<EmotionsController>();
        room.Add<EmotionsController_UI>();
    }
}
