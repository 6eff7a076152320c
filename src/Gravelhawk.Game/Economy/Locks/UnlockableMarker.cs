namespace Gravelhawk.Game.Economy.Locks;

/// <summary>Keeps the views on its object in step with one unlockable.</summary>
public sealed class UnlockableMarker(UnlockableId id) : Component
{
    private IUnlockablesModule? module;

    public UnlockableId UnlockableId => id;

    protected override void OnEnable()
    {
        module = UnlockablesModule.Instance;
        module.AddUnlockHandler(id, Refresh);
        Refresh();
    }

    protected override void OnDisable() => module?.RemoveUnlockHandler(id, Refresh);

    private void Refresh() =>
        Owner.GetAll<UnlockableViewBase>().ForEach(view => view.SetUnlockState(module!.IsUnlocked(id)));
}
