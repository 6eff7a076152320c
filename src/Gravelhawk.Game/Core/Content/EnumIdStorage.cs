/*
 * Lets tools edit storages keyed by different enums through the common Enum type.
 */
namespace Gravelhawk.Game.Core.Content;

public abstract class EnumIdStorage<TId, TElement, TSelf> : EditableStorage<TId, Enum, TElement, TSelf>
    where TId : struct, Enum
    where TSelf : EnumIdStorage<TId, TElement, TSelf>;
