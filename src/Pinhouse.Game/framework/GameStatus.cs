namespace Pinhouse.Framework;

/// <summary>The few numbers the program reports about a run, readable before the world has started its
/// resources (then the values a new game begins with).</summary>
public static class GameStatus
{
    /// <summary>The player level, or 1 while no level resource is started.</summary>
    public static int Level => LevelNumber.ResourceObject is not null ? LevelNumber.Value : 1;

    /// <summary>The player's cash, or 0 while no cash resource is started.</summary>
    public static int Cash => Framework.Cash.ResourceObject is not null ? Framework.Cash.Value : 0;

    /// <summary>The number of unlocker pads paid off.</summary>
    public static int UnlockedCount
    {
        // No unlockers exist yet; the paid ones will be counted here once they do.
        get => 0;
    }
}
