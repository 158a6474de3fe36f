using System.Globalization;

namespace Pinhouse.Framework;

/// <summary>The texts of the whole numbers from 0 below <see cref="Count"/> after a fixed prefix, each made once and
/// kept, so that a counter that changes every frame makes no string. A table that fills ahead makes all of them at its
/// first use, so a counter climbing through numbers it never showed makes none either; a number outside the table is
/// made each time it is asked for.</summary>
public sealed class NumberTexts
{
    private readonly string prefix;
    private readonly int count;
    private readonly bool fillAhead;
    private string?[]? texts;

    /// <summary>A table of <paramref name="count"/> numbers after <paramref name="prefix"/>; with
    /// <paramref name="fillAhead"/> every one is made at the first use, else each at its own first use.</summary>
    public NumberTexts(string prefix, int count, bool fillAhead)
    {
        ArgumentNullException.ThrowIfNull(prefix);
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        this.prefix = prefix;
        this.count = count;
        this.fillAhead = fillAhead;
    }

    /// <summary>How many numbers, from 0 on, the table keeps.</summary>
    public int Count => count;

    /// <summary>The prefix followed by <paramref name="value"/> in invariant digits.</summary>
    public string Of(int value)
    {
        if ((uint)value >= (uint)count) return Make(value);
        var table = texts ??= Fill();
        return table[value] ??= Make(value);
    }

    private string?[] Fill()
    {
        var table = new string?[count];
        if (fillAhead) for (int i = 0; i < count; i++) table[i] = Make(i);
        return table;
    }

    private string Make(int value) => prefix + value.ToString(CultureInfo.InvariantCulture);
}
