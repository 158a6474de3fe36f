using System.Globalization;

namespace Pinhouse.Framework;

/// <summary>Number helpers for prices and smoothing.</summary>
public static class MathUtil
{
    /// <summary>The short text of an amount: "1.2K" for 1,250, "1.9M" for 1,999,999, "999" for 999.
    /// Digits beyond the one decimal shown are cut, never rounded up, so a price never reads as more than it is.
    /// Each text is made once and kept by the amount it stands for (at most some 32,000 of them).</summary>
    public static string GetAbbreviatedString(int number)
    {
        // The amount the text shows: the digits it cuts do not make a new text.
        int shown = number >= 1_000_000 ? number - number % 100_000 : number >= 1_000 ? number - number % 100 : number;
        if (shown < 0) return Abbreviate(shown);
        lock (abbreviated)
        {
            if (!abbreviated.TryGetValue(shown, out var text)) abbreviated[shown] = text = Abbreviate(shown);
            return text;
        }
    }

    private static readonly Dictionary<int, string> abbreviated = new();

    private static string Abbreviate(int shown)
    {
        if (shown >= 1_000_000) return ((decimal)shown / 1_000_000m).ToString("0.#", CultureInfo.InvariantCulture) + "M";
        if (shown >= 1_000) return ((decimal)shown / 1_000m).ToString("0.#", CultureInfo.InvariantCulture) + "K";
        return shown.ToString("0.#", CultureInfo.InvariantCulture);
    }

    /// <summary>One step of a critically damped spring from <paramref name="current"/> toward <paramref name="target"/>
    /// (Game Programming Gems 4, 1.10). <paramref name="velocity"/> is kept by the caller between steps; the
    /// step never overshoots the target.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float maxChange = maxSpeed * smoothTime;
        float change = Math.Clamp(current - target, -maxChange, maxChange);
        float goal = current - change;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        float output = goal + (change + temp) * decay;
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = 0f;
        }
        return output;
    }
}
