namespace Varnholt.Platform.Hosting;

/// <summary>
/// Marks a static field, property or event that deliberately outlives a reset (per-type caches,
/// scratch buffers cleared before each use, wiring the host sets once). The reason is required:
/// the statics test refuses a mutable static that is neither reset nor marked with one.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Event, AllowMultiple = false, Inherited = false)]
public sealed class SharedStaticAttribute : Attribute
{
    public SharedStaticAttribute(string reason) => Reason = reason;

    /// <summary>Why the state may be kept from one run to the next.</summary>
    public string Reason { get; }
}
