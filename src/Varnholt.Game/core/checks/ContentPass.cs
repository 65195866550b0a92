using Varnholt.Platform.Hosting;

namespace Quorvex;

/// <summary>
/// One rule of the content check, with one message. A pass reads the loaded catalogues, level
/// trees and string tables of a <see cref="ContentSet"/> and names each breach by file, object path
/// and field; it changes nothing.
/// </summary>
public abstract class ContentPass
{
    public abstract void Run(ContentSet content);

    /// <summary>Every pass, in the order their faults are listed.</summary>
    [field: SharedStatic("the fixed list of passes; passes keep no state")]
    public static IReadOnlyList<ContentPass> All { get; } = new ContentPass[]
    {
        new DuplicatePrefabIdPass(),
        new ResourceListLengthPass(),
        new DamageTypeRangePass(),
        new ArmorTypeRangePass(),
        new DamageFactorPass(),
        new EffectIdPass(),
        new EffectDurationPass(),
        new PerkTargetIdPass(),
        new PerkPrerequisiteCyclePass(),
        new CreepReleaseCyclePass(),
        new LevelOrderPass(),
        new PlatformGridSizePass(),
        new GenAttributeLimitPass(),
        new CardListSizePass(),
        new StringTableKeysPass(),
        new CreepEffectTextPass(),
    };
}
