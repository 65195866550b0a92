/*
 * Derives a creep's current stats from its base stats and the active effect totals, and holds the
 * cooldown tick and the zero clip lengths that the leaving code passes on to the pool.
 */
using Varnholt.Platform.Scenes;

namespace Quorvex;

// Stand-ins for what the shared unit core provides; removed when it lands.
public partial class UnitCreep
{
    partial void PendingAwake()
    {
        thisT = Node;
        thisObj = Owner;
        UpdateActiveEffect();
    }

    /// <summary>
    /// The flat bonus goes in before the multiplier: 100 hp with +20 and a factor of 1.5 gives 180.
    /// </summary>
    public float GetFullHP() => (CurrentStats().hp + activeEffectMod.stats.hp) * activeEffectMul.stats.hp;
    public float GetFullSH() => (CurrentStats().sh + activeEffectMod.stats.sh) * activeEffectMul.stats.sh;
    /// <summary>
    /// speedMultiplier is 0 while a turret creep holds to attack, which makes Move's step zero.
    /// </summary>
    public float GetSpeed() => (CurrentStats().speed + activeEffectMod.stats.speed) * activeEffectMul.stats.speed * GetCreepSpeedMul();
    public float GetCooldown() => (CurrentStats().cooldown + activeEffectMod.stats.cooldown) * activeEffectMul.stats.cooldown;
    public float GetAttackRange() => (CurrentStats().attackRange + activeEffectMod.stats.attackRange) * activeEffectMul.stats.attackRange;
    /// <summary>
    /// An inactive copy counts as destroyed even with hp left.
    /// </summary>
    public new bool IsDestroyed() => hp <= 0 || base.IsDestroyed || !Owner.ActiveInHierarchy;
    public System.Numerics.Vector3 GetTargetPoint() => targetPoint != null ? targetPoint.Position : GetPos();
    public void AnimPlaySpawn() { }
    public float AnimPlayDestroyed() => 0;
    public float AnimPlayDestination() => 0;
    private float DeathClipLength() => 0;
    private void SetDissolve(float clip) { }
    private void ShowDestroyedEffect() { }
    private void ShowDestinationEffect() { }
    private void AOEFunction() => cooldown = 0.1f;
    private void PendingFixedUpdate()
    {
        // May fall below zero; CreepFunction only waits while it is above.
        cooldown -= Varnholt.Platform.Timing.GameTime.FixedDeltaTime;
        IterateEffect();
    }
}
