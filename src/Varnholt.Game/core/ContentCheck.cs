using Varnholt.Platform.Content;

namespace Quorvex;

/// <summary>
/// Reads every catalogue and every level file and gathers their faults, for authors and for CI:
/// the same reading the game does, without starting anything.
/// </summary>
public static class ContentCheck
{
    public static List<ContentFault> Run()
    {
        ContentLoader.ResetFaults();
        RscDB.Init();
        DamageTableDB.Init();
        EffectDB.Init();
        TowerDB.Init();
        CreepDB.Init();
        CardDB.Init();
        AbilityDB.Init();
        PerkDB.Init();
        foreach (string level in LevelLoader.AllLevelNames()) LevelLoader.Check(level);
        return new List<ContentFault>(ContentLoader.Faults);
    }
}
