/*
 * Checks the painted avatar, case, menu button and mute pictures pixel by pixel, and then the
 * lookups for avatars and cases. Set names feed a theory, and a switch turns each name into an
 * array of pictures, so one test body covers the sets. The lookup tests compare references, so
 * they also require repeated lookups to return the same image object.
 */
using Armory.Engine.Graphics;
using Armory.Game.Art;
using Armory.Game.Catalogue;
using Armory.Game.Tests.Art;

namespace Armory.Game.Tests.Shell;

/// <summary>The shell's pictures: every one painted, each its own, found by the names the screens use.</summary>
public sealed class ShellPictureTests
{
    public static TheoryData<string> Tables => ["avatars", "cases", "menu buttons", "mute"];

    /// <summary>
    /// The last arm serves "mute" and any name not listed above it, so a new entry in Tables needs
    /// its own arm or it would test the mute pictures again.
    /// </summary>
    private static PixelImage[] All(string table) => table switch
    {
        "avatars" => [.. Enumerable.Range(0, AvatarPictures.Total).Select(AvatarPictures.Shared.Get)],
        "cases" => [.. CaseKeys.All.Select(CasePictures.Shared.Get)],
        "menu buttons" => [.. Enum.GetValues<MenuIcon>().Select(MenuButtonPictures.Shared.Get)],
        _ => [MutePictures.SoundOn, MutePictures.SoundOff],
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void Every_picture_is_painted_and_differs_from_the_others(string table)
    {
        var pictures = All(table);
        Assert.All(pictures, p => Assert.True(ArtFixtures.Painted(p) > p.Width * p.Height / 10, $"a {table} picture is nearly empty"));
        for (var a = 0; a < pictures.Length; a++)
            for (var b = a + 1; b < pictures.Length; b++)
                Assert.False(ArtFixtures.SamePixels(pictures[a], pictures[b]), $"{table} {a} and {b} are the same picture");
    }

    [Fact]
    public void Avatars_are_found_by_code_and_by_sprite_name_and_nothing_else()
    {
        var avatars = AvatarPictures.Shared;
        Assert.Equal(40, AvatarPictures.ChoiceCodes.Count);
        Assert.Equal(["01", "40"], [AvatarPictures.ChoiceCodes[0], AvatarPictures.ChoiceCodes[^1]]);
        // Indexes start at zero and codes at one, so index 6 is code "07". Index 40 follows the 40
        // choices and belongs to the house code.
        Assert.Same(avatars.Get(6), avatars.Get("07"));
        Assert.Same(avatars.Get("07"), avatars.Find("PEOPLE ICON-07"));
        Assert.Same(avatars.Get(40), avatars.Find("PEOPLE ICON-" + AvatarPictures.HouseCode));
        // A code must match exactly: a missing leading zero, a sign, a space or non-ASCII digits
        // give null, even where a lenient number parser would read 7.
        foreach (var code in new[] { "00", "42", "7", "+7", " 7", "٠٧", "" }) Assert.Null(avatars.Get(code));
        Assert.Null(avatars.Find("PEOPLE ICON 07"));
    }

    [Fact]
    public void A_case_picture_is_found_by_its_case_key_only()
    {
        Assert.Same(CasePictures.Shared.Get(CaseKeys.All.ToList().IndexOf(CaseKeys.BrokenFang)), CasePictures.Shared.Get(CaseKeys.BrokenFang));
        Assert.Throws<ArgumentException>(() => CasePictures.Shared.Get("brokenfang"));
    }
}
