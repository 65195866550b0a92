namespace Quorvex;

/// <summary>Every language has every key: a key missing in one shows the player the bare key.</summary>
public sealed class StringTableKeysPass : ContentPass
{
    public override void Run(ContentSet content)
    {
        var all = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var t in content.Tables) if (t.Loaded) all.UnionWith(t.Keys);
        foreach (var t in content.Tables)
        {
            if (!t.Loaded) continue;
            foreach (string key in all)
            {
                if (t.Contains(key)) continue;
                string where = string.Join(", ", content.Tables.Where(o => o.Loaded && o.Contains(key)).Select(o => o.LocaleCode));
                content.ReportFor(t.SourcePath).Error(key, $"missing here; the key is in {where}");
            }
        }
    }
}
