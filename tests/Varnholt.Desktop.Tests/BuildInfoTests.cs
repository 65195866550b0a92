/*
 * Pins how BuildInfo.Split parts an informational version at the plus sign, with "unknown"
 * standing in for whichever half is missing.
 */
namespace Varnholt.Desktop.Tests;

public sealed class BuildInfoTests
{
    /// <summary>
    /// A hyphen stays with its own half: "1.2.0-beta.2+abc" gives "1.2.0-beta.2" and "abc".
    /// </summary>
    [Theory]
    [InlineData("0.1.0+fc1f843201026ee19b32c84825b882b0b09fd524", "0.1.0", "fc1f843201026ee19b32c84825b882b0b09fd524")]
    [InlineData("0.1.0+fc1f8432-modified", "0.1.0", "fc1f8432-modified")]
    [InlineData("1.2.0-beta.2+abc", "1.2.0-beta.2", "abc")]
    [InlineData("0.1.0", "0.1.0", "unknown")]
    [InlineData("0.1.0+", "0.1.0", "unknown")]
    [InlineData("", "unknown", "unknown")]
    [InlineData(null, "unknown", "unknown")]
    public void Split_InformationalVersion_GivesTheVersionAndTheCommit(string? informational, string version, string commit)
        => Assert.Equal((version, commit), BuildInfo.Split(informational));
}
