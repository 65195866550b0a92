namespace Varnholt.Platform.Localization;

/// <summary>A language the game's texts come in: its code (the table file name) and its own name.</summary>
public sealed record Locale(string Code, string NativeName, string EnglishName)
{
    public override string ToString() => Code;
}
