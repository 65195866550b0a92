namespace Quorvex;

/// <summary>
/// How much a tower is worth to the autoplayer, read from its components alone (type, stats,
/// target group), never from its name, so towers added to the catalogue are weighed the same way.
/// </summary>
public static class AutoplayValue
{
    /// <summary>Damage per second of <paramref name="tower"/> at level <paramref name="level"/>, with splash counted as extra targets; 0 for towers that do not attack.</summary>
    public static float Dps(UnitTower tower, int level)
    {
        if (tower.statsList.Count == 0) return 0;
        if (tower.towerType is not (UnitTower._TowerType.Turret or UnitTower._TowerType.AOE or UnitTower._TowerType.Ultimate)) return 0;
        Stats st = tower.statsList[Math.Clamp(level, 0, tower.statsList.Count - 1)];
        float dmg = (st.damageMin + st.damageMax) * 0.5f;
        if (dmg <= 0) return 0;
        float cd = MathF.Max(0.05f, st.cooldown);
        float dps = dmg / cd;
        // An area attack hits the crowd around its target; a pulse hits every creep in range.
        if (st.aoeRange > 0) dps *= 1f + MathF.Min(st.aoeRange, 3f);
        if (tower.towerType == UnitTower._TowerType.AOE) dps *= 1f + MathF.Min(st.attackRange, 3f) * 0.5f;
        if (tower.targetGroup != UnitTower._TargetGroup.All) dps *= 0.4f;
        return dps;
    }

    public static float Range(UnitTower tower, int level)
    {
        if (tower.statsList.Count == 0) return 0;
        return tower.statsList[Math.Clamp(level, 0, tower.statsList.Count - 1)].attackRange;
    }

    /// <summary>The tower's worth at a place: its damage per second times the route length it reaches.</summary>
    public static float Worth(UnitTower tower, int level, float routeLength) => Dps(tower, level) * routeLength;

    /// <summary>The money part of a price list (the first kind), as the player reads it.</summary>
    public static float Money(List<float> price) => price.Count > 0 ? price[0] : 0;

    /// <summary>Whether every entry of <paramref name="price"/> can be paid now.</summary>
    public static bool Affordable(List<float> price) => RscManager.HasSufficientRsc(price);
}
