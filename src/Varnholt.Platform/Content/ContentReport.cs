using Varnholt.Platform.Diagnostics;

namespace Varnholt.Platform.Content;

/// <summary>
/// Collects every fault of one authored file while it is read, so all of them are reported
/// together instead of stopping at the first.
/// </summary>
public sealed class ContentReport
{
    private readonly List<ContentFault> _faults = new();

    public ContentReport(string file) => File = file;

    /// <summary>The file as shown in messages, e.g. "content/DB/TowerDB.json".</summary>
    public string File { get; }
    public IReadOnlyList<ContentFault> Faults => _faults;
    public bool HasErrors { get; private set; }
    public int ErrorCount { get { int n = 0; foreach (var f in _faults) if (f.Severity == ContentSeverity.Error) n++; return n; } }

    /// <summary>Lines of the file's values, once it has been read; faults then carry their line.</summary>
    public JsonLines? Lines { get; set; }

    public void Error(string objectPath, string message)
    {
        HasErrors = true;
        _faults.Add(new ContentFault(ContentSeverity.Error, File, objectPath, message) { Line = Lines?.LineOf(objectPath) ?? 0 });
    }

    public void Warning(string objectPath, string message)
        => _faults.Add(new ContentFault(ContentSeverity.Warning, File, objectPath, message) { Line = Lines?.LineOf(objectPath) ?? 0 });

    /// <summary>Writes every fault to the diagnostic log (errors as errors, the rest as warnings).</summary>
    public void WriteToLog()
    {
        foreach (ContentFault f in _faults)
        {
            if (f.Severity == ContentSeverity.Error) Log.Error(f.ToString());
            else Log.Warning(f.ToString());
        }
    }

    public override string ToString() => string.Join(Environment.NewLine, _faults);
}
