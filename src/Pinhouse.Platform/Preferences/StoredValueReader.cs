using System.Text;
using System.Text.Unicode;
using SQLitePCL;

namespace Pinhouse.Platform.Preferences;

/// <summary>Turns the rows of the save's preference table into values. A row that does not hold what its kind
/// says (empty, another type, a number out of range, bytes that are not UTF-8 text) becomes a fault, not an
/// error: the rest of the save still loads.</summary>
internal static class StoredValueReader
{
    /// <summary>What the key of a value kept aside ends with, before an optional number.</summary>
    public const string KeptSuffix = ".corrupt";

    /// <summary>Reads every row of <paramref name="db"/>'s preference table into <paramref name="values"/>;
    /// rows that cannot be read go to <paramref name="faults"/>. A row under a key of a value kept aside that
    /// still cannot be read is held as unreadable and not reported again.</summary>
    public static void ReadAll(sqlite3 db, Dictionary<string, PreferenceValue> values, List<StoredValueFault> faults)
    {
        int rc = raw.sqlite3_prepare_v2(db, SaveSchema.SelectPrefs, out var stmt);
        if (rc != raw.SQLITE_OK) throw SaveTrouble.From(db, rc);
        using (stmt)
        {
            while ((rc = raw.sqlite3_step(stmt)) == raw.SQLITE_ROW)
            {
                if (!TryText(stmt, 0, out string? key))
                {
                    // Nothing the game asks for can have this name; the row stays in the file as it is.
                    faults.Add(new StoredValueFault("", "has a name that is not readable text"));
                    continue;
                }
                string? problem = Read(stmt, out var value);
                if (problem == null) values[key] = value;
                else if (IsKeptKey(key)) values[key] = PreferenceValue.Unreadable;
                else faults.Add(new StoredValueFault(key, problem));
            }
            if (rc != raw.SQLITE_DONE) throw SaveTrouble.From(db, rc);
        }
    }

    /// <summary>The first key of the form key + ".corrupt", key + ".corrupt2", ... that neither
    /// <paramref name="values"/> nor <paramref name="taken"/> holds.</summary>
    public static string FreeKeptKey(string key, Dictionary<string, PreferenceValue> values, HashSet<string> taken)
    {
        string kept = key + KeptSuffix;
        for (int n = 2; values.ContainsKey(kept) || taken.Contains(kept); n++) kept = key + KeptSuffix + n;
        return kept;
    }

    /// <summary>True for a key that holds a value kept aside: it ends with ".corrupt", maybe followed by digits.</summary>
    public static bool IsKeptKey(string key)
    {
        int end = key.Length;
        while (end > 0 && char.IsAsciiDigit(key[end - 1])) end--;
        return key.AsSpan(0, end).EndsWith(KeptSuffix, StringComparison.Ordinal);
    }

    // The value of the current row, or what is wrong with it.
    private static string? Read(sqlite3_stmt stmt, out PreferenceValue value)
    {
        value = default;
        if (raw.sqlite3_column_type(stmt, 1) != raw.SQLITE_INTEGER) return "is stored as a kind this game does not know";
        int type = raw.sqlite3_column_type(stmt, 2);
        switch (raw.sqlite3_column_int64(stmt, 1))
        {
            case (long)PreferenceKind.Int:
                if (type == raw.SQLITE_NULL) return "is empty where a whole number belongs";
                if (type != raw.SQLITE_INTEGER) return "holds " + Describe(type) + " where a whole number belongs";
                long n = raw.sqlite3_column_int64(stmt, 2);
                if (n is < int.MinValue or > int.MaxValue) return "holds " + n + ", past the range of a whole number here";
                value = PreferenceValue.OfInt((int)n);
                return null;
            case (long)PreferenceKind.Float:
                // NaN is stored as NULL: SQLite keeps no NaN.
                if (type == raw.SQLITE_NULL) value = PreferenceValue.OfFloat(float.NaN);
                else if (type == raw.SQLITE_FLOAT) value = PreferenceValue.OfFloat((float)raw.sqlite3_column_double(stmt, 2));
                else return "holds " + Describe(type) + " where a decimal number belongs";
                return null;
            case (long)PreferenceKind.String:
                if (type == raw.SQLITE_NULL) return "is empty where a text belongs";
                if (type != raw.SQLITE_TEXT) return "holds " + Describe(type) + " where a text belongs";
                if (!TryText(stmt, 2, out string? text)) return "is not readable text (its bytes are not UTF-8)";
                value = PreferenceValue.OfString(text);
                return null;
            default:
                return "is stored as a kind this game does not know";
        }
    }

    // The column as a string when it is text in valid UTF-8; the bytes are read as stored, never converted.
    private static bool TryText(sqlite3_stmt stmt, int column, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? text)
    {
        text = null;
        if (raw.sqlite3_column_type(stmt, column) != raw.SQLITE_TEXT) return false;
        var bytes = raw.sqlite3_column_blob(stmt, column);
        if (!Utf8.IsValid(bytes)) return false;
        text = Encoding.UTF8.GetString(bytes);
        return true;
    }

    private static string Describe(int type) => type switch
    {
        raw.SQLITE_INTEGER => "a whole number",
        raw.SQLITE_FLOAT => "a decimal number",
        raw.SQLITE_TEXT => "a text",
        _ => "raw bytes",
    };
}
