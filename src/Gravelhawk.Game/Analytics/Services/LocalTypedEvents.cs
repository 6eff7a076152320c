/*
 * Appends typed events to a local journal as they are recorded, so it is ready from the start and
 * has nothing to flush.
 */
using Gravelhawk.Engine.Storage;

namespace Gravelhawk.Game.Analytics.Services;

public interface ITypedEventService
{
    bool IsInitialized { get; }

    void Record(TypedEvent typedEvent);
    void Flush();
}

public sealed class LocalTypedEvents : ITypedEventService
{
    private readonly JsonLinesFile journal = new("Analytics/typed-events.jsonl");

    public bool IsInitialized => true;

    /// <summary>
    /// The name is that of the runtime type, such as AdImpressionEvent, so renaming a record
    /// renames its event.
    /// </summary>
    public void Record(TypedEvent typedEvent) =>
        journal.Append(
            new
            {
                time = WallClock.UtcNow,
                name = typedEvent.GetType().Name,
                parameters = typedEvent,
            }
        );

    // Every event is written as it is recorded.
    public void Flush() { }
}
