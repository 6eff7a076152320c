using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Multiplayer;

/// <summary>A button that types one digit of a code.</summary>
public readonly record struct DigitBinding(Button button, int digit);

/// <summary>The pad on which a private room's four-digit code is typed: a display, ten digits and a backspace.</summary>
public sealed class CodePad
{
    public const int Length = 4;
    public const string Placeholder = "----";

    public CodePad()
    {
        _passwordText.Text = Placeholder;
        _digitButtons = [.. Enumerable.Range(0, 10).Select(digit => new DigitBinding(DigitButton(digit), digit))];
        _backspaceButton = IconButton(Icons.ArrowLeft, Backspace)
            .Named("Backspace")
            .Size(60f)
            .PressedByKey(Key.Backspace);
        Root = Column(
                _passwordText.Centered(),
                Grid(
                        3,
                        [
                            .. _digitButtons[1..].Select(binding => binding.button),
                            _backspaceButton,
                            _digitButtons[0].button,
                        ]
                    )
                    .Gap(8f)
            )
            .Gap(16f)
            .Align(Align.Center)
            .Named("CodePad");
    }

    public Label _passwordText { get; } = Title().Verbatim().Named("Code");
    public DigitBinding[] _digitButtons { get; }
    public Button _backspaceButton { get; }
    public Widget Root { get; }

    public string Code
    {
        get => _passwordText.Text;
        set => _passwordText.Text = value;
    }

    /// <summary>Four digits, none of them the placeholder's.</summary>
    public bool IsComplete => Code.Length == Length && !Code.Contains('-');

    public void AddDigit(int digit)
    {
        if (Code.Contains('-'))
            Code = "";
        if (Code.Length >= Length)
            return;
        Code += digit.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void Backspace()
    {
        if (Code.Length > 0)
            Code = Code[..^1];
        if (Code.Length == 0)
            Code = Placeholder;
    }

    public void Reset() => Code = Placeholder;

    private Button DigitButton(int digit)
    {
        // The digit on the button is its key, on the row above the letters or on the number pad.
        var button = Button(click: () => AddDigit(digit))
            .Named($"Digit{digit}")
            .Size(60f)
            .Shortcut(Key.D0 + digit)
            .Shortcut(Key.Keypad0 + digit);
        button.Label.Text = digit.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return button;
    }
}
