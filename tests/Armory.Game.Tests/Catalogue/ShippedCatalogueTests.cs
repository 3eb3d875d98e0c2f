/*
 * Loads the shipped catalogue once into static fields, builds the case catalogues from it and
 * checks the data itself. The decrypted text must match the committed items.json, the lists a case
 * can draw from must hold skins, and scratch prize names must be found among the mystic skins.
 */
using System.Text;
using Armory.Game.Catalogue;
using Armory.Game.Shell;

namespace Armory.Game.Tests.Catalogue;

/// <summary>The catalogue the game actually ships, read from its embedded resource.</summary>
public class ShippedCatalogueTests
{
    /// <summary>
    /// Static fields are initialised in the order they are written, so Master has to stay above
    /// Cases, which is built from it. If either throws, all tests of this class fail with a type
    /// initialisation error.
    /// </summary>
    private static readonly Skins Master = CatalogueLoader.LoadShipped(GameSettings.BuiltInPassPhrase);
    private static readonly CaseCatalogues Cases = CaseCatalogues.Build(Master);

    private static string RepositoryFile(string relativePath)
    {
        // Climbs from the test binaries to the folder that holds Armory.slnx. Parent is null at
        // the drive's root, which ends the loop in the exception below.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Armory.slnx")))
                return Path.Combine(folder.FullName, relativePath);
        throw new InvalidOperationException("The tests do not run inside the repository.");
    }

    [Fact]
    public void Resource_decrypts_to_exactly_the_committed_source()
    {
        var plain = Assets.Scripts.StringCipher.Decrypt(CatalogueResource.ReadText(), GameSettings.BuiltInPassPhrase);

        // Compared as bytes because File.ReadAllText would drop a byte order mark and hide that
        // difference.
        Assert.Equal(File.ReadAllBytes(RepositoryFile("catalogue/items.json")), Encoding.UTF8.GetBytes(plain));
    }

    public static TheoryData<string> CaseKeysData() => new(CaseKeys.All);

    [Theory]
    [MemberData(nameof(CaseKeysData))]
    public void Every_list_a_case_can_draw_from_holds_skins(string caseKey)
    {
        var skins = Cases.ForCase(caseKey);
        // The knife band is appended, so it is checked whether or not ReachableBands names it.
        var bands = CaseRolls.ReachableBands(caseKey).Append(CaseRolls.BandOf(RarityTier.Knife));

        Assert.All(bands, band => Assert.NotEmpty(CaseRolls.ListOf(skins, band)));
    }

    [Fact]
    public void Every_scratch_prize_is_a_mystic_skin_exactly_once()
    {
        // Assert.Single fails on no match as well as on two, so a missing and a doubled prize are
        // both caught.
        Assert.All(ScratchPrizeNames.All, name => Assert.Single(Master.mystic_skins, item => item.name == name));
    }
}
