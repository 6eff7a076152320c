/*
 * Lets tools edit storages keyed by string ids through IStringId, and lists the typed ids in
 * authored order.
 */
namespace Gravelhawk.Game.Core.Content;

public abstract class StringIdStorage<TId, TElement, TSelf>
    : EditableStorage<TId, IStringId, TElement, TSelf>,
        IStringIdProvider<TId>
    where TId : IStringId
    where TSelf : StringIdStorage<TId, TElement, TSelf>
{
    public IEnumerable<TId> TypedIds => Entries.Select(entry => entry.Id);
}
