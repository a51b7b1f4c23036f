using System.Globalization;
using System.Text;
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
/// between flat ground, and seeded random rows of three bands. A level that is not won within the frame
/// cap is a loss. Games run side by side, each with its own in-memory store.
/// </summary>
public static class LevelCheck
{
    public const string SceneName = "LevelCheck";

    /// <summary>120 s of game time.</summary>
    public const int DefaultMaxFrames = 120 * 60;

    /// <summary>Segments are played alone at a level from which ceilings show and any segment may be drawn.</summary>
    public const int SegmentLevel = 31;

    public static readonly (int From, int To)[] Bands = [(11, 30), (31, 50), (51, 80)];

    public const int RowsPerBand = 20;

    /// <summary>Every case: the handmade layouts, the segments, then the random rows.</summary>
    public static List<LevelCheckCase> AllCases(LevelCatalogue catalogue)
    {
        var cases = new List<LevelCheckCase>();
        cases.AddRange(HandmadeCases(catalogue));
        cases.AddRange(SegmentCases(catalogue));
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

    /// <summary><paramref name="rows"/> rows spread over the band's levels, each with a seed of its own.</summary>
    public static IEnumerable<LevelCheckCase> RandomCases(int from, int to, int rows)
    {
        for (var i = 0; i < rows; i++)
        {
            var level = from + (int)((long)i * (to - from + 1) / rows);
            var seed = 7919 * level + 104729 * i + 17;
            yield return new LevelCheckCase("random " + Decimal(from) + "-" + Decimal(to), "level " + Decimal(level) + " seed " + Decimal(seed), level, "0;0", seed);
        }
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
    public static LevelCheckResult Play(LevelCheckCase c, int maxFrames = DefaultMaxFrames)
    {
        var game = NewGame(c);
        return Play(game, c, maxFrames);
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

    public static LevelCheckResult Play(HeadlessGame game, LevelCheckCase c, int maxFrames)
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
        while (true)
        {
            if (frames >= maxFrames)
            {
                why = "out of time";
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
        if (won)
            game.Host.StepUntil(() => runtime.FindComponent<Hud.UIHandler>(Hud.UIHandler.ObjectName)?.winmenu is { ActiveInHierarchy: true }, 60 * 15);
        var coins = game.Store.GetInt(StoreKeys.Coin) - coins0;
        return new LevelCheckResult(c, won, frames, coins, why, c.What == "handmade" ? "" : row);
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

    /// <summary>The table: one line a level, then "levels: won W of T".</summary>
    public static string Format(IReadOnlyList<LevelCheckResult> results)
    {
        var b = new StringBuilder();
        b.AppendLine($"{"what",-16} {"level/segment",-34} {"result",-6} {"frames",7} {"coins",5}  why lost");
        foreach (var r in results)
        {
            var name = r.Case.Name.Length > 34 ? r.Case.Name[..34] : r.Case.Name;
            b.Append($"{r.Case.What,-16} {name,-34} {(r.Won ? "won" : "lost"),-6} {r.Frames,7} {r.Coins,5}  {r.WhyLost}");
            if (!r.Won && r.Row.Length > 0)
                b.Append(" row ").Append(r.Row);
            b.AppendLine();
        }
        b.Append($"levels: won {results.Count(r => r.Won)} of {results.Count}");
        return b.ToString();
    }

    private static string Decimal(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static string F1(float v) => v.ToString("0.0", CultureInfo.InvariantCulture);
}
