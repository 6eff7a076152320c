/*
 * Feeds hand-made pixel counts to the report and compares its text, line by line, with figures
 * that can be worked out by hand.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Playtest.Commands;

namespace Gravelhawk.Game.Tests.Benchmarks;

/// <summary>The playtest's table of pixels shaded and then covered.</summary>
public sealed class OverdrawReportTests
{
    [Fact]
    public void ProgramsComeMostCoveredFirstWithWhatTheyCoverOfThemselvesAndOnlySolidCallsAreListedAsCovered()
    {
        // Mud has two calls, so its program line must add them up, while the see-through row has
        // no covered figures to show.
        PixelCount[] counts =
        [
            new("solid", 0, "Mud", "MeshRenderer Bog/Mud", Passed: 1000, ShowingAfterOwn: 1000, Showing: 400),
            new("solid", 1, "Paint", "MeshRenderer Truck/Body", Passed: 500, ShowingAfterOwn: 300, Showing: 300),
            new("solid", 2, "Mud", "MeshRenderer Bog/Rim", Passed: 200, ShowingAfterOwn: 200, Showing: 200),
            new("see-through", 0, "Spray", "ParticleEmitter Truck/Wheel", Passed: 9000, 0, 0),
        ];

        // Runs of spaces become one, so column widths may change without breaking the test.
        var lines = OverdrawReport
            .Lay(counts, calls: 5)
            .Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => string.Join(' ', line.Split(' ', StringSplitOptions.RemoveEmptyEntries)))
            .ToList();

        // Figures are in thousands of pixels: shaded, still showing, covered, covered by the same
        // program, and shaded per showing. Paint shades 500 and shows 300, so 0.2 is covered, all
        // by itself, and 500 / 300 gives 1.67. Five calls are asked for, but there are just three
        // solid ones.
        Assert.Equal(
            [
                "solid 1.7 0.9 0.8 0.2 1.89",
                "Mud 1.2 0.6 0.6 0.0 2.00",
                "Paint 0.5 0.3 0.2 0.2 1.67",
                "see-through 9.0",
                "Spray 9.0",
                "the 5 calls most covered:",
                "solid #0 Mud 1.0 0.4 0.6 0.0 2.50 MeshRenderer Bog/Mud",
                "solid #1 Paint 0.5 0.3 0.2 0.2 1.67 MeshRenderer Truck/Body",
                "solid #2 Mud 0.2 0.2 0.0 0.0 1.00 MeshRenderer Bog/Rim",
            ],
            lines.Skip(1)
        );
    }
}
