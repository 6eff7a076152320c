using Newtonsoft.Json;

namespace Gravelhawk.Game.Tutorial.Steps;

/// <summary>One step of the step-list tutorial, as its file in "Tutorials" gives it.</summary>
public sealed class TutorialStep
{
    public string Id = "";
    public int Priority;

    /// <summary>Runs only when asked for by id.</summary>
    public bool IsManual;

    public TutorialCondition? Condition;
    public TutorialCondition? SkipCondition;
    public TutorialCondition? InterruptCondition;
    public TutorialAction[] Actions = [];

    public async Task Execute(TutorialContext context, CancellationToken token)
    {
        Log.Info("[TUTOR] start executing " + Id);
        foreach (var action in Actions)
            await action.Execute(context, token);
        Log.Info("[TUTOR] end executing " + Id);
    }

    public bool CanStart(TutorialContext context) => Condition?.IsSatisfied(context) ?? true;

    public bool CanSkip(TutorialContext context) => SkipCondition?.IsSatisfied(context) == true;

    public bool RequireInterruption(TutorialContext context) => InterruptCondition?.IsSatisfied(context) == true;
}

/// <summary>Which steps are done, by id: saved as one JSON object under "tutor-state".</summary>
public sealed class TutorialState : Dictionary<string, bool>
{
    public TutorialState()
        : base(StringComparer.Ordinal) { }

    public bool IsCompleted(string id) => TryGetValue(id, out var done) && done;
}

public sealed class StateSaver
{
    public const string TUTORIAL_STATE_KEY = "tutor-state";

    /// <summary>An empty state when nothing is saved, or what is saved is not a map of steps.</summary>
    public TutorialState Load()
    {
        var text = DataStore.GetString(TUTORIAL_STATE_KEY);
        if (string.IsNullOrWhiteSpace(text))
            return new();
        try
        {
            return JsonConvert.DeserializeObject<TutorialState>(text) ?? new();
        }
        catch (JsonException error)
        {
            Log.Warning($"[TUTOR] the saved steps could not be read, so none counts as done: {error.Message}");
            return new();
        }
    }

    public void Save(TutorialState state) =>
        DataStore.SetString(TUTORIAL_STATE_KEY, JsonConvert.SerializeObject(state));
}
