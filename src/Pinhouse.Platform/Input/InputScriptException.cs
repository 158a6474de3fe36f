namespace Pinhouse.Platform.Input;

/// <summary>An input script that cannot be read; the message names the file, the line and what was expected.</summary>
public sealed class InputScriptException : Exception
{
    /// <summary>Creates the error for a line of a script file.</summary>
    public InputScriptException(string file, int line, string problem)
        : base(line > 0 ? $"{file}:{line}: {problem}" : $"{file}: {problem}")
    {
        File = file;
        Line = line;
    }

    /// <summary>The script file.</summary>
    public string File { get; }

    /// <summary>The line, counted from 1; 0 when the file could not be read at all.</summary>
    public int Line { get; }
}
