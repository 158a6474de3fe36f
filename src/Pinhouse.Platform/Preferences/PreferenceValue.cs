namespace Pinhouse.Platform.Preferences;

/// <summary>The kind a key holds; the numbers are what the save file stores.</summary>
internal enum PreferenceKind : byte
{
    /// <summary>A value kept aside that could not be read; it stays in the file as it was and reads as absent.</summary>
    Unreadable = 0,
    Int = 1,
    Float = 2,
    String = 3,
}

/// <summary>One stored value; a key holds exactly one kind at a time.</summary>
internal readonly struct PreferenceValue
{
    public readonly PreferenceKind Kind;
    public readonly int Int;
    public readonly float Float;
    public readonly string? Text;

    private PreferenceValue(PreferenceKind kind, int i, float f, string? text)
    {
        Kind = kind;
        Int = i;
        Float = f;
        Text = text;
    }

    public static PreferenceValue OfInt(int value) => new(PreferenceKind.Int, value, 0, null);
    public static PreferenceValue OfFloat(float value) => new(PreferenceKind.Float, 0, value, null);
    public static PreferenceValue OfString(string value) => new(PreferenceKind.String, 0, 0, value);
    public static readonly PreferenceValue Unreadable = new(PreferenceKind.Unreadable, 0, 0, null);
}
