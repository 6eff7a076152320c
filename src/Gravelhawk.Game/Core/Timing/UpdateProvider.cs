namespace Gravelhawk.Game.Core.Timing;

public interface IUpdatable
{
    void Update(float deltaTime);
}

public interface IUpdateProvider
{
    void AddUpdatable(IUpdatable updatable);

    /// <summary>Takes effect after the next pass.</summary>
    void RemoveUpdatable(IUpdatable updatable);
}

/// <summary>Gives plain objects a call in every frame of every scene.</summary>
public sealed class UpdateProvider : SceneHub<UpdateProvider>, IUpdateProvider
{
    private readonly List<IUpdatable> updatables = [];
    private readonly List<IUpdatable> removeQueue = [];

    /// <summary>Made on first use, and kept across scene loads.</summary>
    public static new UpdateProvider Instance =>
        Made ?? Claim(new SceneObject(nameof(UpdateProvider)) { Persistent = true }.Add<UpdateProvider>());

    private static UpdateProvider? Made => SceneHub<UpdateProvider>.Instance;

    public void AddUpdatable(IUpdatable updatable) => updatables.Add(updatable);

    public void RemoveUpdatable(IUpdatable updatable) => removeQueue.Add(updatable);

    protected override void OnFrame()
    {
        for (var i = 0; i < updatables.Count; i++)
            Log.Guard(static updatable => updatable.Update(GameTime.Delta), updatables[i]);
        foreach (var removed in removeQueue)
            updatables.Remove(removed);
        removeQueue.Clear();
    }
}
