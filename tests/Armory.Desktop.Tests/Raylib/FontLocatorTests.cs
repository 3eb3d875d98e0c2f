/*
 * Checks the order in which FontLocator looks for a font file: the given folders in turn, then the
 * installed-font callback. Each test lays out empty files in a scratch folder, since only names
 * and places matter here.
 */
using Armory.Engine.Raylib.Text;

namespace Armory.Desktop.Tests.Raylib;

public sealed class FontLocatorTests : IDisposable
{
    private readonly ScratchFolder scratch = new();

    public void Dispose() => scratch.Dispose();

    [Fact]
    public void Takes_the_chosen_then_the_bundled_folder_and_only_then_an_installed_font()
    {
        var chosen = scratch.Write("chosen/DejaVuSans.ttf", "");
        var bundled = scratch.Write("bundled/DejaVuSans.ttf", "");
        scratch.Write("bundled/DejaVuSans-Bold.ttf", "");
        // Records the bold flag of each callback call, so the test can show that it is not
        // consulted while a folder has the file.
        var asked = new List<bool>();
        string? Installed(bool bold)
        {
            asked.Add(bold);
            return "/usr/share/fonts/Other-Bold.ttf";
        }
        string Folder(string name) => Path.Combine(scratch.Path, name);

        Assert.Equal(chosen, FontLocator.Locate(FontLocator.RegularFileName, false, [Folder("chosen"), Folder("bundled")], Installed));
        Assert.Equal(bundled, FontLocator.Locate(FontLocator.RegularFileName, false, [Folder("missing"), Folder("bundled")], Installed));
        Assert.Empty(asked);
        // The chosen folder holds only the regular face, so the bold request falls through to the
        // callback with true.
        Assert.Equal("/usr/share/fonts/Other-Bold.ttf", FontLocator.Locate(FontLocator.BoldFileName, true, [Folder("chosen")], Installed));
        Assert.Equal([true], asked);
    }

    [Fact]
    public void Finds_the_first_match_in_any_subfolder_whatever_its_case()
    {
        scratch.Write("first/nothing.txt", "");
        // Nested and in lower case, yet it must beat the exact name in "third", because folder
        // order comes first.
        var wanted = scratch.Write("second/truetype/dejavu/dejavusans.ttf", "");
        scratch.Write("third/DejaVuSans.ttf", "");
        var folders = new[] { "first", "missing", "second", "third" }.Select(f => Path.Combine(scratch.Path, f));

        Assert.Equal(wanted, FontLocator.Find(FontLocator.RegularFileName, folders));
        Assert.Null(FontLocator.Find(FontLocator.BoldFileName, folders));
    }
}
