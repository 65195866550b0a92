namespace Quorvex;

/// <summary>A rocket family tower: built with the level's rocket bonus; replacing it by an upgrade raises the bonus.</summary>
public class UpAttackModRK : TowerAddOn
{
    public override void Start() => SetAdditions(AttackModManager.GetRKMod());
}
