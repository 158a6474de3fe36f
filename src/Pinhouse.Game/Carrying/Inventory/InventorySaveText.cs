using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Quendal.Inventory;

/// <summary>The stored form of an inventory: one compact JSON object, an integer member per id in the
/// inventory's insertion order. Reading never throws: what cannot be read is listed as a fault.</summary>
internal sealed class InventorySaveText
{
    private readonly ArrayBufferWriter<byte> buffer = new(256);
    private readonly Utf8JsonWriter writer;

    public InventorySaveText() => writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = false });

    private byte[] last = new byte[256];
    private int lastLength = -1;
    private string? text;

    /// <summary>The text of the last <see cref="Render"/> or <see cref="Write"/>.</summary>
    public string Text => text ??= Encoding.UTF8.GetString(last, 0, Math.Max(lastLength, 0));

    /// <summary>The UTF-8 bytes of the last <see cref="Render"/> or <see cref="Write"/>.</summary>
    public ReadOnlySpan<byte> Bytes => last.AsSpan(0, Math.Max(lastLength, 0));

    /// <summary>The inventory as stored text, ids at 0 included.</summary>
    public string Write(Inventory inventory)
    {
        Render(inventory);
        return Text;
    }

    /// <summary>Writes the inventory's text into the buffer; true if it differs from the last one written.
    /// The string itself is made only when <see cref="Text"/> is asked for;
    /// <see cref="Bytes"/> hands the text on without one.</summary>
    public bool Render(Inventory inventory)
    {
        WriteBytes(inventory);
        var bytes = buffer.WrittenSpan;
        if (lastLength == bytes.Length && bytes.SequenceEqual(last.AsSpan(0, lastLength))) return false;
        if (last.Length < bytes.Length) last = new byte[bytes.Length * 2];
        bytes.CopyTo(last);
        lastLength = bytes.Length;
        text = null;
        return true;
    }

    private void WriteBytes(Inventory inventory)
    {
        buffer.ResetWrittenCount();
        writer.Reset(buffer);
        writer.WriteStartObject();
        var ids = inventory.ItemIds;
        var amounts = inventory.InventoryItems;
        for (int i = 0; i < ids.Count; i++) writer.WriteNumber(ids[i], amounts[ids[i]]);
        writer.WriteEndObject();
        writer.Flush();
    }

    /// <summary>Reads stored text into <paramref name="members"/> in text order. A text that is not a JSON object
    /// yields no member at all; a member naming an id that <paramref name="isKnown"/> refuses, or holding anything
    /// but a 32-bit whole number, is left out. Each problem is added to <paramref name="faults"/>.</summary>
    public static void Read(string text, Predicate<string> isKnown, List<KeyValuePair<string, int>> members, List<string> faults)
    {
        members.Clear();
        int firstFault = faults.Count;
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text));
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                faults.Add("it is not a JSON object of item amounts");
                // Still read to the end, so that text which is not JSON at all is named as such.
                while (reader.Read()) { }
                return;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string id = reader.GetString()!;
                reader.Read();
                if (!isKnown(id))
                {
                    faults.Add($"\"{id}\" is no item kind");
                    reader.Skip();
                }
                else if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int amount))
                {
                    faults.Add($"the amount of \"{id}\" is {Describe(ref reader)}, not a whole number");
                    reader.Skip();
                }
                else
                {
                    members.Add(new KeyValuePair<string, int>(id, amount));
                }
            }
            // Past the closing brace nothing may follow; the reader throws if something does.
            while (reader.Read()) { }
        }
        catch (JsonException e)
        {
            // Nothing of a broken text is trusted, not even the members read before the break.
            members.Clear();
            faults.RemoveRange(firstFault, faults.Count - firstFault);
            faults.Add("it is not valid JSON (" + e.Message + ")");
        }
    }

    private static string Describe(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.Number => Encoding.UTF8.GetString(reader.ValueSpan),
        JsonTokenType.String => "\"" + reader.GetString() + "\"",
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "a list",
        JsonTokenType.True => "true",
        JsonTokenType.False => "false",
        _ => "null",
    };
}
