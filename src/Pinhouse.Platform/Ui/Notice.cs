namespace Pinhouse.Platform.Ui;

/// <summary>One message for the player, shown on top of everything until it expires.</summary>
public sealed class Notice
{
    internal Notice(string text) => Text = text;

    /// <summary>The message as posted.</summary>
    public string Text { get; }

    /// <summary>When it was posted (or posted again), in unscaled seconds since the start.</summary>
    public float PostedAt { get; internal set; }

    /// <summary>When it goes, in unscaled seconds since the start.</summary>
    public float ExpiresAt { get; internal set; }

    /// <summary>How opaque it is at <paramref name="now"/>: 1 until its last <see cref="Notices.FadeSeconds"/>,
    /// then falling to 0 as it expires.</summary>
    public float Opacity(float now) => Math.Clamp((ExpiresAt - now) / Notices.FadeSeconds, 0f, 1f);
}
