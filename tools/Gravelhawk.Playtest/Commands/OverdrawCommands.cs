/*
 * Measures overdraw by drawing pictures with pixel counting switched on, then prints the table
 * that OverdrawReport.Lay makes of the counts, with the given number of most covered calls at its
 * end.
 */
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Playtest.Commands;

internal static class OverdrawCommands
{
    [Command(
        "overdraw",
        "draw one picture and print, for each pass and program of the main camera, the pixels that passed the depth test "
            + "and those left showing once the solid things were drawn (the rest were shaded and then covered), "
            + "then the N calls most covered, by renderer and object; a cut-out's pixels that its program throws away are not counted",
        NeedsWindow = true
    )]
    private static void PrintOverdraw(int calls = 12)
    {
        Session.Window!.DrawPicture();
        RenderStats.CountsPixels = true;
        try
        {
            // The first picture with the counting on may compile what it had not drawn yet: its counts are let go.
            Session.Window.DrawPicture();
            RenderStats.CountedPixels();
            Session.Window.DrawPicture();
            Console.Write(OverdrawReport.Lay(RenderStats.CountedPixels(), calls));
        }
        finally
        {
            // Runs even when drawing or laying out the report throws, so counting does not stay on
            // for the commands that follow.
            RenderStats.CountsPixels = false;
        }
    }
}
