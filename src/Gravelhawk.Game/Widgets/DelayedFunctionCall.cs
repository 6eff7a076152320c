namespace Gravelhawk.Game.Widgets;

/// <summary>
/// Calls back later, across scene changes. At most one call runs in a frame, the oldest that is due, which spreads
/// bursts of work.
/// </summary>
public sealed class DelayedFunctionCall : SceneHub<DelayedFunctionCall>
{
    private readonly List<FunctionInfo> functions = [];

    /// <summary>After scaled seconds, so a pause holds it back.</summary>
    public static void Add(Action function, float delay) => Add(function, Wait.Seconds(delay));

    public static void Add(Action function, int framesOffset) => Add(function, Wait.Frames(framesOffset));

    public static void Add(Action function, Func<bool> condition) => Add(function, Wait.Until(condition));

    public static DelayedFunctionCall CheckInstance() =>
        Instance
        ?? Claim(new SceneObject("DelayedFunctionsCallPerformer") { Persistent = true }.Add<DelayedFunctionCall>());

    protected override void OnFrame()
    {
        for (var i = 0; i < functions.Count; i++)
        {
            if (Verdict(functions[i]) is not { } function)
                continue;
            functions.RemoveAt(i);
            Log.Guard(function);
            return;
        }
    }

    private static void Add(Action function, Wait due) => CheckInstance().functions.Add(new(function, due));

    // A condition that throws is dropped, or it would hold up every call behind it for good.
    private static Action? Verdict(FunctionInfo info)
    {
        try
        {
            return info.Due.IsDone ? info.Function : null;
        }
        catch (Exception problem)
        {
            Log.Exception(problem);
            return static () => { };
        }
    }

    private readonly record struct FunctionInfo(Action Function, Wait Due);
}
