/*
 * Turns pixel counts into a text table in thousands of pixels. Lay groups them by pass and then by
 * program, adds each group up with Sum and formats it with Row. A ranking of single calls by
 * covered pixels closes the text.
 */
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Playtest.Commands;

/// <summary>Lays counted pixels out: by pass, by program within each pass, then the calls most covered.</summary>
internal static class OverdrawReport
{
    public static string Lay(IReadOnlyList<PixelCount> counts, int calls)
    {
        var text = new System.Text.StringBuilder();
        text.AppendLine(
            $"{"", -46}{"passed", 9}{"showing", 9}{"covered", 9}{"by self", 9}  passed/showing (thousands of pixels)"
        );
        foreach (var pass in counts.GroupBy(count => count.Pass))
        {
            // The first count speaks for the whole pass, so a pass mixing solid and other calls
            // would be laid out by whichever came first.
            var solid = pass.First().IsSolid;
            text.AppendLine(Row(pass.Key, Sum(pass), solid));
            foreach (var program in pass.GroupBy(count => count.Program).OrderByDescending(p => Covered(Sum(p))))
                text.AppendLine(Row($"  {program.Key}", Sum(program), solid));
        }
        text.AppendLine($"the {calls} calls most covered:");
        foreach (
            var count in counts.Where(count => count.IsSolid).OrderByDescending(count => Covered(count)).Take(calls)
        )
            text.AppendLine($"{Row($"  {count.Pass} #{count.Index} {count.Program}", count, true)}  {count.Owner}");
        return text.ToString();
    }

    /// <summary>
    /// Only the three pixel totals mean anything in the result; the names stay blank, so Row gets
    /// its label separately.
    /// </summary>
    private static PixelCount Sum(IEnumerable<PixelCount> counts) =>
        counts.Aggregate(
            new PixelCount("", 0, "", "", 0, 0, 0),
            (sum, count) =>
                sum with
                {
                    Passed = sum.Passed + count.Passed,
                    ShowingAfterOwn = sum.ShowingAfterOwn + count.ShowingAfterOwn,
                    Showing = sum.Showing + count.Showing,
                }
        );

    private static long Covered(PixelCount count) => count.Passed - count.Showing;

    private static string Row(string name, PixelCount count, bool solid)
    {
        // Cutting at 45 leaves at least one space in the 46-wide column.
        var label = name.Length > 45 ? name[..45] : name;
        if (!solid)
            return $"{label, -46}{count.Passed / 1e3, 9:0.0}";
        // With 300,000 passed, 200,000 showing and 250,000 after own, covered is 100.0, by self
        // 50.0 and the ratio 1.50; nothing showing gives a dash instead of dividing by zero.
        var ratio = count.Showing > 0 ? $"{(double)count.Passed / count.Showing:0.00}" : "-";
        var bySelf = count.Passed - count.ShowingAfterOwn;
        return $"{label, -46}{count.Passed / 1e3, 9:0.0}{count.Showing / 1e3, 9:0.0}{Covered(count) / 1e3, 9:0.0}{bySelf / 1e3, 9:0.0}  {ratio}";
    }
}
