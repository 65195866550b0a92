namespace Varnholt.Platform.Scenes;

/// <summary>
/// Marks a public field that holds state the game keeps while it runs (counters, caches, the
/// current wave). Authored data cannot set it: the content binder refuses it with a fault.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RuntimeStateAttribute : Attribute { }
