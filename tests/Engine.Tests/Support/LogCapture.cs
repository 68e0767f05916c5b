using Corvanth.Engine.Diagnostics;

namespace Corvanth.Engine.Tests.Support;

/// <summary>Collects the engine log while alive; the sink is dropped again on dispose.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Line)> _lines = new();

    public LogCapture() => EngineLog.Sink = (level, line) => _lines.Add((level, line));

    public IReadOnlyList<(LogLevel Level, string Line)> Lines => _lines;

    public IEnumerable<string> Errors => _lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Line);

    public void Dispose() => EngineLog.Sink = null;
}
