/*
 * Carries a buy button's texts and click action to BuyButton.SetModel as one object, with a null
 * group turned into an empty one so that the button can count its texts without a null check.
 */
namespace Gravelhawk.Game.Shop.Buttons;

/// <summary>What a <see cref="BuyButton"/> says in each of its four places, and what a click does.</summary>
public sealed record BuyButtonModel
{
    /// <summary>
    /// The caller's arrays are kept, not copied, so a later change to one shows here; record
    /// equality compares the array references, not the texts.
    /// </summary>
    private readonly string?[] _mainLabels;
    private readonly string?[] _leftLabels;
    private readonly string?[] _rightLabels;
    private readonly string?[] _upperLabels;

    public BuyButtonModel(
        string?[]? mainLabels,
        string?[]? leftLabels,
        string?[]? rightLabels,
        string?[]? upperLabels,
        Action? callback
    )
    {
        (_mainLabels, _leftLabels) = (mainLabels ?? [], leftLabels ?? []);
        (_rightLabels, _upperLabels) = (rightLabels ?? [], upperLabels ?? []);
        Callback = callback;
    }

    public Action? Callback { get; init; }

    /// <summary>
    /// An empty list hides the whole group on the button, while [null] keeps the group's root
    /// visible and hides only the label.
    /// </summary>
    public IReadOnlyList<string?> MainLabels => Array.AsReadOnly(_mainLabels);
    public IReadOnlyList<string?> LeftLabels => Array.AsReadOnly(_leftLabels);
    public IReadOnlyList<string?> RightLabels => Array.AsReadOnly(_rightLabels);
    public IReadOnlyList<string?> UpperLabels => Array.AsReadOnly(_upperLabels);
}
