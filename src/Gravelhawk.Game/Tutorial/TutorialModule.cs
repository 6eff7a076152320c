using Gravelhawk.Engine.Input;
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Tutorial.Steps;
using Newtonsoft.Json;

namespace Gravelhawk.Game.Tutorial;

public interface ITutorialModule
{
    void Begin(TutorialContext context);
    void RefreshSteps();
    void CompleteStep(string id);
    void ClearStep(string id);
    bool IsCompleted(string id);
    void RunManual(string id);
    TutorialData? GetData();
}

/// <summary>
/// The step-list tutorial of a new player's first ride: the steps in "Tutorials" run one at a time, the best that can
/// start first, and the ones that finish are saved under "tutor-state" so that a later launch goes on from there.
/// </summary>
public sealed class TutorialModule : ITutorialModule, IUpdatable, IDisposable
{
    public const string SOURCE = "Tutorials";

    /// <summary>The player has driven the first trail and been shown the map.</summary>
    public const string OpenMapStep = "OpenMap";

    /// <summary>The first ride is over, yard and all.</summary>
    public const string FinishRideStep = "FinishRide";

    /// <summary>A new player has picked a vehicle and set out on the first ride.</summary>
    public const string RideChosenStep = "RideChosen";

    /// <summary>The first trail has paid; it never pays again.</summary>
    public const string FirstTrailStep = "FirstTrail";

    private readonly IUpdateProvider _updateProvider;
    private readonly StateSaver _saver;
    private readonly ITutorialConfig _config;
    private readonly TutorialState _state;
    private readonly Dictionary<string, TutorialStep> _manualTutorials = new(StringComparer.Ordinal);
    private TutorialContext? _ctx;
    private List<TutorialStep> _steps = [];
    private CancellationTokenSource _cancelationToken = new();
    private TutorialStep? _currentTutorial;
    private bool _started;

    private readonly Func<List<TutorialStep>> _loadSteps;

    /// <param name="stepSource">Where the steps come from; by default the files of "Tutorials".</param>
    public TutorialModule(
        IUpdateProvider updateProvider,
        StateSaver saver,
        ITutorialConfig config,
        Func<List<TutorialStep>>? stepSource = null
    )
    {
        (_updateProvider, _saver, _config, _loadSteps) = (updateProvider, saver, config, stepSource ?? LoadSteps);
        _state = saver.Load();
        config.GetConfig();
    }

    public static TutorialModule Instance =>
        ServiceRegistry.GetOrMake<TutorialModule>(static () =>
            new(UpdateProvider.Instance, new StateSaver(), TutorialConfig.Instance)
        );

    /// <summary>The step running now, or none.</summary>
    public string? CurrentStepId => _currentTutorial?.Id;

    public void Begin(TutorialContext context)
    {
        if (_started)
            return;
        (_ctx, _started, context.Module) = (context, true, this);
        var steps = _loadSteps();
        _steps = steps.Where(step => !step.IsManual && !IsCompleted(step.Id)).ToList();
        foreach (var manual in steps.Where(step => step.IsManual))
            _manualTutorials[manual.Id] = manual;
        if (_steps.Count > 0)
            _updateProvider.AddUpdatable(this);
    }

    public void RefreshSteps()
    {
        _ctx ??= new() { Module = this };
        var steps = _loadSteps();
        if (steps.Count == 0)
            return;
        foreach (var manual in steps.Where(step => step.IsManual))
            _manualTutorials[manual.Id] = manual;
        foreach (var step in steps.Where(step => !step.IsManual && !IsCompleted(step.Id)))
            if (!_steps.Any(known => known.Id == step.Id))
                _steps.Add(step);
        _started = true;
        _updateProvider.AddUpdatable(this);
    }

    public void CompleteStep(string id) => MarkCompleted(id);

    public void ClearStep(string id)
    {
        if (_state.Remove(id))
            _saver.Save(_state);
    }

    public bool IsCompleted(string id) => _state.IsCompleted(id);

    public void RunManual(string id)
    {
        InterruptCurrentTutorial();
        if (!_manualTutorials.TryGetValue(id, out var step) || _ctx is not { } context)
            return;
        if (step.CanSkip(context))
        {
            MarkCompleted(id);
            return;
        }
        _currentTutorial = step;
        _cancelationToken = new();
        Run(step, context, _cancelationToken.Token);
    }

    public TutorialData? GetData() => _config.GetConfig();

    public void Update(float deltaTime)
    {
        if (_ctx is not { } context)
            return;
        // A developer's way out of a step that is stuck.
        if (GameContextData.IsDebugToolsEnabled() && Keyboard.WasPressed(Key.T))
            InterruptCurrentTutorial();
        if (_currentTutorial is { } running)
        {
            if (running.RequireInterruption(context))
                InterruptCurrentTutorial();
            return;
        }
        // The first of the highest priority that may start; asked every frame, so without sorting or allocating.
        TutorialStep? next = null;
        foreach (var step in _steps)
            if (
                (next is null || step.Priority > next.Priority)
                && !IsCompleted(step.Id)
                && !step.IsManual
                && step.CanStart(context)
            )
                next = step;
        if (next is null)
            return;
        _currentTutorial = next;
        if (next.CanSkip(context))
        {
            MarkCompleted(next.Id);
            return;
        }
        Run(next, context, _cancelationToken.Token);
    }

    /// <summary>The player skipped the first ride: its steps are over, and the first trail will not pay.</summary>
    public void EndForGood()
    {
        InterruptCurrentTutorial();
        foreach (var id in new[] { FirstTrailStep, OpenMapStep, FinishRideStep })
            if (!IsCompleted(id))
                MarkCompleted(id);
    }

    public void InterruptCurrentTutorial()
    {
        if (_currentTutorial is not { } running)
            return;
        Log.Info("[TUTOR] interrupting " + running.Id);
        _cancelationToken.Cancel();
        _cancelationToken.Dispose();
        _cancelationToken = new();
        _currentTutorial = null;
    }

    public void Dispose()
    {
        _updateProvider.RemoveUpdatable(this);
        _started = false;
    }

    private void Run(TutorialStep step, TutorialContext context, CancellationToken token) =>
        FrameTasks.Forget(RunToEnd(step, context, token), $"[TUTOR] step {step.Id} failed:");

    private async Task RunToEnd(TutorialStep step, TutorialContext context, CancellationToken token)
    {
        await step.Execute(context, token);
        if (!token.IsCancellationRequested)
            MarkCompleted(step.Id);
    }

    private void MarkCompleted(string id)
    {
        Log.Info("[TUTOR] Mark " + id + " COMPLETED!");
        _steps.RemoveAll(step => step.Id == id);
        _state[id] = true;
        _saver.Save(_state);
        if (_currentTutorial?.Id == id)
            _currentTutorial = null;
    }

    /// <summary>Every step file, in path order; one that cannot be read is reported and left out.</summary>
    private static List<TutorialStep> LoadSteps()
    {
        List<TutorialStep> steps = [];
        foreach (var path in ContentFiles.Paths(SOURCE + "/").Order(StringComparer.Ordinal))
            try
            {
                if (
                    ContentFiles.ReadText(path) is { } text
                    && JsonConvert.DeserializeObject<TutorialStep>(text) is { } step
                )
                    steps.Add(step);
            }
            catch (JsonException error)
            {
                Log.Error($"[TUTOR] the step {path} cannot be read: {error.Message}");
            }
        return steps;
    }

    [OnLoad(LoadPhase.Reset)]
    private static void Reset() => ServiceRegistry.Set<TutorialModule>(null);
}
