namespace Quorvex;

/// <summary>A damage factor below 0 heals the target, and a row shorter or longer than the damage types leaves types at 1 or unused.</summary>
public sealed class DamageFactorPass : ContentPass
{
    public override void Run(ContentSet content)
    {
        List<ArmorType> armors = DamageTableDB.GetArmorList();
        int damageTypes = DamageTableDB.GetDamageList().Count;
        for (int a = 0; a < armors.Count; a++)
        {
            List<float> row = armors[a].modifiers;
            for (int d = 0; d < row.Count; d++)
                if (!(row[d] >= 0) || float.IsInfinity(row[d]))
                    content.Catalogue(DamageTableDB.Path).Error($"armorTypeList[{a}].modifiers[{d}]", $"{row[d]} is not a damage factor; write 0 or more (1 is full damage)");
            if (row.Count != damageTypes)
                content.Catalogue(DamageTableDB.Path).Error($"armorTypeList[{a}].modifiers", $"has {row.Count} factors for {damageTypes} damage types; write one per damage type");
        }
    }
}
