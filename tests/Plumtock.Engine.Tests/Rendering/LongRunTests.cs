using Plumtock.Engine.Audio;
using Plumtock.Engine.Rendering;

namespace Plumtock.Engine.Tests.Rendering;

/// <summary>A headless game that plays for hours (benchmarks, verify-levels) must not grow with what it has done.</summary>
public class LongRunTests
{
    [Fact]
    public void Removed_renderers_are_dropped_even_when_nothing_draws()
    {
        // Each scene load builds 500 sprites and drops the last load's; nothing ever reads the
        // list of renderers, as in the headless host.
        var runtime = new GameRuntime();
        runtime.Scenes.Register("S", r =>
        {
            for (var i = 0; i < 500; i++)
                r.Create("Block" + i).AddComponent<SpriteRenderer>();
        });
        for (var load = 0; load < 40; load++)
        {
            runtime.LoadSceneNow("S");
            runtime.RunFrame(1 / 60.0);
            Assert.InRange(runtime.Graphics.Held, 500, 1000);
        }

        Assert.Equal(500, runtime.Graphics.Renderers.Count);
    }

    [Fact]
    public void Recording_services_keep_a_window_of_recent_calls_and_count_them_all()
    {
        var audio = new RecordingAudio();
        var log = new RecordingLog();
        var clip = new AudioClip("egg", [0f]);
        for (var i = 0; i < 3 * RecentList<string>.DefaultCapacity + 5; i++)
        {
            audio.Play(clip, 1f, 1f, false);
            log.Write("line " + i);
        }

        Assert.Equal(RecentList<string>.DefaultCapacity, audio.Played.Count);
        Assert.Equal(3 * RecentList<string>.DefaultCapacity + 5, audio.Played.Total);
        Assert.Equal(RecentList<string>.DefaultCapacity, log.Lines.Count);
        // Oldest first, ending with the last call, with nothing skipped in between.
        Assert.Equal("line " + (3 * RecentList<string>.DefaultCapacity + 4), log.Lines[^1]);
        Assert.Equal(Enumerable.Range(2 * RecentList<string>.DefaultCapacity + 5, RecentList<string>.DefaultCapacity).Select(i => "line " + i), log.Lines);
    }
}
