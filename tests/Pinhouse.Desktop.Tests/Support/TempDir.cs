/*
 * Gives a test its own folder under the system's temporary path, created on construction and
 * deleted with its contents on Dispose.
 */
namespace Pinhouse.Desktop.Tests.Support;

/// <summary>A fresh folder for one test, removed afterwards.</summary>
internal sealed class TempDir : IDisposable
{
    /// <summary>
    /// Property initialisers run before the constructor body, so Path is already set here.
    /// </summary>
    public TempDir() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "pinhouse-test-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Only builds the path; the file is not created.
    /// </summary>
    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        // A folder that cannot be deleted is left behind rather than failing the test.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>Copies a folder tree into this folder under <paramref name="name"/> and returns the copy's path.</summary>
    public string CopyTree(string source, string name)
    {
        string target = System.IO.Path.Combine(Path, name);
        foreach (var dir in Directory.GetDirectories(source, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(System.IO.Path.Combine(target, System.IO.Path.GetRelativePath(source, dir)));
        Directory.CreateDirectory(target);
        // The folders must exist by now, since File.Copy creates none; it also throws if the
        // destination file exists.
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
            System.IO.File.Copy(file, System.IO.Path.Combine(target, System.IO.Path.GetRelativePath(source, file)));
        return target;
    }
}
