namespace Pinhouse.Platform.Core;

/// <summary>Where the engine reports problems that must not stop the loop: a failing step, a missing method.</summary>
public static class EngineLog
{
    /// <summary>Receives every reported exception; the default writes it to standard error.
    /// Tests set it to rethrow so that a failing step fails the test.</summary>
    public static Action<Exception, EngineObject?> ExceptionHandler { get; set; } = DefaultException;

    /// <summary>Receives warnings; the default writes them to standard error.</summary>
    public static Action<string> WarningHandler { get; set; } = m => Console.Error.WriteLine("warning: " + m);

    /// <summary>Receives errors that are not exceptions; the default writes them to standard error.</summary>
    public static Action<string> ErrorHandler { get; set; } = m => Console.Error.WriteLine("error: " + m);

    /// <summary>Reports an exception thrown by a step of <paramref name="context"/>.</summary>
    public static void Exception(Exception ex, EngineObject? context) => ExceptionHandler(ex, context);

    /// <summary>Reports a warning.</summary>
    public static void Warning(string message) => WarningHandler(message);

    /// <summary>Reports an error.</summary>
    public static void Error(string message) => ErrorHandler(message);

    private static void DefaultException(Exception ex, EngineObject? context) =>
        Console.Error.WriteLine($"error in {context?.ToString() ?? "engine"}: {ex}");

    internal static void ResetHandlers()
    {
        ExceptionHandler = DefaultException;
        WarningHandler = m => Console.Error.WriteLine("warning: " + m);
        ErrorHandler = m => Console.Error.WriteLine("error: " + m);
    }
}
