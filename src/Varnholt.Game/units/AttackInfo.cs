using System.Numerics;
using Varnholt.Platform.Hosting;
using Varnholt.Platform;
using Varnholt.Platform.Mathematics;

namespace Quorvex;

/// <summary>
/// One attack, decided completely when it is made: hit or miss, critical or not, the damage and
/// the effect it carries. It travels with a shot (or is handed over directly) and the target takes
/// it with <see cref="Unit.ApplyAttack"/>. One record per target; records are never shared.
/// </summary>
public class AttackInfo
{
    public Unit? srcUnit;
    public Unit? tgtUnit;

    public float damageMin = 0;
    public float damageMax = 0;
    public float aoeRange = 0;
    public float critChance = 0;
    /// <summary>0 against a target immune to critical hits.</summary>
    public float critMultiplier = 0;

    public Effect? effect;

    /// <summary>The final damage, a whole number.</summary>
    public float damage = 0;
    public bool hit = false;
    public bool critical = false;

    /// <summary>Impact point, set by the shot for splash.</summary>
    public Vector3 bulletpos;

    public AttackInfo() { }

    /// <summary>
    /// A unit's attack on <paramref name="tUnit"/>. The random draws come in a fixed order (effect,
    /// critical, damage roll, hit), so a seeded run repeats exactly; roundings go to the even neighbour.
    /// </summary>
    public AttackInfo(Unit sUnit, Unit tUnit, bool useAOE = true) => Roll(sUnit, tUnit, useAOE, fromStore: false);

    /// <summary>
    /// An ability's attack on <paramref name="tUnit"/>: the same draws in the same order with the
    /// ability's numbers, with no source unit and none of a unit's conditional bonuses.
    /// </summary>
    public AttackInfo(Ability ability, Unit tUnit, bool useAOE = true)
    {
        srcUnit = null;
        tgtUnit = tUnit;
        damageMin = ability.GetDamageMin();
        damageMax = ability.GetDamageMax();
        aoeRange = useAOE ? ability.GetAOERange() : 0;
        critChance = ability.GetCrit();
        critMultiplier = tUnit.GetImmunedToCrit() ? 0 : ability.GetCritMultiplier();

        if (GameRandom.Value < ability.GetEffectOnHitChance()) effect = ability.GetEffectOnHit();

        critical = GameRandom.Value < critChance;

        float roll = Mathf.Round(GameRandom.Range(damageMin, damageMax));
        var product = new DamageProduct(roll);
        product.Times(critical ? critMultiplier : 1);
        product.Times(DamageTable.GetModifier(tUnit.GetArmorType(), ability.GetDamageType()));
        product.Times(1 - tUnit.GetDmgReduction());
        damage = product.Rounded();

        hit = GameRandom.Value < ability.GetHit() - tUnit.GetDodge();
    }

    // Records whose life ends with their strike (a shot's, a splash's, an area tower's) come back
    // here, so steady combat makes no garbage per hit.
    [SharedStatic("spare records, reset when taken")]
    private static readonly Stack<AttackInfo> Spare = new(MaxSpare);
    // Room for every shot of a crowded battle in flight at once: a record dropped here is made anew later.
    private const int MaxSpare = 4096;

    /// <summary>A freshly rolled record, reused from the spares when there is one; give it back with <see cref="Recycle"/>.</summary>
    public static AttackInfo Take(Unit sUnit, Unit tUnit, bool useAOE = true)
    {
        AttackInfo a = Spare.Count > 0 ? Spare.Pop() : new AttackInfo();
        a._spare = false;
        a.Roll(sUnit, tUnit, useAOE, fromStore: true);
        return a;
    }

    /// <summary>Returns a record nobody refers to any more. Its effect belongs to whoever received it and is only let go (a spare copy nobody took goes back).</summary>
    public static void Recycle(AttackInfo a)
    {
        a.srcUnit = null;
        a.tgtUnit = null;
        a.effect?.LeaveRecord();
        a.effect = null;
        if (a._spare || Spare.Count >= MaxSpare) return;
        a._spare = true;
        Spare.Push(a);
    }

    private bool _spare;

    private void Roll(Unit sUnit, Unit tUnit, bool useAOE, bool fromStore)
    {
        effect = null;
        bulletpos = default;
        srcUnit = sUnit;
        tgtUnit = tUnit;
        damageMin = sUnit.GetDamageMin();
        damageMax = sUnit.GetDamageMax();
        aoeRange = useAOE ? sUnit.GetAOERange() : 0;
        critChance = sUnit.GetCritChance();
        critMultiplier = tUnit.GetImmunedToCrit() ? 0 : sUnit.GetCritMultiplier();

        if (GameRandom.Value < sUnit.GetEffectOnHitChance())
        {
            effect = fromStore ? sUnit.TakeEffectOnHit() : sUnit.GetEffectOnHit();
            effect?.EnterRecord();
        }

        critical = GameRandom.Value < critChance;

        float roll = Mathf.Round(GameRandom.Range(damageMin, damageMax));
        var product = new DamageProduct(roll);
        product.Times(critical ? critMultiplier : 1);
        product.Times(DamageTable.GetModifier(tUnit.GetArmorType(), sUnit.GetDamageType()));
        product.Times(1 - tUnit.GetDmgReduction());

        if (sUnit.slowdamage > 0 && tUnit.activeEffectMul.stats.speed < 1) product.Times(1 + sUnit.slowdamage);
        if (sUnit.hpdamage > 0 || sUnit.hpmaxdamage > 0)
        {
            float ratio = tUnit.GetHPRatio();
            if (sUnit.hpdamage > 0 && ratio <= 0.2f) product.Times(1 + sUnit.hpdamage);
            if (sUnit.hpmaxdamage > 0 && ratio > 0.8f) product.Times(1 + sUnit.hpmaxdamage);
        }
        damage = product.Rounded();

        hit = GameRandom.Value < sUnit.GetHit() - tUnit.GetDodge();
    }

    /// <summary>An effect is attached.</summary>
    public bool UseEffect() => effect != null;
}
