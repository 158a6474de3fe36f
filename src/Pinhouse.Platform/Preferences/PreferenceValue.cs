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
    private readonly object? text;

    private PreferenceValue(PreferenceKind kind, int i, float f, object? text)
    {
        Kind = kind;
        Int = i;
        Float = f;
        this.text = text;
    }

    /// <summary>A string value's text (made from its bytes when it is held as UTF-8).</summary>
    public string? Text => text as string ?? (text as Utf8Text)?.ToString();

    /// <summary>The refillable bytes of a string value written as UTF-8; null for every other value.</summary>
    public Utf8Text? Utf8 => text as Utf8Text;

    /// <summary>The value with a UTF-8 text turned into a string of its own, so that later writes of the key do not change it.</summary>
    public PreferenceValue Frozen() => text is Utf8Text u ? OfString(u.ToString()) : this;

    public static PreferenceValue OfInt(int value) => new(PreferenceKind.Int, value, 0, null);
    public static PreferenceValue OfFloat(float value) => new(PreferenceKind.Float, 0, value, null);
    public static PreferenceValue OfString(string value) => new(PreferenceKind.String, 0, 0, value);
    public static PreferenceValue OfUtf8(Utf8Text value) => new(PreferenceKind.String, 0, 0, value);
    public static readonly PreferenceValue Unreadable = new(PreferenceKind.Unreadable, 0, 0, null);
}
