namespace Plumtock.Bench;

/// <summary>Runs one benchmark case, named by the first argument.</summary>
internal static class Program
{
    // Adding a case is one line here.
    private static readonly Dictionary<string, Func<string[], int>> Cases = new()
    {
        ["physics"] = PhysicsBench.Run,
        ["run"] = RunBench.Run,
        ["level"] = LevelBench.Run,
        ["long"] = LongBench.Run,
        ["drawcheck"] = DrawCheckBench.Run,
        ["startup"] = StartupBench.Run,
        ["frames"] = FramesBench.Run,
        ["glow"] = GlowBench.Run,
    };

    private static int Main(string[] args)
    {
        if (args.Length > 0 && Cases.TryGetValue(args[0], out var run))
            return run(args[1..]);
        Console.Error.WriteLine($"usage: Plumtock.Bench <{string.Join('|', Cases.Keys)}> [options]");
        return 2;
    }
}
