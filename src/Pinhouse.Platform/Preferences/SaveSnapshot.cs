using System.Globalization;

namespace Pinhouse.Platform.Preferences;

/// <summary>Every value of a save at one moment, sorted by key: kept in a recording so that its replay starts from
/// the same save, and compared to tell whether two runs ended alike.</summary>
public sealed class SaveSnapshot
{
    private readonly KeyValuePair<string, PreferenceValue>[] entries;

    private SaveSnapshot(KeyValuePair<string, PreferenceValue>[] entries)
    {
        Array.Sort(entries, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        this.entries = entries;
    }

    /// <summary>The number of keys.</summary>
    public int Count => entries.Length;

    /// <summary>The values of <paramref name="store"/> as they are now, changes not yet committed included.</summary>
    public static SaveSnapshot Take(PreferenceStore store)
    {
        var entries = new List<KeyValuePair<string, PreferenceValue>>();
        foreach (var (key, value) in store.Values) entries.Add(new(key, value.Frozen()));
        return new([.. entries]);
    }

    /// <summary>Makes <paramref name="store"/> hold exactly these values (queued for its next commit).</summary>
    public void ApplyTo(PreferenceStore store)
    {
        store.DeleteAll();
        foreach (var (key, value) in entries) store.SetValue(key, value);
    }

    /// <summary>Each key with its value as text ("int 3", "float 0.5", "string abc"), sorted by key; keys for
    /// which <paramref name="skip"/> says true are left out.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Describe(Func<string, bool>? skip = null)
    {
        var list = new List<KeyValuePair<string, string>>(entries.Length);
        foreach (var (key, v) in entries)
        {
            if (skip != null && skip(key)) continue;
            string text = v.Kind switch
            {
                PreferenceKind.Int => "int " + v.Int.ToString(CultureInfo.InvariantCulture),
                // The bits, so that two floats are told apart exactly.
                PreferenceKind.Float => "float " + v.Float.ToString("R", CultureInfo.InvariantCulture) +
                    " (0x" + BitConverter.SingleToInt32Bits(v.Float).ToString("x8", CultureInfo.InvariantCulture) + ")",
                _ => "string " + v.Text,
            };
            list.Add(new(key, text));
        }
        return list;
    }

    /// <summary>Writes the values: a count, then each key, kind and value.</summary>
    public void Write(BinaryWriter writer)
    {
        writer.Write(entries.Length);
        foreach (var (key, v) in entries)
        {
            writer.Write(key);
            writer.Write((byte)v.Kind);
            switch (v.Kind)
            {
                case PreferenceKind.Int: writer.Write(v.Int); break;
                case PreferenceKind.Float: writer.Write(v.Float); break;
                default: writer.Write(v.Text!); break;
            }
        }
    }

    /// <summary>Reads what <see cref="Write"/> wrote; throws <see cref="InvalidDataException"/> on anything else
    /// (and <see cref="EndOfStreamException"/> when the data stops short).</summary>
    public static SaveSnapshot Read(BinaryReader reader)
    {
        int count = reader.ReadInt32();
        long left = reader.BaseStream.Length - reader.BaseStream.Position;
        // Each entry takes at least a key length, a kind and a byte of value.
        if (count < 0 || count > left / 3) throw new InvalidDataException($"the save holds {count} values, which cannot be");
        var entries = new KeyValuePair<string, PreferenceValue>[count];
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            string key = reader.ReadString();
            if (!seen.Add(key)) throw new InvalidDataException($"the save holds the key '{key}' twice");
            var value = (PreferenceKind)reader.ReadByte() switch
            {
                PreferenceKind.Int => PreferenceValue.OfInt(reader.ReadInt32()),
                PreferenceKind.Float => PreferenceValue.OfFloat(reader.ReadSingle()),
                PreferenceKind.String => PreferenceValue.OfString(reader.ReadString()),
                var other => throw new InvalidDataException($"the value of '{key}' has an unknown kind {(byte)other}"),
            };
            entries[i] = new(key, value);
        }
        return new SaveSnapshot(entries);
    }
}
