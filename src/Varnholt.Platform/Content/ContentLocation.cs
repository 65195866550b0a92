namespace Varnholt.Platform.Content;

/// <summary>
/// The content folder the game reads, or why none can be used. With a problem, <see cref="Directory"/>
/// still names the place meant, so every read fails loudly there instead of taking other content.
/// </summary>
public sealed record ContentLocation(string Directory, string? Problem)
{
    public bool Found => Problem == null;
}
