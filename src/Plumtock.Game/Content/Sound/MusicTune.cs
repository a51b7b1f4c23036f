namespace Plumtock.Game.Content.Sound;

/// <summary>
/// The home and level music: four bars at 100 beats a minute on the C pentatonic scale, a square
/// lead over a triangle bass, mixed quietly under the effects. Tails that run past the loop point
/// wrap to its start, so the loop has no seam.
/// </summary>
public static class MusicTune
{
    public const float BeatsPerMinute = 100f;
    public const int Bars = 4;
    public const float Peak = 0.3f;

    // Eighth notes, one string per bar: a note name with octave, "-" holds the last note, "." rests.
    private static readonly string[] Lead =
    [
        "E5 . G5 A5 G5 - E5 D5",
        "C5 . E5 . A4 - C5 D5",
        "E5 . D5 C5 D5 - A4 .",
        "G4 . A4 C5 D5 - - .",
    ];

    // Quarter notes.
    private static readonly string[] Bass =
    [
        "C3 G3 C3 G3",
        "A2 E3 A2 E3",
        "D3 A3 D3 A3",
        "G2 D3 G2 B2",
    ];

    public static float SecondsPerBeat => 60f / BeatsPerMinute;

    public static float LengthSeconds => Bars * 4 * SecondsPerBeat;

    public static float[] Render()
    {
        var buffer = new float[(int)MathF.Round(LengthSeconds * Synth.SampleRate)];
        var eighth = SecondsPerBeat / 2;
        for (var bar = 0; bar < Bars; bar++)
        {
            var barStart = bar * 4 * SecondsPerBeat;
            foreach (var (step, length, midi) in Parse(Lead[bar]))
            {
                var at = barStart + step * eighth;
                var seconds = length * eighth;
                var f = Synth.Midi(midi);
                Synth.Add(buffer, new Note(at, seconds, f, Wave.Square, 0.42f, 0.01f, 0.5f, 0.06f) { LowPassHz = 2200, Vibrato = 0.004f }, wrap: true);
                Synth.Add(buffer, new Note(at, seconds, f * 2, Wave.Triangle, 0.08f, 0.01f, 0.25f, 0.06f), wrap: true);
            }
            foreach (var (step, length, midi) in Parse(Bass[bar]))
            {
                var at = barStart + step * SecondsPerBeat;
                Synth.Add(buffer, new Note(at, length * SecondsPerBeat * 0.9f, Synth.Midi(midi), Wave.Triangle, 0.5f, 0.008f, 0.6f, 0.08f), wrap: true);
            }
        }
        return Synth.Normalize(buffer, Peak);
    }

    /// <summary>(step, length in steps, MIDI note) for each note of a bar pattern.</summary>
    private static IEnumerable<(int Step, int Length, int Midi)> Parse(string pattern)
    {
        var tokens = pattern.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (var i = 0; i < tokens.Length; i++)
        {
            if (tokens[i] is "-" or ".")
                continue;
            var length = 1;
            while (i + length < tokens.Length && tokens[i + length] == "-")
                length++;
            yield return (i, length, MidiOf(tokens[i]));
        }
    }

    private static int MidiOf(string name)
    {
        var semitone = name[0] switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, _ => 11,
        };
        var octave = name[^1] - '0';
        return 12 * (octave + 1) + semitone;
    }
}
