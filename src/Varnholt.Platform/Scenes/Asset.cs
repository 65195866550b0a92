namespace Varnholt.Platform.Scenes;

/// <summary>
/// Base of shared resources (clips, textures, sprites, fonts): a copy of a prototype refers to the
/// same asset instead of copying it.
/// </summary>
public abstract class Asset
{
    public string Name { get; set; } = "";
    public override string ToString() => $"{GetType().Name}({Name})";
}

/// <summary>Marks a class whose instances are shared, not copied, when a prototype is copied.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Interface, Inherited = true)]
public sealed class SharedOnCopyAttribute : Attribute { }

/// <summary>Marks a field that a copy leaves at its default (caches, runtime handles).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute { }
