namespace Pinhouse.Platform.Audio;

/// <summary>Note names in scientific pitch notation ("A4" = 440 Hz, "C#5", "Eb3") as frequencies.</summary>
public static class NoteNames
{
    /// <summary>The frequency in hertz of a note name; a clear <see cref="FormatException"/> for anything else.</summary>
    public static float Frequency(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var s = name.Trim();
        if (s.Length < 2) throw Bad(name);
        int semitone = char.ToUpperInvariant(s[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw Bad(name),
        };
        int i = 1;
        if (s[i] == '#') { semitone++; i++; }
        else if (s[i] == 'b') { semitone--; i++; }
        if (i >= s.Length || !int.TryParse(s.AsSpan(i), System.Globalization.NumberStyles.AllowLeadingSign,
                System.Globalization.CultureInfo.InvariantCulture, out int octave) || octave < 0 || octave > 9)
            throw Bad(name);
        int midi = 12 * (octave + 1) + semitone;
        return (float)(440.0 * Math.Pow(2.0, (midi - 69) / 12.0));
    }

    private static FormatException Bad(string name) =>
        new($"'{name}' is not a note name; write a letter A to G, an optional # or b, and an octave 0 to 9 (A4 is 440 Hz)");
}
