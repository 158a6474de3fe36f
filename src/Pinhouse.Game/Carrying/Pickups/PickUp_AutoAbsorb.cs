using Quendal.Extensions;

namespace Pinhouse.Carrying;

/// <summary>A pickup that absorbs itself into its inventory's holder a random while after it lands.</summary>
public class PickUp_AutoAbsorb : Pickup
{
    public Vector2 absorbDelayRange = new(0.2f, 0.4f);
    public Vector2 absorbTimeRange = new(0.3f, 0.5f);

    private Action? absorb;
    private Action<Pickup>? absorbed;

    /// <summary>A flight duration drawn from <see cref="absorbTimeRange"/>.</summary>
    public float GetAbsorbTime => GameRandom.Range(absorbTimeRange.X, absorbTimeRange.Y);

    protected override void OnLanded()
    {
        absorb ??= Absorb;
        this.Invoke(absorb, GameRandom.Range(absorbDelayRange.X, absorbDelayRange.Y));
    }

    private void Absorb()
    {
        var target = inventory;
        if (target == null)
        {
            // Nobody to fly into: the pickup goes without adding anything.
            OnPickedUp(null, null);
            return;
        }
        absorbed ??= OnAbsorbed;
        SendAbsorbSplash(target.Anchor, GetAbsorbTime, target, absorbed);
    }

    private void OnAbsorbed(Pickup pickup) => OnPickedUp(inventory, inventory?.Anchor);
}
