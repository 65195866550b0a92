using Varnholt.Platform.Diagnostics;

namespace Quorvex;

/// <summary>
/// One level's numbers of a unit, an effect or an ability. Times and rates are in game seconds;
/// the lists hold one entry per resource kind.
/// </summary>
public class Stats
{
    public float buildDuration = 0;
    public float sellDuration = 1;
    public List<float> cost = new();
    public List<float> sellValue = new();

    public float hp = 5;
    public float sh = 0;
    public float shRegen = 0.5f;
    public float shStagger = 3;
    public float hpRate = 0;
    public float shRate = 0;

    public int armorType = 0;
    public int damageType = 0;

    public float speed = 3;
    public float dodge = 0;
    public float dmgReduc = 0;
    public float critReduc = 0;

    public float hit = 1;
    public float damageMin = 0;
    public float damageMax = 0;
    public float attackRange = 2;
    public float aoeRange = 0;
    public float cooldown = 1;
    public float critChance = 0;
    public float critMultiplier = 0;

    public float effectOnHitChance = 1;
    public int effectOnHitID = -1;

    public List<float> rscGain = new();

    /// <summary>Corrects values a unit cannot work with, with the game's warning for each.</summary>
    public virtual void VerifyBaseStats(bool checkHP, bool checkCD, bool checkHit)
    {
        if (checkHP && hp <= 0)
        {
            Log.Warning("Unit hp is set as 0. Adjust it to 1 instead");
            hp = 1;
        }
        if (checkCD && cooldown <= 0)
        {
            Log.Warning("Unit cooldown is set to equal or less than 0. Adjust it to 1 instead");
            cooldown = 1;
        }
        if (checkHit && hit <= 0)
        {
            Log.Warning("Unit/Item hit chance is set to equal or less than 0. Adjust it to 1 instead");
            hit = 1;
        }
        // Each end on its own: a reversed range stays reversed.
        damageMin = MathF.Max(0, damageMin);
        damageMax = MathF.Max(0, damageMax);
        VerifyRscList(0);
    }

    /// <summary>Makes <see cref="cost"/> and <see cref="rscGain"/> one entry per resource kind.</summary>
    public void VerifyRscList(float fillValue)
    {
        RscManager.MatchRscList(cost, fillValue);
        RscManager.MatchRscList(rscGain, fillValue);
    }

    /// <summary>The neutral record: all 1 for a multiplier, all 0 otherwise (types and the on-hit id kept).</summary>
    public virtual void Reset(bool isMultiplier = false)
    {
        float v = isMultiplier ? 1 : 0;
        // Emptied and refilled in place: the aggregated effect records are reset on every change.
        cost.Clear();
        RscManager.MatchRscList(cost, v);
        rscGain.Clear();
        RscManager.MatchRscList(rscGain, v);
        buildDuration = sellDuration = v;
        hp = sh = shRegen = shStagger = hpRate = shRate = v;
        speed = dodge = dmgReduc = critReduc = v;
        hit = damageMin = damageMax = attackRange = aoeRange = cooldown = v;
        critChance = critMultiplier = effectOnHitChance = v;
    }

    /// <summary>Makes this block equal to <paramref name="src"/> as <see cref="Clone"/> would, keeping its own lists.</summary>
    public void CopyFrom(Stats src)
    {
        buildDuration = src.buildDuration; sellDuration = src.sellDuration;
        CopyList(cost, src.cost); CopyList(sellValue, src.sellValue); CopyList(rscGain, src.rscGain);
        hp = src.hp; sh = src.sh; shRegen = src.shRegen; shStagger = src.shStagger; hpRate = src.hpRate; shRate = src.shRate;
        armorType = src.armorType; damageType = src.damageType;
        speed = src.speed; dodge = src.dodge; dmgReduc = src.dmgReduc; critReduc = src.critReduc;
        hit = src.hit; damageMin = src.damageMin; damageMax = src.damageMax; attackRange = src.attackRange; aoeRange = src.aoeRange;
        cooldown = src.cooldown; critChance = src.critChance; critMultiplier = src.critMultiplier;
        effectOnHitChance = src.effectOnHitChance; effectOnHitID = src.effectOnHitID;
    }

    private static void CopyList(List<float> to, List<float> from)
    {
        to.Clear();
        for (int i = 0; i < from.Count; i++) to.Add(from[i]);
    }

    public Stats Clone()
    {
        var s = (Stats)MemberwiseClone();
        s.cost = new List<float>(cost);
        s.sellValue = new List<float>(sellValue);
        s.rscGain = new List<float>(rscGain);
        return s;
    }
}
