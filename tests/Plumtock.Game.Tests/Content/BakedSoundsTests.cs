/*
 * Round-trips the game's synthesised sounds through their packed byte form and checks that
 * unusable packs are turned away. Bytes writes a pack to memory, and BakedSounds.Read gives either
 * a clip set or null with the problem text. The stamp and the set of clips both decide whether a
 * pack is accepted.
 */
using Plumtock.Engine.Audio;
using Plumtock.Game.Content.Sound;

namespace Plumtock.Game.Tests.Content;

public sealed class BakedSoundsTests
{
    private static byte[] Bytes(SoundPack pack)
    {
        using var buffer = new MemoryStream();
        pack.Write(buffer);
        return buffer.ToArray();
    }

    [Fact]
    public void A_baked_pack_gives_back_every_clip_sample_for_sample()
    {
        var fresh = GameSounds.CreateAll();
        var read = BakedSounds.Read(new MemoryStream(Bytes(BakedSounds.Synthesise())), out var problem);

        Assert.Null(problem);
        Assert.NotNull(read);
        // Names are compared first because Zip stops at the shorter list and would hide a missing
        // clip.
        Assert.Equal(fresh.All.Select(c => c.Name), read.All.Select(c => c.Name));
        foreach (var (a, b) in fresh.All.Zip(read.All))
        {
            Assert.Equal(a.SampleRate, b.SampleRate);
            Assert.Equal(a.Samples, b.Samples);
        }
    }

    /// <summary>
    /// The first two packs are well formed: one differs only in its stamp, the other has the right
    /// stamp but lacks "blast". The bytes sit behind a Func, so a pack is only built when its case
    /// runs.
    /// </summary>
    public static TheoryData<string, Func<byte[]>> Unusable => new()
    {
        { "another build", () => Bytes(new SoundPack("other-build", GameSounds.CreateAll().All.ToArray())) },
        { "a clip missing", () => Bytes(new SoundPack(BakedSounds.Stamp, GameSounds.CreateAll().All.Where(c => c.Name != "blast").ToArray())) },
        { "cut short", () => Bytes(BakedSounds.Synthesise())[..5000] },
        { "not a pack", () => [1, 2, 3, 4, 5, 6, 7, 8] },
        { "empty", () => [] },
    };

    /// <summary>The app synthesises afresh on any of these, so each must come back as null with a reason, never throw.</summary>
    [Theory]
    [MemberData(nameof(Unusable))]
    public void An_unusable_pack_is_refused_with_a_reason(string why, Func<byte[]> bytes)
    {
        var read = BakedSounds.Read(new MemoryStream(bytes()), out var problem);
        Assert.Null(read);
        Assert.False(string.IsNullOrEmpty(problem), why);
    }

    [Fact]
    public void No_pack_at_all_is_refused_with_a_reason()
    {
        // A null stream stands for a pack that does not exist and must be refused like a damaged
        // one.
        Assert.Null(BakedSounds.Read(null, out var problem));
        Assert.NotNull(problem);
    }
}
