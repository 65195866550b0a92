namespace Quorvex;

/// <summary>A last-stand tower: <see cref="attackmod"/> flat damage while the player's life is below 20.</summary>
public class PlayerHPDamage : TowerAddOn
{
    public const int LowLife = 20;

    public float attackmod = 0;

    // Every frame, after the build-time add-ons: on a tower that carries both, this rule wins.
    public override void Update()
    {
        bool low = GameControl.instance != null && GameControl.GetLife() < LowLife;
        SetAdditions(low ? attackmod : 0);
    }
}
