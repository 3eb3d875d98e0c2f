using Armory.Engine.Raylib.Text;

namespace Armory.Desktop.Tests.Raylib;

public sealed class FontLocatorTests : IDisposable
{
    private readonly ScratchFolder scratch = new();

    public void Dispose() => scratch.Dispose();

    [Fact]
    public void Searches_the_chosen_folder_first_then_the_user_and_system_folders()
    {
        var environment = new Dictionary<string, string> { ["HOME"] = "/home/ann", ["XDG_DATA_DIRS"] = "/opt/share:/usr/share" };

        var folders = FontLocator.SearchFolders("/games/fonts", name => environment.GetValueOrDefault(name));

        Assert.Equal(["/games/fonts", "/home/ann/.local/share/fonts", "/home/ann/.fonts", "/opt/share/fonts", "/usr/share/fonts"], folders);
    }

    [Fact]
    public void Finds_the_first_match_in_any_subfolder_whatever_its_case()
    {
        scratch.Write("first/nothing.txt", "");
        var wanted = scratch.Write("second/truetype/dejavu/dejavusans.ttf", "");
        scratch.Write("third/DejaVuSans.ttf", "");
        var folders = new[] { "first", "missing", "second", "third" }.Select(f => Path.Combine(scratch.Path, f));

        Assert.Equal(wanted, FontLocator.Find(FontLocator.RegularFileName, folders));
        Assert.Null(FontLocator.Find(FontLocator.BoldFileName, folders));
    }
}
