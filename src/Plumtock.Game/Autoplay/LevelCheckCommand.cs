using System.Diagnostics;
using System.Text;
using Plumtock.Engine;
using Plumtock.Game.Level;

namespace Plumtock.Game.Autoplay;

/// <summary>
/// The "verify-levels" command: picks the cases the options ask for, plays them and prints one line a
/// level, a line a kind of level, and "levels: won W of T". The exit code is 0 only when every level
/// was won; 2 when the options name something that is not a level.
/// </summary>
public static class LevelCheckCommand
{
    public const int UsageError = 2;

    public static int Run(LevelCheckOptions options, TextWriter output, TextWriter errors)
    {
        var resources = new Resources();
        resources.AddAssembly(typeof(LevelCatalogue).Assembly);
        var catalogue = LevelCatalogue.Load(resources.LoadText, new RecordingLog());
        if (Cases(options, catalogue, out var problem) is not { } cases)
        {
            errors.WriteLine("verify-levels: " + problem);
            return UsageError;
        }
        if (options.Only is { } only)
            cases = cases.Where(c => c.What.Contains(only, StringComparison.Ordinal) || c.Name.Contains(only, StringComparison.Ordinal)).ToList();

        var jobs = Math.Max(1, options.Jobs ?? Environment.ProcessorCount);
        var watch = Stopwatch.StartNew();
        var results = LevelCheck.PlayAll(cases, jobs);
        output.WriteLine(Format(results));
        errors.WriteLine($"verify-levels: {cases.Count} levels in {watch.Elapsed.TotalSeconds:0.0} s on {jobs} threads");
        return Passed(results) ? 0 : 1;
    }

    /// <summary>Every level won, and no drawn segment leaving a taller stack than any segment must take.</summary>
    public static bool Passed(IReadOnlyList<LevelCheckResult> results) =>
        results.All(r => r.Won) && (TallestLeft(results)?.ExitEggs ?? 0) <= LevelCheck.MaxEntryEggs;

    /// <summary>The entry case whose segment (one a row can draw) left the tallest stack, or null without entry cases.</summary>
    public static LevelCheckResult? TallestLeft(IReadOnlyList<LevelCheckResult> results) =>
        results.Where(r => r.Case.What == "entry" && r.ExitEggs >= 0 && LevelHandler2.IsDrawn(r.Case.SegmentUnderTest))
            .MaxBy(r => r.ExitEggs);

    /// <summary>The cases the options ask for, or null with <paramref name="problem"/> when a code is not a playable row.</summary>
    public static List<LevelCheckCase>? Cases(LevelCheckOptions options, LevelCatalogue catalogue, out string? problem)
    {
        problem = null;
        if (options.RandomRows is null && options.Codes.Count == 0)
            return LevelCheck.AllCases(catalogue);
        var cases = new List<LevelCheckCase>();
        foreach (var code in options.Codes)
        {
            if (!LevelCode.TryParse(code, out var level, out var segments))
            {
                problem = $"'{code}' is not a level code (LEVEL;SEGMENT,SEGMENT,...)";
                return null;
            }
            if (level <= catalogue.Handmade.Count)
            {
                problem = $"'{code}' is for level {LevelCheck.Decimal(level)}, a handmade level; random rows start at level {LevelCheck.Decimal(catalogue.Handmade.Count + 1)}";
                return null;
            }
            if (segments.FirstOrDefault(n => n >= catalogue.Lands.Count, -1) is var outside and >= 0)
            {
                problem = $"'{code}' names segment {LevelCheck.Decimal(outside)}; the catalogue has {LevelCheck.Decimal(catalogue.Lands.Count)}";
                return null;
            }
            cases.Add(LevelCheck.CodeCase(code, level, options.Seed));
        }
        if (options.RandomRows is { } rows)
            cases.AddRange(LevelCheck.FreshRandomCases(rows, options.Seed));
        return cases;
    }

    /// <summary>The table: one line a level, a tally a kind of level, then "levels: won W of T".</summary>
    public static string Format(IReadOnlyList<LevelCheckResult> results)
    {
        var b = new StringBuilder();
        b.AppendLine($"{"what",-16} {"level/segment",-34} {"result",-6} {"frames",7} {"coins",5}  why lost");
        foreach (var r in results)
        {
            var name = r.Case.Name.Length > 34 ? r.Case.Name[..34] : r.Case.Name;
            b.Append($"{r.Case.What,-16} {name,-34} {(r.Won ? "won" : "lost"),-6} {r.Frames,7} {r.Coins,5}  {r.WhyLost}");
            if (r.Won && r.ExitEggs >= 0)
                b.Append("leaves ").Append(LevelCheck.Decimal(r.ExitEggs));
            if (!r.Won && r.Row.Length > 0)
                b.Append(" row ").Append(r.Row);
            b.AppendLine();
        }
        foreach (var kind in results.GroupBy(r => r.Case.What))
            b.AppendLine($"{kind.Key}: won {kind.Count(r => r.Won)} of {kind.Count()}");
        if (TallestLeft(results) is { } tallest)
            b.AppendLine($"entry: the most eggs a drawn segment leaves is {LevelCheck.Decimal(tallest.ExitEggs)} ({tallest.Case.Name}); the most any segment must take is {LevelCheck.Decimal(LevelCheck.MaxEntryEggs)}");
        b.Append($"levels: won {results.Count(r => r.Won)} of {results.Count}");
        return b.ToString();
    }
}
