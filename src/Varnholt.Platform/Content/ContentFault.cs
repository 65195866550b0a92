namespace Varnholt.Platform.Content;

public enum ContentSeverity { Warning, Error }

/// <summary>One problem found in an authored file, located by file, object path and field.</summary>
public readonly record struct ContentFault(ContentSeverity Severity, string File, string ObjectPath, string Message)
{
    public override string ToString() => ObjectPath.Length == 0 ? $"{File}: {Message}" : $"{File}: {ObjectPath}: {Message}";
}
