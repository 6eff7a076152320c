using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Tests.Widgets;

/// <summary>Holds back every message box the game would show, keeping each for the test to read and answer.</summary>
internal static class HeldMessages
{
    public static List<Message> Intercept()
    {
        var held = new List<Message>();
        MessageController.Interceptor = message =>
        {
            held.Add(message);
            return true;
        };
        return held;
    }
}
