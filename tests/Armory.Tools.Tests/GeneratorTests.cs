/*
 * Pins down the generator's output as text: it must repeat for a given seed, match the committed
 * catalogue, survive parsing, and pass CatalogueCheck for other seeds too.
 */
using Armory.Game.Catalogue;
using Armory.Tools.Content;

namespace Armory.Tools.Tests;

public class GeneratorTests
{
    [Fact]
    public void Same_seed_gives_the_same_text_and_another_seed_another()
    {
        var first = CatalogueText.Write(CatalogueGenerator.Generate());

        Assert.Equal(first, CatalogueText.Write(CatalogueGenerator.Generate()));
        Assert.NotEqual(first, CatalogueText.Write(CatalogueGenerator.Generate(seed: 7)));
    }

    [Fact]
    public void Committed_catalogue_is_what_the_generator_makes()
    {
        var committed = File.ReadAllText(ToolsTestFiles.RepositoryFile(RepositoryPaths.Catalogue));

        // The comparison is exact, line endings included, so a change to the generator's output
        // also requires regenerating the committed file with the default seed.
        Assert.Equal(CatalogueText.Write(CatalogueGenerator.Generate()), committed);
    }

    [Fact]
    public void Text_has_one_skin_per_line_and_parses_back_to_the_same_records()
    {
        var catalogue = CatalogueGenerator.Generate();
        var text = CatalogueText.Write(catalogue);

        var parsed = CatalogueLoader.Parse(text).items;

        // Two lines besides the skins are expected, so 3 skins would give 5 lines; empty pieces,
        // such as one after a final line break, are not counted.
        Assert.Equal(catalogue.items.Count + 2, text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.Equal(catalogue.items.Count, parsed.Count);
        Assert.All(parsed, (item, index) => Assert.True(item.Matches(catalogue.items[index])));
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(99UL)]
    [InlineData(ulong.MaxValue)]
    public void Other_seeds_also_give_a_catalogue_that_passes_check(ulong seed)
    {
        var result = Checking.CatalogueCheck.Run(CatalogueGenerator.Generate(seed));

        Assert.Empty(result.Failures);
        Assert.Empty(result.Warnings);
    }
}
