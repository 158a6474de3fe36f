using System.Globalization;

namespace Pinhouse.Progression;

/// <summary>The texts the displays show, made once per number (or pair) and kept, so a display that changes
/// often makes no new string after it has shown a value once.</summary>
public static class CountTexts
{
    private static readonly Dictionary<int, string> numbers = new();
    private static readonly Dictionary<long, string> ratios = new();

    private static void ResetClassState()
    {
        numbers.Clear();
        ratios.Clear();
    }

    /// <summary>The number in invariant digits.</summary>
    public static string Of(int number)
    {
        if (!numbers.TryGetValue(number, out var text))
        {
            text = number.ToString(CultureInfo.InvariantCulture);
            numbers.Add(number, text);
        }
        return text;
    }

    /// <summary>"<paramref name="part"/> / <paramref name="whole"/>".</summary>
    public static string Ratio(int part, int whole)
    {
        long key = ((long)part << 32) | (uint)whole;
        if (!ratios.TryGetValue(key, out var text))
        {
            text = Of(part) + " / " + Of(whole);
            ratios.Add(key, text);
        }
        return text;
    }
}
