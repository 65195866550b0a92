namespace Varnholt.Platform.Content;

public enum ContentSeverity { Warning, Error }

/// <summary>One problem found in an authored file, located by file, object path and field.</summary>
public readonly record struct ContentFault(ContentSeverity Severity, string File, string ObjectPath, string Message)
{
    /// <summary>The line in the file of the value at <see cref="ObjectPath"/> where the reader knows it; 0 otherwise.</summary>
    public int Line { get; init; }

    /// <summary>"FILE:LINE: PATH: MESSAGE", the form compilers and editors jump to.</summary>
    public string WithLine() => Line <= 0 ? ToString() : ObjectPath.Length == 0 ? $"{File}:{Line}: {Message}" : $"{File}:{Line}: {ObjectPath}: {Message}";

    public override string ToString() => ObjectPath.Length == 0 ? $"{File}: {Message}" : $"{File}: {ObjectPath}: {Message}";
}
