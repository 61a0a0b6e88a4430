namespace Ironhound.Desktop.Tests;

public class DataFolderTests
{
    [Theory]
    [InlineData("/data", "/home/vega", "/data/ironhound")]
    [InlineData("", "/home/vega", "/home/vega/.local/share/ironhound")]
    [InlineData("relative", "/home/vega", "/home/vega/.local/share/ironhound")]
    [InlineData(null, "/home/vega", "/home/vega/.local/share/ironhound")]
    // No home known: a save under wherever the game was started would be lost from sight.
    [InlineData(null, "", null)]
    [InlineData("relative", "", null)]
    [InlineData(null, "home", null)]
    public void The_save_folder_follows_xdg_then_home_and_is_never_relative(string? xdg, string home, string? expected)
    {
        Assert.Equal(expected, DataFolder.ForUnix(xdg, home));
    }
}
