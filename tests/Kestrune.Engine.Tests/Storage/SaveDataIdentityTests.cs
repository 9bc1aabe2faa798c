using Kestrune.Engine.Storage;

namespace Kestrune.Engine.Tests.Storage;

public sealed class SaveDataIdentityTests
{
    [Theory]
    [InlineData("Gearcoat")]
    [InlineData("my game")]
    [InlineData(".hidden")]
    public void PlainFolderName_IsKept(string name) => Assert.Equal(name, new SaveDataIdentity(name, 7).FolderName);

    // The folder name is joined to the player's data directory: none of these may reach outside it
    // or name a folder that cannot be made.
    [Theory]
    [InlineData("../outside")]
    [InlineData("sub/inner")]
    [InlineData("/etc")]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("\0game")]
    [InlineData("ga\0me")]
    public void AnythingButAPlainFolderName_IsRefused(string name) =>
        Assert.ThrowsAny<ArgumentException>(() => new SaveDataIdentity(name, 7));

    [Fact]
    public void ApplicationIdZero_IsRefused_AnyOtherIsKept()
    {
        // Zero is what every new empty database carries: it would take any such file for ours.
        Assert.Throws<ArgumentException>(() => new SaveDataIdentity("Gearcoat", 0));
        Assert.Equal(-5, new SaveDataIdentity("Gearcoat", -5).ApplicationId);
    }
}
