using Gravelhawk.Engine.UI;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.TestLab.InputRecording;

public sealed partial class PlaybackCursor
{
    private ReadoutPanel? panel;

    private void BuildPanel() =>
        panel = new(
            Owner,
            "PlaybackCursorPanel",
            480f,
            350f,
            Text("Test Buttons:").Verbatim(),
            Button("Test Bottom-Left (100,100)", () => TestCursorPosition(new(100f, 100f))),
            Button("Test Top-Right", () => TestCursorPosition(Screen.Size - new Vector2(100f, 100f)))
        );

    protected override void OnFrame() =>
        panel?.Show(
            showDebugInfo
                ? $"Playback Cursor Debug\nVisible: {IsShowing}\nScreen Position: {currentPosition}\n"
                    + $"UI Position: {GetCurrentUIPosition()}\nScreen Size: {Screen.Width}x{Screen.Height}\nClicking: {isClicking}"
                : null
        );
}
