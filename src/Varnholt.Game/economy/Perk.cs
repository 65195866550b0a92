using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>A permanent upgrade as authored in the perk catalogue. The perk manager works on copies.</summary>
public class Perk : TDItem
{
    public enum _PerkType
    {
        NewTower = 0, NewAbility = 1, ModifyTower = 2, ModifyAbility = 3, ModifyEffect = 4, ModifyPerkCost = 5,
        GainLife = 6, LifeCap = 7, LifeRegen = 8, LifeGainWaveCleared = 9, GainRsc = 10, RscRegen = 11,
        RscGain = 12, RscGainCreepDestroyed = 13, RscGainWaveCleared = 14, RscGainResourceTower = 15,
        AbilityRscCap = 16, AbilityRscRegen = 17, AbilityRscGainWaveCleared = 18,
    }
    public enum _EffType { Modifier = 0, Multiplier = 1 }
    public enum _Status { Ready = 0, Purchased = 1, PrereqNoMet = 2, InsufficientPP = 3, InsufficientWave = 4, InsufficientLvl = 5 }

    public _PerkType type;
    public int cost;
    public List<float> costRsc = new();
    public int minLevel;
    public int minWave;
    public int minPerkCount = 0;
    public List<int> prereq = new();
    public _EffType effType = _EffType.Multiplier;
    public int newTowerPID = -1;
    public int newAbilityPID = -1;
    public int replaceTowerPID = -1;
    public int replaceAbilityPID = -1;
    public bool applyToAll;
    public List<int> towerPIDList = new();
    public List<int> abilityPIDList = new();
    public List<int> perkPIDList = new();
    public List<int> effectPIDList = new();
    public Effect effect = new();
    public float costMul = 1;
    public float gain;
    public List<float> gainList = new();
    public int autoUnlockOnWave = -1;
    [RuntimeState] public _Status status = _Status.Ready;

    // Authored but not consulted by play.
    public int groupID;
    public bool hideInInspector;
    public int autoUnlockOnLevel = -1;
    public bool repeatable;
    [RuntimeState] public int purchasedCount;

    public bool IsPurchased() => status == _Status.Purchased;

    /// <summary>A deep copy (the working copy of a level).</summary>
    public Perk Clone()
    {
        var p = (Perk)MemberwiseClone();
        TDItem.Clone(this, p);
        p.costRsc = new List<float>(costRsc);
        p.prereq = new List<int>(prereq);
        p.towerPIDList = new List<int>(towerPIDList);
        p.abilityPIDList = new List<int>(abilityPIDList);
        p.perkPIDList = new List<int>(perkPIDList);
        p.effectPIDList = new List<int>(effectPIDList);
        p.effect = effect.Clone();
        p.gainList = new List<float>(gainList);
        return p;
    }
}
