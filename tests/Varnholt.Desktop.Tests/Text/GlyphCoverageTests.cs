/*
 * Checks the bundled fonts against the characters the game needs, and the gathering of those
 * characters against made-up tables. Faces loads the fonts in the order of FontLibrary.FaceFiles,
 * and the coverage test looks up each code point from GlyphSet.ForGame in them. The language-name
 * test depends on that order, while the licence test reads the files directly.
 */
using Varnholt.Desktop.Text;
using Varnholt.Platform.Content;

namespace Varnholt.Desktop.Tests;

/// <summary>Every character the game can show must have a glyph in a bundled font, or it draws as '?'.</summary>
public sealed class GlyphCoverageTests
{
    private static string Content(string relative) => Path.Combine(ContentRoot.Directory, relative);

    private static List<TrueTypeInfo> Faces()
    {
        var faces = new List<TrueTypeInfo>();
        foreach (string file in FontLibrary.FaceFiles)
        {
            TrueTypeInfo? face = TrueTypeInfo.Load(Content("fonts/" + file), out string? error);
            Assert.True(face != null, $"{file}: {error}");
            faces.Add(face!);
        }
        return faces;
    }

    [Fact]
    public void BundledFonts_CoverEveryCharacterOfTheStringTablesAndTheFixedTexts()
    {
        List<TrueTypeInfo> faces = Faces();
        string tables = Content("UITable");
        Assert.True(Directory.GetFiles(tables, "*.json").Length > 0, "no string tables found");
        // Gaps are gathered before asserting, so one failure lists them all, sorted.
        var missing = new SortedSet<string>();
        foreach (int cp in GlyphSet.ForGame(tables))
            if (!faces.Any(f => f.HasGlyph(cp))) missing.Add($"U+{cp:X4} '{char.ConvertFromUtf32(cp)}'");
        Assert.True(missing.Count == 0, "no glyph for: " + string.Join(", ", missing));
    }

    [Fact]
    public void LanguageNames_AreDrawnByTheFaceMeantForThem()
    {
        List<TrueTypeInfo> faces = Faces();
        // Position carries meaning: FaceFiles must put the Latin and Cyrillic face first and the
        // Chinese, Japanese and Korean one second.
        TrueTypeInfo latin = faces[0], cjk = faces[1];
        foreach (char c in "EnglishFrançaisDeutschРусскийPortuguêsEspañol") Assert.True(latin.HasGlyph(c), $"'{c}'");
        foreach (char c in "简体中文繁體中文日本語한국어") Assert.True(cjk.HasGlyph(c), $"'{c}'");
        // The first face must lack Chinese, so it is the second that supplies it.
        Assert.False(latin.HasGlyph('中'));
    }

    [Fact]
    public void BundledFonts_AreSingleFacesWithTheirLicences()
    {
        foreach (string file in FontLibrary.FaceFiles)
        {
            byte[] head = File.ReadAllBytes(Content("fonts/" + file))[..4];
            // A font collection opens with the tag "ttcf", a single face with another one.
            Assert.NotEqual("ttcf"u8.ToArray(), head);
            string licence = Content("fonts/" + Path.GetFileNameWithoutExtension(file) + "-LICENSE.txt");
            Assert.True(File.Exists(licence), licence);
            Assert.True(new FileInfo(licence).Length > 500);
        }
    }

    [Fact]
    public void TableTexts_ReadKeysAndValuesOfEveryTable()
    {
        string dir = Path.Combine(Path.GetTempPath(), "varnholt-glyphs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, "xx.json"), """{ "ui_a": "Ärger", "nested": { "list": ["Ωmega", 3] } }""");
            // This text does not parse as JSON, yet its ✓ must still reach the set.
            File.WriteAllText(Path.Combine(dir, "yy.json"), "not json but ✓ text");
            SortedSet<int> set = GlyphSet.ForGame(dir);
            foreach (char c in "ÄΩ✓") Assert.Contains(c, set);
        }
        finally { Directory.Delete(dir, true); }
    }
}
