namespace Pinhouse.Player;

/// <summary>The view the player is steered from: joystick up walks away from it, and at start the player turns to
/// face it. The world camera is one.</summary>
public interface IPlayerSteeringView
{
    /// <summary>Where the view stands in the world.</summary>
    Vector3 ViewPosition { get; }

    /// <summary>The view's own turn about the vertical, in degrees.</summary>
    float ViewYaw { get; }
}

/// <summary>The live steering view, published by the view itself while it lives; none before and after.</summary>
public static class SteeringView
{
    private static void ResetClassState() => current = null;

    private static IPlayerSteeringView? current;

    /// <summary>The published view, or none when it is gone.</summary>
    public static IPlayerSteeringView? Current => current is EngineObject o && !o ? null : current;

    /// <summary>Publishes <paramref name="view"/> as the one the player is steered from.</summary>
    public static void Publish(IPlayerSteeringView view) => current = view;

    /// <summary>Withdraws <paramref name="view"/> if it is the published one.</summary>
    public static void Withdraw(IPlayerSteeringView view)
    {
        if (ReferenceEquals(current, view)) current = null;
    }
}
