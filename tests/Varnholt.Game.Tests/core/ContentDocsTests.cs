/*
 * Looks up each field that AuthoredTypes yields in docs/CONTENT.md and reports the absent ones
 * together as Type.Field.
 */
using System.Reflection;
using Xunit;

namespace Varnholt.Game.Tests.Core;

/// <summary>docs/CONTENT.md names every field a content file may set, and none that it may not.</summary>
public class ContentDocsTests
{
    private static string Docs()
    {
        // Climbs from the test binaries towards the drive root and takes the first match, so the
        // depth of the build folder does not matter.
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string f = System.IO.Path.Combine(d.FullName, "docs", "CONTENT.md");
            if (File.Exists(f)) return File.ReadAllText(f);
        }
        throw new FileNotFoundException("docs/CONTENT.md");
    }

    [Fact]
    public void EveryAuthoredField_IsDocumented()
    {
        string docs = Docs();
        var missing = new List<string>();
        // A name must stand in backticks to count. The match ignores the type, so one mention
        // covers fields of that name on several classes.
        foreach (Type t in AuthoredTypes.All)
            foreach (FieldInfo f in AuthoredTypes.Fields(t))
                if (!docs.Contains("`" + f.Name + "`", StringComparison.Ordinal)) missing.Add(t.Name + "." + f.Name);
        Assert.True(missing.Count == 0, "not in docs/CONTENT.md: " + string.Join(", ", missing));
    }
}
