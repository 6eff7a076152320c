using System.Diagnostics.CodeAnalysis;

namespace Gravelhawk.Game.Popups;

/// <summary>Decides when it has something to show, and shows it.</summary>
public abstract class Popup(IPopupsModule popupsModule) : IPopup, IDisposable
{
    public event Action<IPopup>? OnCanShow;
    public event Action<IPopup>? Shown;

    public virtual string Name => GetType().Name;

    protected IPopupsModule Module => popupsModule;

    public virtual bool TryShow()
    {
        if (!CanShow())
            return false;
        Show();
        return true;
    }

    public virtual void Dispose() { }

    /// <summary>Whether it has something to show now, for callers that show it outside the queue.</summary>
    public bool CanShowNow => CanShow();

    /// <summary>Shows it whatever <see cref="CanShowNow"/> says, outside the queue.</summary>
    public void ShowNow() => Show();

    protected abstract bool CanShow();

    protected abstract void Show();

    protected void InvokeShown() => Shown?.Invoke(this);

    protected void InvokeOnCanShow() => OnCanShow?.Invoke(this);

    /// <summary>Gives up a show that has begun, so that the queue goes on.</summary>
    protected void Skip(string reason)
    {
        Log.Warning($"[{Name}] {reason}");
        InvokeShown();
    }
}

/// <summary>A popup that shows through the view registered for it.</summary>
public abstract class Popup<TSelf, TView> : Popup
    where TSelf : Popup<TSelf, TView>
    where TView : class, IPopupView
{
    protected Popup(IPopupsModule popupsModule)
        : base(popupsModule) => Module.OnPopupViewRegistered += OnPopupViewRegistered;

    public override void Dispose() => Module.OnPopupViewRegistered -= OnPopupViewRegistered;

    protected override bool CanShow() => TryGetPopupView(out _);

    protected override void Show()
    {
        if (TryGetPopupView(out var view))
            view.Show(InvokeShown);
        else
            Log.Error($"Unable to show. IPopupView of type {typeof(TView).Name} was not found");
    }

    protected virtual bool TryGetPopupView([NotNullWhen(true)] out TView? view) =>
        Module.TryGetPopupView<TSelf, TView>(out view);

    private void OnPopupViewRegistered(IPopupView view)
    {
        if (view is TView)
            InvokeOnCanShow();
    }
}

/// <summary>A popup that needs nothing more of its view than to be shown.</summary>
public abstract class Popup<TSelf>(IPopupsModule popupsModule) : Popup<TSelf, IPopupView<TSelf>>(popupsModule)
    where TSelf : Popup<TSelf>;
