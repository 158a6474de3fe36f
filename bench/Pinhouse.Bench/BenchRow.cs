namespace Pinhouse.Bench;

/// <summary>One measurement of the table, run in a process of its own: a short name to pick it by on the command
/// line, and what adds its lines to the table.</summary>
internal sealed record BenchRow(string Name, Action<Table> Run);
