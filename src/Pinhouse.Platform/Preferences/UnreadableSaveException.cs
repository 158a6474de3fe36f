namespace Pinhouse.Platform.Preferences;

/// <summary>The save file is not a database of ours that can be read; it gets moved aside.</summary>
internal sealed class UnreadableSaveException : Exception
{
    public UnreadableSaveException(string reason, Exception? inner = null) : base(reason, inner) { }
}
