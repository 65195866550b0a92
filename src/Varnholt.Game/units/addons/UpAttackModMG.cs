namespace Quorvex;

/// <summary>A machine-gun family tower: built with the level's machine-gun bonus; replacing it by an upgrade raises the bonus.</summary>
public class UpAttackModMG : TowerAddOn
{
    public override void Start() => SetAdditions(AttackModManager.GetMGMod());
}
