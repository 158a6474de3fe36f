namespace Pinhouse.Carrying;

/// <summary>The sums behind a money pile: how many bills a payment shows as, how long to pause between bills,
/// and what each collected bill pays.</summary>
public static class BillMath
{
    /// <summary>The denomination of one bill for a payment: bigger payments use bigger bills.</summary>
    public static int Denomination(int amount, Vector2 moneyValueMinMax, Vector2 pricesMinMax)
    {
        float span = pricesMinMax.Y - pricesMinMax.X;
        float t = span == 0f ? 0f : Math.Clamp((amount - pricesMinMax.X) / span, 0f, 1f);
        return (int)MathF.Floor(moneyValueMinMax.X + (moneyValueMinMax.Y - moneyValueMinMax.X) * t);
    }

    /// <summary>How many bills fly onto the pile for a payment; always at least one.</summary>
    public static int BillCount(int amount, Vector2 moneyValueMinMax, Vector2 pricesMinMax)
    {
        int v = Denomination(amount, moneyValueMinMax, pricesMinMax);
        // A denomination below zero would divide by zero or give a negative count: treat it as the smallest bill.
        if (v < 0) v = 0;
        return amount / (v + 1) + 1;
    }

    /// <summary>The pause between two bills, from a range and a curve over the seconds since the flow began.</summary>
    public static float Pause(Vector2 range, Curve? curve, float seconds)
    {
        float c = curve != null ? Math.Clamp(curve.Evaluate(seconds), 0f, 1f) : 0f;
        return range.X + (range.Y - range.X) * c;
    }

    /// <summary>What one collected bill pays. Every bill but the last pays the even share; the last pays what is
    /// left of the pile's money, so the split never loses or makes money.</summary>
    public static int BillValue(bool isLast, int share, int finalAmount, int runningAmount) =>
        isLast ? Math.Max(finalAmount - runningAmount, 0) : share;
}
