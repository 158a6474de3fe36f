using System.Numerics;
using Pinhouse.Autoplay;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Input;
using Pinhouse.Platform.Timing;

namespace Pinhouse.Game.Tests.Support;

/// <summary>The game's walker run to the end of a walk: it steers through the scripted input device before each
/// frame and steps the game until the player stands at the target. A walk that does not arrive within
/// <see cref="TimeLimit"/> seconds, or that the walker gives up, fails the test and says where the player got
/// stuck. <see cref="OnEngine"/> steps scenes built in code, <see cref="OnHost"/> the real game.</summary>
public sealed class SteppedWalker
{
    private readonly Action stepFrame;

    /// <summary>A walker of <paramref name="player"/> that advances the game one frame with <paramref name="stepFrame"/>.</summary>
    public SteppedWalker(Transform player, Action stepFrame)
    {
        ArgumentNullException.ThrowIfNull(player);
        this.stepFrame = stepFrame ?? throw new ArgumentNullException(nameof(stepFrame));
        Walker.Follow(player);
    }

    /// <summary>A walker stepping the engine directly, as the code-built test scenes do.</summary>
    public static SteppedWalker OnEngine(Transform player, double frameSeconds = 1.0 / 60) =>
        new(player, () => Engine.Frame(frameSeconds));

    /// <summary>A walker stepping a running game host.</summary>
    public static SteppedWalker OnHost(GameHost host, Transform player) => new(player, host.Step);

    /// <summary>The game's per-frame walker doing the steering.</summary>
    public PathWalker Walker { get; } = new();

    /// <summary>How close on the ground counts as there, in world units.</summary>
    public float Tolerance
    {
        get => Walker.Tolerance;
        set => Walker.Tolerance = value;
    }

    /// <summary>The longest a walk may take, in seconds of unscaled game time.</summary>
    public float TimeLimit { get; set; } = 20f;

    /// <summary>Walks to (x, z) with the movement keys.</summary>
    public void WalkTo(float x, float z) => Walk(new Vector3(x, 0f, z), WalkStyle.Keys);

    /// <summary>Walks to (x, z) with a finger dragged on the screen.</summary>
    public void DragTo(float x, float z) => Walk(new Vector3(x, 0f, z), WalkStyle.Drag);

    private void Walk(Vector3 target, WalkStyle style)
    {
        var hand = Input.Scripted;
        hand.ReleaseAll();
        stepFrame(); // every key and the pointer start up
        Walker.Style = style;
        Walker.WalkTo(target);
        float elapsed = 0f;
        while (true)
        {
            var state = Walker.Step(hand);
            if (state == WalkState.Arrived) return;
            if (state == WalkState.Stuck) Fail(target, FormattableString.Invariant($"the walker gave up after {elapsed:0.#} s"));
            stepFrame();
            elapsed += Time.UnscaledDeltaTime;
            if (elapsed > TimeLimit) Fail(target, FormattableString.Invariant($"not within {TimeLimit:0.#} s"));
        }
    }

    private void Fail(Vector3 target, string why)
    {
        Input.Scripted.ReleaseAll();
        var p = Walker.Player!.Position;
        Assert.Fail(FormattableString.Invariant(
            $"did not reach ({target.X:0.##}, {target.Z:0.##}), {why}; stuck at ({p.X:0.##}, {p.Z:0.##}), {Walker.DistanceLeft:0.##} away"));
    }
}
