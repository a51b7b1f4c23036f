using System.Runtime.InteropServices;
using System.Text;

namespace Plumtock.Engine.Audio;

/// <summary>
/// Clips synthesised ahead of time, with the stamp of the code that made them. The samples are
/// stored as they are (little-endian floats, uncompressed): reading them back is one copy, and
/// the clips play exactly as synthesised.
/// </summary>
public sealed class SoundPack
{
    private const uint Magic = 0x4B505350; // "PSPK"
    private const int FormatVersion = 1;

    public SoundPack(string stamp, IReadOnlyList<AudioClip> clips)
    {
        Stamp = stamp;
        Clips = clips;
    }

    public string Stamp { get; }

    public IReadOnlyList<AudioClip> Clips { get; }

    public void Write(Stream stream)
    {
        using var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        w.Write(Magic);
        w.Write(FormatVersion);
        w.Write(Stamp);
        w.Write(Clips.Count);
        foreach (var clip in Clips)
        {
            w.Write(clip.Name);
            w.Write(clip.SampleRate);
            w.Write(clip.Samples.Length);
        }
        foreach (var clip in Clips)
            w.Write(MemoryMarshal.AsBytes(clip.Samples.AsSpan()));
    }

    /// <summary>The pack in <paramref name="stream"/>; null with a reason when it is damaged.</summary>
    public static SoundPack? Read(Stream stream, out string? problem)
    {
        problem = null;
        if (!BitConverter.IsLittleEndian)
        {
            problem = "the samples are stored little-endian";
            return null;
        }
        try
        {
            using var r = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true);
            if (r.ReadUInt32() != Magic || r.ReadInt32() != FormatVersion)
            {
                problem = "not a sound pack of this version";
                return null;
            }
            var stamp = r.ReadString();
            var count = r.ReadInt32();
            if (count < 0)
            {
                problem = "the pack is damaged (a negative clip count)";
                return null;
            }
            var heads = new (string Name, int Rate, int Length)[count];
            for (var i = 0; i < count; i++)
            {
                heads[i] = (r.ReadString(), r.ReadInt32(), r.ReadInt32());
                if (heads[i].Rate <= 0 || heads[i].Length < 0)
                {
                    problem = $"the pack is damaged (clip \"{heads[i].Name}\" has no length or rate)";
                    return null;
                }
            }
            // A damaged length must not ask for gigabytes before the read fails.
            if (stream.CanSeek && heads.Sum(h => (long)h.Length * sizeof(float)) > stream.Length - stream.Position)
            {
                problem = "the pack ends early";
                return null;
            }
            var clips = new AudioClip[count];
            for (var i = 0; i < count; i++)
            {
                var samples = GC.AllocateUninitializedArray<float>(heads[i].Length);
                stream.ReadExactly(MemoryMarshal.AsBytes(samples.AsSpan()));
                clips[i] = new AudioClip(heads[i].Name, samples, heads[i].Rate);
            }
            return new SoundPack(stamp, clips);
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or ArgumentException or OverflowException)
        {
            problem = $"the pack is damaged ({e.GetBaseException().Message})";
            return null;
        }
    }
}
