namespace Pinhouse.Platform.Preferences;

/// <summary>A stored value that could not be read as the kind it was stored as. It reads as absent; what was
/// stored is kept, untouched, under <see cref="KeptUnder"/> once the save can be written.</summary>
internal sealed class StoredValueFault(string key, string problem)
{
    /// <summary>The key the value was stored under.</summary>
    public string Key { get; } = key;

    /// <summary>What is wrong, to follow "the saved value of 'key'".</summary>
    public string Problem { get; } = problem;

    /// <summary>Where the stored value now lies; null while it is still under its own key.</summary>
    public string? KeptUnder { get; set; }
}
