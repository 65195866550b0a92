using System.Globalization;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;

namespace Quorvex;

/// <summary>Damage intake: area spread, shield before HP, the floating number, the hit flash and kills.</summary>
public partial class Unit
{
    /// <summary>
    /// Takes one attack. A tower's attack with an area spreads first: every creep in the radius gets a
    /// record of its own, rolled anew and at full strength (no falloff). With <paramref name="aoeself"/>
    /// the radius is around the impact point and this unit is hit only if it lies inside; without it
    /// the radius is around this unit, which then takes <paramref name="aInfo"/> itself.
    /// </summary>
    public void ApplyAttack(AttackInfo aInfo, bool aoeself = false)
    {
        Unit? src = aInfo.srcUnit;
        if (aInfo.aoeRange > 0 && src != null && src.IsTower())
        {
            List<Unit> around = RentUnitBuffer();
            if (aoeself)
            {
                SpawnManager.GetUnitsWithinRange(aInfo.bulletpos, aInfo.aoeRange, (int)UnitTower._TargetGroup.All, around);
                for (int i = 0; i < around.Count; i++) StrikeOnce(src, around[i]);
                ReturnUnitBuffer(around);
                return;
            }
            SpawnManager.GetUnitsWithinRange(this, aInfo.aoeRange, (int)UnitTower._TargetGroup.All, around);
            for (int i = 0; i < around.Count; i++)
                if (around[i] != this) StrikeOnce(src, around[i]);
            ReturnUnitBuffer(around);
        }

        if (IsDestroyed()) return;

        if (aInfo.damage > 0)
        {
            if (aInfo.hit)
            {
                Quorvex.TextOverlay(NumberText(aInfo.damage), GetTargetPoint(), aInfo.critical);
                StartHitFlash();
                float dealt = aInfo.damage, leftBefore = (sh > 0 ? sh : 0) + hp;
                aInfo.damage = ApplyShieldDamage(aInfo.damage);
                shStagger = GetSHStagger();
                hp -= aInfo.damage;
                src?.GetTower()?.towerStats.AddHit(dealt, leftBefore);
            }
            else
            {
                Quorvex.TextOverlay("missed", GetTargetPoint());
            }

            if (hp <= 0)
            {
                if (src != null)
                {
                    src.killnum += 1;
                    if (src.GetTower() is { } killer) killer.towerStats.kills += 1;
                }
                Destroyed(true);
                return;
            }
        }

        // A miss, or an attack of no damage, still delivers its effect.
        if (aInfo.effect != null) ApplyEffect(aInfo.effect);
    }

    /// <summary>
    /// Damage over time goes to the towers whose effects burn, each by its share of the rate, at most
    /// what the creep had left; the kill to the tower with the largest share.
    /// </summary>
    private void CreditEffectDamage(float dealt, float leftBefore, bool killed)
    {
        if (dealt > leftBefore) dealt = leftBefore;
        if (dealt <= 0) return;
        int armor = GetArmorType();
        float total = 0;
        for (int i = 0; i < allEffectList.Count; i++) total += BurnWeight(allEffectList[i], armor);
        if (total <= 0) return;
        TowerStats? top = null;
        float topWeight = 0;
        for (int i = 0; i < allEffectList.Count; i++)
        {
            Effect e = allEffectList[i];
            float w = BurnWeight(e, armor);
            if (w <= 0 || e.srcStats == null) continue;
            e.srcStats.damage += dealt * w / total;
            if (w > topWeight) (top, topWeight) = (e.srcStats, w);
        }
        if (killed && top != null) top.kills += 1;
    }

    private static float BurnWeight(Effect e, int armor)
        => e.IsMultiplier() || e.stats.hpRate >= 0 ? 0 : -e.stats.hpRate * DamageTable.GetModifier(armor, e.stats.damageType);

    /// <summary>The shield takes what it can; returns the damage left for HP.</summary>
    public float ApplyShieldDamage(float dmg)
    {
        if (sh <= 0) return dmg;
        if (dmg < sh)
        {
            sh -= dmg;
            return 0;
        }
        dmg -= sh;
        sh = 0;
        return dmg;
    }

    // ----- hit flash -----

    /// <summary>Creeps: every renderer below the unit (inactive ones too), their materials and emission colours as made.</summary>
    private void CollectMaterials()
    {
        rendArray = Owner.GetComponentsInChildren<Renderer>(includeInactive: true);
        materials = new List<Material>(rendArray.Count);
        colorList = new List<Color>(rendArray.Count);
        for (int i = 0; i < rendArray.Count; i++)
        {
            Material m = rendArray[i].material;
            materials.Add(m);
            colorList.Add(m.emission);
        }
        ishit = true;
    }

    /// <summary>One splash victim's own record, rolled, applied and given back.</summary>
    private static void StrikeOnce(Unit src, Unit victim)
    {
        AttackInfo info = AttackInfo.Take(src, victim, false);
        victim.ApplyAttack(info);
        AttackInfo.Recycle(info);
    }

    /// <summary>
    /// Lights the collected materials for 0.1 s of game time. A timer read by the frame tick, not a
    /// routine, so a hit costs no allocation; a hit while a flash runs starts no other.
    /// </summary>
    private void StartHitFlash()
    {
        if (!ishit || materials.Count == 0 || !IsActiveAndEnabled) return;
        ishit = false;
        for (int i = 0; i < materials.Count && i < colorList.Count; i++)
        {
            Material m = materials[i];
            // Dark surfaces brighten less, so they do not flash white.
            float b = m.emission.R < 0.16f ? flashpercent2 : flashpercent1;
            Color c = colorList[i];
            m.emission = new Color(c.R + b, c.G + b, c.B + b, c.A + 1);
        }
        _flashEndsAt = GameTime.Time + HitFlashSeconds;
    }

    private const float HitFlashSeconds = 0.1f;
    private float _flashEndsAt = -1f;

    /// <summary>Ends a flash whose time is up; called from the frame tick.</summary>
    private void UpdateHitFlash()
    {
        if (_flashEndsAt >= 0 && GameTime.Time >= _flashEndsAt) EndHitFlash();
    }

    private void EndHitFlash()
    {
        _flashEndsAt = -1f;
        ishit = true;
        RestoreMaterialColors();
    }

    /// <summary>Puts back the emission colours every collected material had when the unit was made.</summary>
    public void RestoreMaterialColors()
    {
        for (int i = 0; i < materials.Count && i < colorList.Count; i++) materials[i].emission = colorList[i];
    }

    /// <summary>Sets the dissolve amount (0 whole, 1 gone) on every collected material: the creep spawn and death fades.</summary>
    public void GetAllMaterialsAndDissolve(SceneObject? obj, float clip)
    {
        for (int i = 0; i < materials.Count; i++) materials[i].dissolve = clip;
    }

    // ----- scratch -----

    // Spreading can nest (a kill may start more attacks), so each level of nesting gets its own list.
    [SharedStatic("pooled scratch lists, cleared when rented")]
    private static readonly List<List<Unit>> UnitBuffers = new();
    private static int _unitBuffersInUse;

    private static List<Unit> RentUnitBuffer()
    {
        if (_unitBuffersInUse == UnitBuffers.Count) UnitBuffers.Add(new List<Unit>());
        List<Unit> b = UnitBuffers[_unitBuffersInUse++];
        b.Clear();
        return b;
    }

    private static void ReturnUnitBuffer(List<Unit> b)
    {
        b.Clear();
        if (_unitBuffersInUse > 0) _unitBuffersInUse--;
    }

    // Damage numbers are whole; the common ones are kept so a hit costs no new text.
    [SharedStatic("number texts, the same in every run")]
    private static readonly string?[] SmallNumbers = new string?[4096];

    internal static string NumberText(float value)
    {
        if (value >= 0 && value < SmallNumbers.Length && value == MathF.Floor(value))
        {
            int i = (int)value;
            return SmallNumbers[i] ??= i.ToString(CultureInfo.InvariantCulture);
        }
        return value.ToString(CultureInfo.InvariantCulture);
    }

    internal static void ResetScratch() => _unitBuffersInUse = 0;
}
