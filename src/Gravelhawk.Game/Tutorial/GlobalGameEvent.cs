namespace Gravelhawk.Game.Tutorial;

/// <summary>
/// A moment that tutorials may wait for. Neither side knows the other: both just ask for the event by name.
/// The newest listener is called first, and plain listeners before those that take a payload.
/// </summary>
public sealed class GlobalGameEvent
{
    private static readonly Dictionary<string, GlobalGameEvent> ByName = [];

    private readonly List<Action> listeners = [];
    private readonly List<Action<object?>> listenersWithPayload = [];

    public static GlobalGameEvent Named(string name) =>
        ByName.TryGetValue(name, out var known) ? known : ByName[name] = new() { Name = name };

    public string Name { get; private init; } = "";

    public override string ToString() => Name;

    public void Subscribe(Action listener) => listeners.Add(listener);

    public void Subscribe(Action<object?> listener) => listenersWithPayload.Add(listener);

    public void Unsubscribe(Action listener) => listeners.Remove(listener);

    public void Unsubscribe(Action<object?> listener) => listenersWithPayload.Remove(listener);

    /// <summary>Listeners may come and go meanwhile: one that comes is not called, nor is one that has gone.</summary>
    public void Raise(object? payload = null)
    {
        foreach (var listener in NewestFirst(listeners))
            listener();
        foreach (var listener in NewestFirst(listenersWithPayload))
            listener(payload);
    }

    private static IEnumerable<T> NewestFirst<T>(List<T> list) =>
        list.Count == 0 ? [] : Enumerable.Reverse(list).Where(list.Contains);

    [OnLoad(LoadPhase.Reset)]
    private static void Reset() => ByName.Clear();
}
