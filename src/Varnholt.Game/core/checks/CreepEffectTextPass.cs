namespace Quorvex;

/// <summary>
/// A creep's name and description and an effect's name and description are keys of the string
/// table: one that no language has shows the player the English text in every language.
/// </summary>
public sealed class CreepEffectTextPass : ContentPass
{
    public override void Run(ContentSet content)
    {
        bool any = false;
        foreach (var t in content.Tables) any |= t.Loaded;
        // Without a string table there is nothing to look a key up in (the string-table check says so).
        if (!any) return;

        List<UnitCreep> creeps = CreepDB.GetList();
        for (int i = 0; i < creeps.Count; i++)
        {
            string u = ContentSet.UnitPath("creepList", i, creeps[i]);
            Check(content, CreepDB.Path, u + ".unitName", creeps[i].unitName);
            Check(content, CreepDB.Path, u + ".desp", creeps[i].desp);
        }
        List<Effect> effects = EffectDB.GetList();
        for (int i = 0; i < effects.Count; i++)
        {
            Check(content, EffectDB.Path, $"effectList[{i}].name", effects[i].name);
            Check(content, EffectDB.Path, $"effectList[{i}].desp", effects[i].desp);
        }
    }

    private static void Check(ContentSet content, string catalogue, string path, string key)
    {
        foreach (var t in content.Tables)
            if (t.Loaded && t.Contains(key)) return;
        content.Catalogue(catalogue).Error(path, $"'{key}' is no key of {ContentCheck.StringTableName}; add it to every language");
    }
}
