/*
 * Adds nothing to DAType; its position in the damage list indexes ArmorType.modifiers.
 */
namespace Quorvex;

public class DamageType : DAType
{
}
