using System.Security.Cryptography;
using System.Text;

namespace Pinhouse.Platform.Content;

/// <summary>A SHA-256 hash of a content folder: every file below it, in ordinal order of its path relative to the
/// folder (with '/' between names), each as its path, its length and its bytes. The same files give the same hash
/// on any machine, wherever the folder lies.</summary>
public static class ContentHash
{
    /// <summary>The hash of the folder's files; throws <see cref="DirectoryNotFoundException"/> when there is no folder.</summary>
    public static byte[] Of(string root)
    {
        string full = Path.GetFullPath(root);
        if (!Directory.Exists(full)) throw new DirectoryNotFoundException($"The content folder '{full}' does not exist.");
        var files = new List<(string Relative, string Path)>();
        foreach (var path in Directory.EnumerateFiles(full, "*", SearchOption.AllDirectories))
            files.Add((Path.GetRelativePath(full, path).Replace(Path.DirectorySeparatorChar, '/'), path));
        files.Sort(static (a, b) => string.CompareOrdinal(a.Relative, b.Relative));

        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<byte> length = stackalloc byte[8];
        foreach (var (relative, path) in files)
        {
            byte[] name = Encoding.UTF8.GetBytes(relative);
            BitConverter.TryWriteBytes(length, (long)name.Length);
            hash.AppendData(length);
            hash.AppendData(name);
            byte[] bytes = File.ReadAllBytes(path);
            BitConverter.TryWriteBytes(length, (long)bytes.Length);
            hash.AppendData(length);
            hash.AppendData(bytes);
        }
        return hash.GetHashAndReset();
    }
}
