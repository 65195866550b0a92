namespace Quorvex;

/// <summary>A rule that holds after every tick; <see cref="Check"/> answers null, or what is wrong.</summary>
public sealed record MonkeyInvariant(string Name, Func<string?> Check);
