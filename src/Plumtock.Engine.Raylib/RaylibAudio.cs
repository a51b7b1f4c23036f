/*
 * Every Play gets a fresh number, kept in a table that leads either to one copy of a clip's sound
 * or to the clip's single looping stream. The copy or stream also records the number that started
 * it last, and a number counts only while the two agree, so a caller holding an old one cannot
 * disturb a newer play. Sounds and streams are loaded on a clip's first play and kept until
 * Dispose. Update has to be called regularly, since it feeds the looping streams and trims the
 * table. The pause flag is shared state that changes how playing, querying and updating behave.
 */
using System.Runtime.InteropServices;
using Plumtock.Engine.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Plumtock.Engine.Raylib;

/// <summary>
/// The sound device through Raylib. Without a device (or with --mute) every call does nothing and
/// one log line says so: some Raylib audio calls crash the process when no device is open, so each
/// call is gated on the device. A clip becomes a sound once; overlapping plays of one clip use a
/// few aliases of it; looping clips stream as music so the loop has no gap.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioOutput, IDisposable
{
    private const int VoicesPerClip = 4;

    private readonly ILog _log;
    private readonly bool _ready;
    /// <summary>
    /// Keyed by clip identity, not content: two equal but separate clip objects are loaded twice.
    /// </summary>
    private readonly Dictionary<AudioClip, ClipVoices> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, LoopVoice> _loops = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// An entry can outlive its sound; it is removed by StopVoice, by IsPlaying on finding the
    /// sound finished, or by the sweep in Update.
    /// </summary>
    private readonly Dictionary<int, Slot> _voices = new();
    private int _nextVoice;
    private bool _paused;

    public RaylibAudio(ILog log, bool mute)
    {
        _log = log;
        if (mute)
        {
            log.Write("Sound is off (--mute)");
            return;
        }
        AlsaQuiet.Apply();
        // Without a device Raylib warns too; the game's own line below says it once.
        RaylibLog.Muted = true;
        try
        {
            InitAudioDevice();
        }
        finally
        {
            // The flag is static and makes the log callback drop messages, so it is cleared even
            // if the call throws; left set, later Raylib warnings would vanish.
            RaylibLog.Muted = false;
        }
        _ready = IsAudioDeviceReady();
        if (!_ready)
            log.Write("No audio device could be opened; the game runs silent");
    }

    public bool IsAvailable => _ready;

    /// <summary>
    /// Returns the voice number, or 0 when nothing was started: no device, an empty clip or a
    /// failed load. Real numbers start at 1, so 0 can also mean "no owner" in the tables.
    /// </summary>
    public int Play(AudioClip clip, float volume, float pitch, bool looping)
    {
        if (!_ready || clip.Samples.Length == 0)
            return 0;
        var id = ++_nextVoice;
        if (looping)
        {
            if (LoopFor(clip) is not { } music)
                return 0;
            // A clip has one stream, so playing a looping clip again restarts it from the
            // beginning instead of layering a second loop.
            StopMusicStream(music.Music);
            SetMusicVolume(music.Music, volume);
            SetMusicPitch(music.Music, pitch);
            PlayMusicStream(music.Music);
            if (_paused)
                PauseMusicStream(music.Music);
            // Taking the stream over makes IsPlaying false for the number that held it before.
            music.Voice = id;
            _voices[id] = new Slot(null, -1, music);
            return id;
        }
        if (SoundsFor(clip) is not { } voices)
            return 0;
        var index = voices.FreeIndex();
        var sound = voices.Sounds[index];
        // When every copy is busy, FreeIndex hands back one that is still sounding, and that play
        // is cut off here.
        StopSound(sound);
        SetSoundVolume(sound, volume);
        SetSoundPitch(sound, pitch);
        PlaySound(sound);
        voices.Owner[index] = id;
        voices.Started[index] = ++voices.Clock;
        _voices[id] = new Slot(voices, index, null);
        return id;
    }

    /// <summary>
    /// Stops the voice only if it still owns its copy or stream. If voice 3 started copy 0 and
    /// voice 7 later reused it, stopping 3 just drops its entry and 7 plays on. Unknown numbers, 0
    /// included, do nothing.
    /// </summary>
    public void StopVoice(int voice)
    {
        if (!_ready || !_voices.Remove(voice, out var slot))
            return;
        if (slot.Loop is { } loop)
        {
            if (loop.Voice == voice)
            {
                StopMusicStream(loop.Music);
                loop.Voice = 0;
            }
        }
        else if (slot.Clip is { } clip && clip.Owner[slot.Index] == voice)
        {
            StopSound(clip.Sounds[slot.Index]);
            clip.Owner[slot.Index] = 0;
        }
    }

    public bool IsPlaying(int voice)
    {
        if (!_ready || !_voices.TryGetValue(voice, out var slot))
            return false;
        if (slot.Loop is { } loop)
            return loop.Voice == voice;
        var clip = slot.Clip!;
        if (clip.Owner[slot.Index] != voice)
            return false;
        // Raylib reports a paused sound as not playing, so without the pause test a held voice
        // would be taken for finished and forgotten.
        if (_paused || IsSoundPlaying(clip.Sounds[slot.Index]))
            return true;
        _voices.Remove(voice); // finished: forget it so the table stays small
        return false;
    }

    public void Update()
    {
        if (!_ready || _paused)
            return;
        // A stream holds only a short stretch of decoded audio; unless it is refilled often
        // enough, the loop stutters or falls silent.
        foreach (var loop in _loops.Values)
            if (loop.Voice != 0)
                UpdateMusicStream(loop.Music);
        // One-shots whose caller never asks IsPlaying would otherwise pile up; the sweep waits for
        // 256 entries to be exceeded so that most updates skip the scan.
        if (_voices.Count > 256)
            ForgetFinished();
    }

    /// <summary>Holds every voice while the game is paused (window in the background).</summary>
    public void SetPaused(bool paused)
    {
        if (!_ready || paused == _paused)
            return;
        _paused = paused;
        foreach (var c in _clips.Values)
        {
            for (var i = 0; i < c.Sounds.Count; i++)
            {
                // No owner means the copy was never started or was stopped through StopVoice, so
                // there is nothing to hold or resume.
                if (c.Owner[i] == 0)
                    continue;
                if (paused)
                    PauseSound(c.Sounds[i]);
                else
                    ResumeSound(c.Sounds[i]);
            }
        }
        foreach (var loop in _loops.Values)
        {
            if (loop.Voice == 0)
                continue;
            if (paused)
                PauseMusicStream(loop.Music);
            else
                ResumeMusicStream(loop.Music);
        }
    }

    /// <summary>
    /// Drops one-shot entries whose copy was reused or has gone quiet; loops are passed over
    /// because they do not end by themselves. Run it only while unpaused, as held sounds would look
    /// finished. Numbers are gathered first, then removed, to keep removal out of the enumeration.
    /// </summary>
    private void ForgetFinished()
    {
        var done = new List<int>();
        foreach (var (id, slot) in _voices)
            if (slot.Clip is { } c && (c.Owner[slot.Index] != id || !IsSoundPlaying(c.Sounds[slot.Index])))
                done.Add(id);
        foreach (var id in done)
            _voices.Remove(id);
    }

    /// <summary>
    /// Loads the clip on first use, and on later uses adds a copy if all are busy, so it must run
    /// before FreeIndex. A failed load is remembered as an invalid entry, so it is logged once and
    /// not retried.
    /// </summary>
    private ClipVoices? SoundsFor(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var voices))
        {
            if (!voices.Valid)
                return null;
            voices.GrowIfBusy();
            return voices;
        }
        var wave = MakeWave(clip);
        var sound = LoadSoundFromWave(wave);
        // LoadSoundFromWave has made its own copy of the samples, so the wave can go at once.
        UnloadWave(wave);
        if (!IsSoundValid(sound))
        {
            _log.Write($"Sound '{clip.Name}' could not be loaded");
            _clips[clip] = voices = new ClipVoices(default, valid: false);
            return null;
        }
        _clips[clip] = voices = new ClipVoices(sound, valid: true);
        return voices;
    }

    /// <summary>
    /// Returns the clip's stream, building it on first use from a WAV image in native memory, which
    /// Raylib can decode from. That memory belongs to the LoopVoice until Dispose; a failed load
    /// frees it here and leaves an invalid entry, so later calls return null without trying again.
    /// </summary>
    private LoopVoice? LoopFor(AudioClip clip)
    {
        if (_loops.TryGetValue(clip, out var loop))
            return loop.Valid ? loop : null;
        var bytes = WavBytes(clip);
        // The stream reads the file from this memory for as long as it plays, so it must not move.
        var data = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.AsSpan().CopyTo(new Span<byte>(data, bytes.Length));
        // Raylib picks the decoder by this extension, a C string that needs its closing zero.
        var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        var music = LoadMusicStreamFromMemory(type, data, bytes.Length);
        var valid = IsMusicValid(music) && music.FrameCount > 0;
        if (!valid)
        {
            _log.Write($"Looping sound '{clip.Name}' could not be loaded");
            NativeMemory.Free(data);
            data = null;
        }
        else
        {
            music.Looping = true;
        }
        _loops[clip] = loop = new LoopVoice(music, (IntPtr)data, valid);
        return valid ? loop : null;
    }

    private static Wave MakeWave(AudioClip clip)
    {
        var n = clip.Samples.Length;
        var wave = new Wave { SampleCount = (uint)n, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1 };
        // UnloadWave releases this block with Raylib's own allocator, so it has to come from
        // MemAlloc.
        wave.Data = MemAlloc((uint)(n * sizeof(short)));
        var pcm = new Span<short>(wave.Data, n);
        for (var i = 0; i < n; i++)
            pcm[i] = ToPcm(clip.Samples[i]);
        return wave;
    }

    /// <summary>The clip as a 16-bit mono WAV file.</summary>
    private static byte[] WavBytes(AudioClip clip)
    {
        // A 44-byte header, then two bytes a sample. With 100 samples the array is 244 bytes, the
        // size at offset 4 is 236 (all but the first 8 bytes) and the one at 40 is 200.
        var n = clip.Samples.Length;
        var bytes = new byte[44 + n * 2];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        BitConverter.TryWriteBytes(s[4..], 36 + n * 2);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BitConverter.TryWriteBytes(s[16..], 16);
        // The casts set the field width: a short writes 2 bytes and an int 4, so dropping one
        // would spill into the next field.
        BitConverter.TryWriteBytes(s[20..], (short)1);
        BitConverter.TryWriteBytes(s[22..], (short)1);
        BitConverter.TryWriteBytes(s[24..], clip.SampleRate);
        BitConverter.TryWriteBytes(s[28..], clip.SampleRate * 2);
        BitConverter.TryWriteBytes(s[32..], (short)2);
        BitConverter.TryWriteBytes(s[34..], (short)16);
        "data"u8.CopyTo(s[36..]);
        BitConverter.TryWriteBytes(s[40..], n * 2);
        for (var i = 0; i < n; i++)
            BitConverter.TryWriteBytes(s[(44 + 2 * i)..], ToPcm(clip.Samples[i]));
        return bytes;
    }

    /// <summary>
    /// NaN becomes silence and loud samples are clamped instead of wrapping round: 1 gives 32767,
    /// -1 gives -32767, and 2 gives 65534, cut to 32767.
    /// </summary>
    private static short ToPcm(float sample) =>
        (short)Math.Clamp((int)MathF.Round((float.IsNaN(sample) ? 0f : sample) * short.MaxValue), short.MinValue, short.MaxValue);

    public void Dispose()
    {
        if (!_ready)
            return;
        foreach (var c in _clips.Values)
        {
            if (!c.Valid)
                continue;
            // Aliases share the sample data of copy 0, so they are unloaded before it.
            for (var i = 1; i < c.Sounds.Count; i++)
                UnloadSoundAlias(c.Sounds[i]);
            UnloadSound(c.Sounds[0]);
        }
        foreach (var loop in _loops.Values)
        {
            if (!loop.Valid)
                continue;
            // The stream reads from Data, so it is closed before that memory is freed.
            UnloadMusicStream(loop.Music);
            NativeMemory.Free((void*)loop.Data);
        }
        _clips.Clear();
        _loops.Clear();
        _voices.Clear();
        CloseAudioDevice();
    }

    /// <summary>
    /// Holds either a Clip with the Index of its copy, or a Loop with Index -1; the other reference
    /// is null.
    /// </summary>
    private readonly record struct Slot(ClipVoices? Clip, int Index, LoopVoice? Loop);

    /// <summary>A clip's sound and its aliases, each owned by the voice that last started it.</summary>
    private sealed class ClipVoices
    {
        public ClipVoices(Sound sound, bool valid)
        {
            Valid = valid;
            if (valid)
            {
                Sounds.Add(sound);
                Owner.Add(0);
                Started.Add(0);
            }
        }

        public bool Valid { get; }

        /// <summary>
        /// Sounds, Owner and Started run in parallel, one entry per copy, and must grow together.
        /// All are empty when Valid is false, so check that before touching copy 0.
        /// </summary>
        public List<Sound> Sounds { get; } = new();

        /// <summary>
        /// The voice that last started each copy, or 0. It is not cleared when a sound ends by
        /// itself.
        /// </summary>
        public List<int> Owner { get; } = new();

        public List<long> Started { get; } = new();

        /// <summary>
        /// Counts plays of this clip, not time; it only serves to order the entries of Started.
        /// </summary>
        public long Clock { get; set; }

        /// <summary>Adds an alias when every copy is busy and there is room (only called with a device open).</summary>
        public void GrowIfBusy()
        {
            if (!Valid || Sounds.Count >= VoicesPerClip)
                return;
            for (var i = 0; i < Sounds.Count; i++)
                if (!IsSoundPlaying(Sounds[i]))
                    return;
            Sounds.Add(LoadSoundAlias(Sounds[0]));
            Owner.Add(0);
            Started.Add(0);
        }

        /// <summary>A copy that is not playing, else the one started longest ago.</summary>
        public int FreeIndex()
        {
            // With all copies playing and Started at 5, 3, 4, the result is index 1, the earliest
            // start.
            var oldest = 0;
            for (var i = 0; i < Sounds.Count; i++)
            {
                if (!IsSoundPlaying(Sounds[i]))
                    return i;
                if (Started[i] < Started[oldest])
                    oldest = i;
            }
            return oldest;
        }
    }

    private sealed class LoopVoice(Music music, IntPtr data, bool valid)
    {
        public Music Music { get; } = music;

        public IntPtr Data { get; } = data;

        public bool Valid { get; } = valid;

        public int Voice { get; set; }
    }
}
