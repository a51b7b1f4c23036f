using System.Globalization;
using Plumtock.Engine;
using Plumtock.Engine.Physics;
using Plumtock.Game.Content;
using Plumtock.Game.Data;
using Plumtock.Game.Level;
using Plumtock.Game.Platform;
using Plumtock.Game.Run;
using Plumtock.Game.Scenes;

namespace Plumtock.Game.Autoplay;

/// <summary>
/// Plays levels headless with the built-in player: every handmade layout, every catalogue segment alone
/// between flat ground, seeded random rows of each band, fresh random rows on request, and stored level
/// codes. A level that is not won within the frame cap is a loss. Games run side by side, each with its
/// own in-memory store.
/// </summary>
public static class LevelCheck
{
    public const string SceneName = "LevelCheck";

    /// <summary>120 s of game time.</summary>
    public const int DefaultMaxFrames = 120 * 60;

    /// <summary>Segments are played alone at a level from which ceilings show and any segment may be drawn.</summary>
    public const int SegmentLevel = 31;

    /// <summary>The bands of random levels: the early draws, then the longer rows from any segment.</summary>
    public static readonly (int From, int To)[] Bands = [(11, 30), (31, 50), (51, 80), (81, 120)];

    public const int RowsPerBand = 20;

    /// <summary>
    /// Every segment must be won when it is entered with a stack of this many eggs or fewer, and no drawn
    /// segment may leave a taller one: together they keep every row the catalogue can draw enterable
    /// segment by segment. Ten eggs put the bird's feet at about 7.4, above every roof of the catalogue.
    /// </summary>
    public const int MaxEntryEggs = 10;

    /// <summary>The lead-in of the entry cases: two calm meadows (never drawn), on which the pointer lays the stack; one more follows the segment.</summary>
    public const int LeadInSegment = 1;

    /// <summary>The pointer starts laying the entry stack here, past the start and clear of the first meadow's start.</summary>
    public const float EntryHoldFromX = 14f;

    /// <summary>Every case: the handmade layouts, the segments alone, each segment entered with every stack up to the most, then the seeded random rows.</summary>
    public static List<LevelCheckCase> AllCases(LevelCatalogue catalogue)
    {
        var cases = new List<LevelCheckCase>();
        cases.AddRange(HandmadeCases(catalogue));
        cases.AddRange(SegmentCases(catalogue));
        for (var n = 0; n < catalogue.Lands.Count; n++)
            cases.AddRange(EntryCases(catalogue, n));
        foreach (var band in Bands)
            cases.AddRange(RandomCases(band.From, band.To, RowsPerBand));
        return cases;
    }

    public static IEnumerable<LevelCheckCase> HandmadeCases(LevelCatalogue catalogue)
    {
        for (var k = 1; k <= catalogue.Handmade.Count; k++)
            yield return new LevelCheckCase("handmade", "level" + k.ToString("00", CultureInfo.InvariantCulture), k, "0;0", k);
    }

    public static IEnumerable<LevelCheckCase> SegmentCases(LevelCatalogue catalogue)
    {
        for (var n = 0; n < catalogue.Lands.Count; n++)
            yield return SegmentCase(catalogue, n);
    }

    public static LevelCheckCase SegmentCase(LevelCatalogue catalogue, int n) =>
        new("segment", Decimal(n) + " " + catalogue.SegmentNames[n], SegmentLevel, Decimal(SegmentLevel) + ";" + Decimal(n), 1000 + n);

    /// <summary>
    /// Segment <paramref name="n"/> after the lead-in, entered with 0 to <see cref="MaxEntryEggs"/> eggs
    /// laid on the lead-in; each case also measures the stack the segment leaves.
    /// </summary>
    public static IEnumerable<LevelCheckCase> EntryCases(LevelCatalogue catalogue, int n)
    {
        var lead = Width(catalogue, LeadInSegment);
        // A meadow after it too: the stack it leaves is measured on open ground, away from the nest.
        var code = Decimal(SegmentLevel) + ";" + Decimal(LeadInSegment) + "," + Decimal(LeadInSegment) + "," + Decimal(n) + "," + Decimal(LeadInSegment);
        var exitX = LevelHandler2.FirstSegmentX + 2 * lead + Width(catalogue, n);
        for (var k = 0; k <= MaxEntryEggs; k++)
            yield return new LevelCheckCase("entry", Decimal(n) + " " + catalogue.SegmentNames[n] + " with " + Decimal(k), SegmentLevel, code, 2000 + n)
            {
                EntryEggs = k,
                ExitX = exitX,
                SegmentUnderTest = n,
            };
    }

    private static float Width(LevelCatalogue catalogue, int n) =>
        catalogue.Lands[n].Root.GetComponent<LandBehaviour2>()?.landwidth ?? 0f;

    /// <summary><paramref name="rows"/> rows spread over the band's levels, each with a seed of its own.</summary>
    public static IEnumerable<LevelCheckCase> RandomCases(int from, int to, int rows)
    {
        for (var i = 0; i < rows; i++)
        {
            var level = LevelInBand(from, to, i, rows);
            var seed = 7919 * level + 104729 * i + 17;
            yield return RandomCase(from, to, level, seed);
        }
    }

    /// <summary>
    /// <paramref name="rows"/> fresh rows a band, spread over its levels as the seeded ones are, with seeds
    /// mixed from <paramref name="seed"/>, the band and the row: a different <paramref name="seed"/> gives
    /// different rows, and none of them is one of the seeded rows but by chance.
    /// </summary>
    public static IEnumerable<LevelCheckCase> FreshRandomCases(int rows, int seed)
    {
        for (var b = 0; b < Bands.Length; b++)
        {
            var (from, to) = Bands[b];
            for (var i = 0; i < rows; i++)
                yield return RandomCase(from, to, LevelInBand(from, to, i, rows), MixSeed(seed, b, i));
        }
    }

    /// <summary>One stored level code played as a retry would rebuild it.</summary>
    public static LevelCheckCase CodeCase(string code, int level, int seed) =>
        new("code", code, level, code, seed);

    private static int LevelInBand(int from, int to, int i, int rows) => from + (int)((long)i * (to - from + 1) / rows);

    private static LevelCheckCase RandomCase(int from, int to, int level, int seed) =>
        new("random " + Decimal(from) + "-" + Decimal(to), "level " + Decimal(level) + " seed " + Decimal(seed), level, "0;0", seed);

    /// <summary>A 64-bit finaliser over the three numbers, folded to a non-negative int.</summary>
    private static int MixSeed(int seed, int band, int row)
    {
        var z = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL ^ (ulong)(uint)band << 40 ^ (ulong)(uint)row;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (int)(z & 0x7FFFFFFF);
    }

    /// <summary>Plays the cases on up to <paramref name="jobs"/> threads; results come back in the cases' order.</summary>
    public static LevelCheckResult[] PlayAll(IReadOnlyList<LevelCheckCase> cases, int jobs, int maxFrames = DefaultMaxFrames)
    {
        var results = new LevelCheckResult[cases.Count];
        Parallel.For(0, cases.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, jobs) }, i =>
        {
            results[i] = Play(cases[i], maxFrames);
        });
        return results;
    }

    /// <summary>A fresh game at the case's level, played by the built-in player until it is won, lost or out of time.</summary>
    public static LevelCheckResult Play(LevelCheckCase c, int maxFrames = DefaultMaxFrames, bool countCoins = true, CancellationToken cancel = default)
    {
        var game = NewGame(c);
        return Play(game, c, maxFrames, countCoins, cancel);
    }

    /// <summary>A game set up for the case with the built-in player in it, not yet started.</summary>
    public static HeadlessGame NewGame(LevelCheckCase c, IPreferenceStore? store = null)
    {
        store ??= new MemoryPreferenceStore();
        store.SetInt(StoreKeys.LevelNo, c.LevelNo);
        store.SetString(StoreKeys.LevelCode, c.LevelCode);
        var game = new HeadlessGame(store, randomSeed: c.Seed, startScene: SceneName);
        game.Runtime.Scenes.Register(SceneName, r => GameScene.Build(r, LevelHandler2.BuildLevel));
        return game;
    }

    /// <summary>
    /// Plays the started-or-not game to its end. With <paramref name="countCoins"/> the nest's eggs are
    /// let burst after a win so the coins can be counted; without it the play stops at the win. A
    /// cancelled play stops where it is, lost.
    /// </summary>
    public static LevelCheckResult Play(HeadlessGame game, LevelCheckCase c, int maxFrames, bool countCoins = true, CancellationToken cancel = default)
    {
        var runtime = game.Runtime;
        game.Start();
        var player = Autoplay.Attach(runtime);
        var coins0 = game.Store.GetInt(StoreKeys.Coin);
        var row = game.Store.GetString(StoreKeys.LevelCode);

        BirdManager2? manager = null;
        string why = "";
        var frames = 0L;
        var lastReason = "";
        var holding = false;
        var laid = c.EntryEggs == 0;
        var exitEggs = -1;
        while (true)
        {
            if (frames >= maxFrames)
            {
                why = "out of time";
                break;
            }
            if (cancel.IsCancellationRequested)
            {
                why = "cancelled";
                break;
            }
            lastReason = player.Reason;
            game.Step();
            frames++;
            manager ??= runtime.FindComponent<BirdManager2>(BirdManager2.ObjectName);
            if (manager is null)
                continue;
            if (frames == 2)
                row = game.Store.GetString(StoreKeys.LevelCode);
            if (manager.bb is { } b)
            {
                var x = b.Transform.Position.X;
                // The entry stack: held from the lead-in's middle until it stands under the bird.
                if (!laid && !holding && x > EntryHoldFromX)
                {
                    game.Host.Press();
                    holding = true;
                }
                if (holding && StackCount.UnderBird(manager.Owner, x) >= c.EntryEggs)
                {
                    game.Host.Release();
                    holding = false;
                    laid = true;
                }
                if (exitEggs < 0 && x >= c.ExitX)
                    exitEggs = StackCount.UnderBird(manager.Owner, x);
            }
            if (manager.iswin)
                break;
            if (manager.bb is { isdead: true } bird)
            {
                why = DeathCause(runtime, bird, lastReason);
                break;
            }
            if (manager.bb is { } alive && alive.Transform.Position.Y < -6f)
            {
                why = "fell at x=" + F1(alive.Transform.Position.X);
                break;
            }
        }

        var won = manager is { iswin: true };
        // Let the nest's eggs burst and their stars reach the counter before the coins are counted.
        if (won && countCoins)
            game.Host.StepUntil(() => runtime.FindComponent<Hud.UIHandler>(Hud.UIHandler.ObjectName)?.winmenu is { ActiveInHierarchy: true }, 60 * 15);
        var coins = game.Store.GetInt(StoreKeys.Coin) - coins0;
        return new LevelCheckResult(c, won, frames, coins, why, c.What == "handmade" ? "" : row, exitEggs);
    }

    /// <summary>What the bird met, where, and in which part of the level.</summary>
    private static string DeathCause(GameRuntime runtime, BirdBehaviour bird, string reason)
    {
        var p = bird.Transform.Position;
        var tag = "?";
        // The bird is thrown back at death; the wall is just ahead of where it was.
        for (var dx = 0.3f; dx <= 1.4f && tag == "?"; dx += 0.1f)
            for (var dy = -0.3f; dy <= 0.3f && tag == "?"; dy += 0.15f)
                if (runtime.Physics.OverlapPoint(new System.Numerics.Vector2(p.X + dx, p.Y + dy)) is { } hit && hit.Owner.Tag is Tags.Block or Tags.HardBlock)
                    tag = hit.Owner.Tag;
        return $"hit {tag} at x={F1(p.X)} y={F1(p.Y)} in {SegmentAt(runtime, p.X)} ({reason})";
    }

    /// <summary>The name of the segment (or layout) that covers world x.</summary>
    public static string SegmentAt(GameRuntime runtime, float x)
    {
        string best = "start";
        var bestX = float.NegativeInfinity;
        foreach (var obj in runtime.Objects)
        {
            if (obj.IsRemoved || obj.Parent is not null)
                continue;
            if (obj.GetComponent<LandBehaviour2>() is null && obj.GetComponent<HMLevelBehaviour>() is null)
                continue;
            var ox = obj.Transform.Position.X;
            if (ox <= x && ox > bestX)
            {
                bestX = ox;
                best = obj.Name.Replace("(Clone)", "", StringComparison.Ordinal) + "+" + F1(x - ox);
            }
        }
        return best;
    }

    internal static string Decimal(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static string F1(float v) => v.ToString("0.0", CultureInfo.InvariantCulture);
}
