namespace Quorvex;

/// <summary>A tower behaviour that adds to the damage of the towers around it; the panel shows its bonus.</summary>
public interface IAttackModBehaviour
{
}
