using Pinhouse.Platform.Timing;

namespace Pinhouse.Platform.Ui;

/// <summary>Messages for the player that stay on screen for some seconds and then go: the window draws them
/// over everything else, newest last. Their time is unscaled, so they run out while the game is paused too.</summary>
public static class Notices
{
    /// <summary>How long a notice stays unless its poster says otherwise, in seconds.</summary>
    public const float DefaultSeconds = 8f;

    /// <summary>How many are shown at once; posting one more drops the oldest.</summary>
    public const int MaxShown = 5;

    /// <summary>The seconds at the end of its time over which a notice fades out.</summary>
    public const float FadeSeconds = 0.5f;

    private static readonly List<Notice> shown = new();

    private static void ResetClassState() => shown.Clear();

    /// <summary>Shows <paramref name="text"/> from now for <paramref name="seconds"/>. A text already shown is not
    /// shown twice: its time starts over and it moves to the end.</summary>
    public static void Post(string text, float seconds = DefaultSeconds)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(text);
        if (!(seconds > 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A notice needs some time on screen.");
        Notice? notice = null;
        for (int i = 0; i < shown.Count; i++)
        {
            if (shown[i].Text != text) continue;
            notice = shown[i];
            shown.RemoveAt(i);
            break;
        }
        notice ??= new Notice(text);
        float now = Time.UnscaledTime;
        notice.PostedAt = now;
        notice.ExpiresAt = now + seconds;
        if (shown.Count == MaxShown) shown.RemoveAt(0);
        shown.Add(notice);
    }

    /// <summary>The notices on screen now, oldest first; those whose time is up are dropped first.</summary>
    public static IReadOnlyList<Notice> Current
    {
        get
        {
            float now = Time.UnscaledTime;
            for (int i = shown.Count - 1; i >= 0; i--)
            {
                if (shown[i].ExpiresAt <= now) shown.RemoveAt(i);
            }
            return shown;
        }
    }

    /// <summary>Takes every notice off the screen.</summary>
    public static void Clear() => shown.Clear();
}
