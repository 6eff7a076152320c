using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Widgets.Kit;

/// <summary>A pick of one option out of several, by index. An option is a string key, or else is shown as it is.</summary>
public abstract class Choice : Widget, IValueControl<int>
{
    private int index;

    public event Action<int>? Changed;

    public IReadOnlyList<string> Options { get; private set; } = [];

    public int Value
    {
        get => index;
        set
        {
            var before = index;
            SetSilently(value);
            if (index != before)
                Log.GuardEach(Changed, index);
        }
    }

    protected string CurrentOption => index < Options.Count ? Options[index] : "";

    public void SetSilently(int value)
    {
        index = Math.Clamp(value, 0, Math.Max(Options.Count - 1, 0));
        ShowValue();
    }

    public void SetOptions(IEnumerable<string> options)
    {
        Options = [.. options];
        ShowOptions();
        SetSilently(index);
    }

    protected virtual void ShowOptions() { }

    protected abstract void ShowValue();
}
