/*
 * Checks ElfSymbols.FindFunctions on the native window library in the test output folder, then on
 * files it has to turn down. Three of those are cut or altered copies of the same library, so
 * names found in the first test must yield an empty result there, without an exception. Files are
 * written into a temporary folder that the constructor makes and Dispose deletes.
 */
using Varnholt.Desktop.Input;

namespace Varnholt.Desktop.Tests.Input;

public sealed class ElfSymbolsTests : IDisposable
{
    private static readonly string WindowLibrary = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid gives every case its own folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "varnholt-elf-" + Guid.NewGuid().ToString("N"));

    public ElfSymbolsTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void ShippedWindowLibrary_NamesItsKeyCallbackSetterBesideAnExportedFunction()
    {
        // The F12 filter depends on this: a library built without its full symbol table would bring back the library's own screenshots.
        Assert.True(File.Exists(WindowLibrary), WindowLibrary);

        Dictionary<string, ulong> found = ElfSymbols.FindFunctions(WindowLibrary, "InitWindow", "glfwSetKeyCallback", "NoSuchFunction");

        // A name that is not found must be missing from the result, not mapped to 0. Both sides
        // are sorted because a dictionary promises no order.
        Assert.Equal(new[] { "InitWindow", "glfwSetKeyCallback" }.Order(), found.Keys.Order());
        Assert.NotEqual(found["InitWindow"], found["glfwSetKeyCallback"]);
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("text")]
    [InlineData("header only")]
    [InlineData("cut in the middle")]
    [InlineData("32-bit")]
    public void FileThatIsNoWholeLibrary_GivesNoSymbolsAndNoException(string what)
    {
        byte[] library = File.ReadAllBytes(WindowLibrary);
        // 64 bytes is exactly a 64-bit ELF header, so the tables it points to lie past the end of
        // that file.
        byte[] content = what switch
        {
            "empty" => [],
            "text" => "not a library at all, but long enough to hold an ELF header and then some more"u8.ToArray(),
            "header only" => library[..64],
            "cut in the middle" => library[..(library.Length / 2)],
            _ => Bitness32(library),
        };
        string file = Path.Combine(_dir, what);
        File.WriteAllBytes(file, content);

        Assert.Empty(ElfSymbols.FindFunctions(file, "InitWindow", "glfwSetKeyCallback"));
    }

    private static byte[] Bitness32(byte[] library)
    {
        // Byte 4 of an ELF file holds its class, and 1 means 32-bit.
        library[4] = 1;
        return library;
    }

    [Fact]
    public void MissingFile_GivesNoSymbols()
    {
        Assert.Empty(ElfSymbols.FindFunctions(Path.Combine(_dir, "absent.so"), "InitWindow"));
    }
}
