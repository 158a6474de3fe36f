using Microsoft.Data.Sqlite;
using Pinhouse.Platform.Preferences;

namespace Pinhouse.Platform.Tests.Preferences;

/// <summary>Single stored values that do not hold what their kind says: each is reported, read as absent, and moved
/// exactly as stored under its key followed by ".corrupt"; the rest of the save loads as it was.</summary>
public sealed class UnreadableValueTests : IDisposable
{
    private const int Int = 1, Float = 2, Text = 3;
    private readonly SaveDirectory dir = new();

    public void Dispose() => dir.Dispose();

    // kind, the stored value as an SQL literal, words the report must use.
    public static TheoryData<int, string, string> BadValues() => new()
    {
        { Int, "NULL", "empty where a whole number belongs" },
        { Text, "NULL", "empty where a text belongs" },
        { Int, "'12'", "a text where a whole number belongs" },
        { Int, "2.5", "a decimal number where a whole number belongs" },
        { Int, "4294967296", "4294967296, past the range" },
        { Int, "X'0102'", "raw bytes where a whole number belongs" },
        { Float, "'1.5'", "a text where a decimal number belongs" },
        { Float, "7", "a whole number where a decimal number belongs" },
        { Text, "42", "a whole number where a text belongs" },
        { Text, "X'7B7D'", "raw bytes where a text belongs" },
        { 9, "1", "a kind this game does not know" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_value_that_is_not_its_kind_is_reported_read_as_absent_and_kept_aside_as_stored(int kind, string literal, string words)
    {
        SeedSave();
        dir.ExecuteRaw($"INSERT INTO prefs (key, kind, value) VALUES ('PlayerMoney', {kind}, {literal});");
        var stored = Row("PlayerMoney")!.Value;

        using (var store = dir.Open())
        {
            Assert.False(store.HasKey("PlayerMoney"));
            Assert.Equal(-1, store.GetInt("PlayerMoney", -1));
            Assert.Equal("none", store.GetString("PlayerMoney", "none"));
            Assert.Equal(-1f, store.GetFloat("PlayerMoney", -1f));
            // What was kept aside reads as nothing the game could take for a value, but the key is taken.
            Assert.True(store.HasKey("PlayerMoney.corrupt"));
            Assert.Equal(-1, store.GetInt("PlayerMoney.corrupt", -1));
            AssertSeedIntact(store);

            string report = Assert.Single(dir.Reports);
            Assert.Contains("'PlayerMoney'", report);
            Assert.Contains(words, report);
            Assert.Contains("'PlayerMoney.corrupt'", report);
            PlainWords.Assert(report);

            // The game writes its key afresh; what was stored stays where it was kept.
            store.SetInt("PlayerMoney", 5);
        }

        Assert.Equal(stored, Row("PlayerMoney.corrupt"));
        dir.Reports.Clear();
        using var again = dir.Open();
        Assert.Empty(dir.Reports);
        Assert.Equal(5, again.GetInt("PlayerMoney"));
        AssertSeedIntact(again);
    }

    [Fact]
    public void A_float_stored_as_null_is_not_a_fault_but_not_a_number()
    {
        SeedSave();
        dir.ExecuteRaw($"INSERT INTO prefs (key, kind, value) VALUES ('PlayerSpeed', {Float}, NULL);");

        using var store = dir.Open();

        Assert.True(float.IsNaN(store.GetFloat("PlayerSpeed", 1f)));
        Assert.Empty(dir.Reports);
    }

    // Byte sequences that are not UTF-8: a stray continuation byte, an overlong slash, an encoded surrogate,
    // a sequence cut short, a byte UTF-8 never uses, and a valid text with one bad byte in its middle.
    [Theory]
    [InlineData("80")]
    [InlineData("C0AF")]
    [InlineData("EDA080")]
    [InlineData("E282")]
    [InlineData("FF")]
    [InlineData("7B2263617368223AFE317D")]
    public void Text_that_is_not_utf8_is_kept_aside_byte_for_byte(string hex)
    {
        SeedSave();
        dir.ExecuteRaw($"INSERT INTO prefs (key, kind, value) VALUES ('PlayerInventory', {Text}, CAST(X'{hex}' AS TEXT));");

        using (var store = dir.Open())
        {
            Assert.Equal("none", store.GetString("PlayerInventory", "none"));
            Assert.Contains("not readable text", Assert.Single(dir.Reports));
        }

        var kept = Row("PlayerInventory.corrupt")!.Value;
        Assert.Equal(Text, kept.Kind);
        Assert.Equal("text", kept.Type);
        Assert.Equal(hex, kept.Hex);
        Assert.Null(Row("PlayerInventory"));
    }

    [Fact]
    public void Values_kept_aside_earlier_are_never_overwritten_nor_reported_again()
    {
        SeedSave();
        dir.ExecuteRaw($"INSERT INTO prefs (key, kind, value) VALUES ('LN', {Int}, NULL), ('LN.corrupt', {Int}, 'first');");
        // A broken text kept aside by the game itself sits under the next name.
        dir.ExecuteRaw($"INSERT INTO prefs (key, kind, value) VALUES ('LN.corrupt2', {Text}, 'kept by the game');");

        using (var store = dir.Open())
        {
            Assert.Equal("kept by the game", store.GetString("LN.corrupt2"));
            string report = Assert.Single(dir.Reports);
            Assert.Contains("'LN.corrupt3'", report);
        }

        Assert.Equal((Int, "text", "6669727374"), Row("LN.corrupt"));
        Assert.Equal((Int, "null", ""), Row("LN.corrupt3"));
        dir.Reports.Clear();
        dir.Open().Dispose();
        Assert.Empty(dir.Reports);
    }

    [Fact]
    public void Many_bad_values_are_named_a_few_at_a_time_and_all_kept()
    {
        SeedSave();
        for (int i = 0; i < 8; i++) dir.ExecuteRaw($"INSERT INTO prefs (key, kind, value) VALUES ('bad{i}', {Int}, NULL);");

        using (var store = dir.Open())
        {
            Assert.Equal(6, dir.Reports.Count);
            Assert.Contains("3 more saved values", dir.Reports[^1]);
            AssertSeedIntact(store);
        }
        for (int i = 0; i < 8; i++) Assert.Equal((Int, "null", ""), Row($"bad{i}.corrupt"));
    }

    [Fact]
    public void An_entry_whose_name_is_not_text_is_left_in_the_save_and_the_rest_loads()
    {
        SeedSave();
        dir.ExecuteRaw($"INSERT INTO prefs (key, kind, value) VALUES (X'FF00', {Int}, 3);");

        using (var store = dir.Open())
        {
            AssertSeedIntact(store);
            Assert.Contains("name that is not readable text", Assert.Single(dir.Reports));
        }
        using var c = Raw();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT count(*) FROM prefs WHERE key = X'FF00';";
        Assert.Equal(1L, cmd.ExecuteScalar());
    }

    // A save with progress of every kind, made by the store itself.
    private void SeedSave()
    {
        using var store = dir.Open();
        store.SetInt("LVL_1Unlocker_A1", 120);
        store.SetFloat("Volume", 0.75f);
        store.SetString("Note", "Bahn frei");
    }

    private static void AssertSeedIntact(PreferenceStore store)
    {
        Assert.Equal(120, store.GetInt("LVL_1Unlocker_A1"));
        Assert.Equal(0.75f, store.GetFloat("Volume"));
        Assert.Equal("Bahn frei", store.GetString("Note"));
    }

    // A row as the file holds it: its kind, SQLite's type of its value and the value's bytes in hex.
    private (long Kind, string Type, string Hex)? Row(string key)
    {
        using var c = Raw();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT kind, typeof(value), hex(CAST(value AS BLOB)) FROM prefs WHERE key = $k;";
        cmd.Parameters.AddWithValue("$k", key);
        using var r = cmd.ExecuteReader();
        if (!r.Read()) return null;
        return (r.GetInt64(0), r.GetString(1), r.IsDBNull(2) ? "" : r.GetString(2));
    }

    private SqliteConnection Raw()
    {
        var c = new SqliteConnection($"Data Source={dir.DbPath};Mode=ReadOnly;Pooling=False");
        c.Open();
        return c;
    }
}
