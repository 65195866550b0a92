/*
 * Registers itself as a log sink on construction and gathers lines in memory until disposed, so
 * tests can query what was logged.
 */
namespace Varnholt.Platform.Diagnostics;

/// <summary>The log lines written while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel level, string message)> _lines = new();

    internal LogCapture() => Log.AddSink(OnLine);

    /// <summary>
    /// The live list, not a copy: later lines appear in it, and it stays readable after disposal.
    /// </summary>
    public IReadOnlyList<(LogLevel level, string message)> Lines => _lines;
    public IEnumerable<string> Messages => _lines.Select(l => l.message);
    public IEnumerable<string> Warnings => _lines.Where(l => l.level == LogLevel.Warning).Select(l => l.message);

    public bool Contains(string fragment) => _lines.Any(l => l.message.Contains(fragment, StringComparison.Ordinal));
    public int Count(string fragment) => _lines.Count(l => l.message.Contains(fragment, StringComparison.Ordinal));

    private void OnLine(LogLevel level, string message) => _lines.Add((level, message));

    /// <summary>
    /// Removal works because delegates compare equal by target and method.
    /// </summary>
    public void Dispose() => Log.RemoveSink(OnLine);
}
