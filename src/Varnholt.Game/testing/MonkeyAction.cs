namespace Quorvex;

/// <summary>
/// One thing the monkey player can do: a name for the report, its weight among the others (how
/// often it is picked), and the input it gives. A new screen adds one entry to <see cref="MonkeyActions"/>.
/// </summary>
public sealed record MonkeyAction(string Name, int Weight, Action<Monkey> Run);
