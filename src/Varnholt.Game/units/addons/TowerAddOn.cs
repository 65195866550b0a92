using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>
/// Base of the small components that raise their tower's flat damage from the state of the game.
/// They write both damage additions of the unit they sit on; the tower panel shows the bonus.
/// </summary>
public abstract class TowerAddOn : Component, IAttackModBehaviour
{
    [NotCopied] protected Unit? unit;

    public override void Awake() => unit = GetComponent<Unit>();

    protected void SetAdditions(float value)
    {
        if (unit == null) return;
        unit.SetDamageMinMod(value);
        unit.SetDamageMaxMod(value);
    }
}
