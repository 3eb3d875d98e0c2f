/*
 * Paints the game's pictures to PNG files so that they can be looked at outside the game. Run
 * parses its own options, loads a catalogue or builds sample items, picks a varied set of skins
 * with Sample, then saves every picture and a contact sheet that shows them together. CellAt gives
 * ContactSheet one grid for its three blocks of skins, backgrounds and badges. Bad options return
 * 2, an unreadable catalogue or a failed write returns 1.
 */
using System.Text;
using System.Text.Json;
using Armory.Engine.Graphics;
using Armory.Engine.Graphics.Painting;
using Armory.Game.Art;
using Armory.Game.Catalogue;

namespace Armory.Tools.Commands;

/// <summary>
/// armory-tools art --out DIR [--catalogue FILE] [--count N]: paints sample skin pictures of every family
/// and tier, the ten backgrounds, the 18 rank badges and the plus picture as PNG files, with a contact sheet.
/// </summary>
internal sealed class ArtCommand : IToolCommand
{
    public string Name => "art";

    public string Usage => "--out DIR [--catalogue catalogue/items.json] [--count N]";

    public string Summary => "Paints sample skin pictures, backgrounds, rank badges and the plus cell to PNG files, with a contact sheet.";

    private const int DefaultCount = 48;

    // The contact sheet lays pictures out as the game's cells do.
    private const int CellWidth = 160;
    private const int CellHeight = 140;
    // The picture's box in a cell that also carries a name and a price, as in the game's grids.
    private const int PictureInset = 10;
    /// <summary>
    /// With the inset of 10 above it, the picture ends 76 down the cell and leaves 64 of the 140
    /// below it.
    /// </summary>
    private const int PictureHeight = 66;
    private const int Spacing = 16;
    private const int Columns = 8;
    private static readonly Color SheetColour = Color.FromHex("11131a");

    public int Run(IReadOnlyList<string> args, ToolConsole console)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (!TryParse(args.ToArray(), out var options, out var error))
        {
            console.Error.WriteLine(error);
            console.Error.WriteLine("usage: armory-tools art " + Usage);
            return 2;
        }

        List<Item> catalogue;
        try
        {
            // The options are complete at this point, and no folder has been made yet, so a
            // catalogue that fails to load leaves the disk untouched.
            catalogue = options.Catalogue is null ? SampleItems() : ReadCatalogue(options.Catalogue);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            console.Error.WriteLine($"Cannot read the catalogue '{options.Catalogue}': {e.Message}");
            return 1;
        }

        try
        {
            Directory.CreateDirectory(options.Out);
            var skins = Sample(catalogue, options.Count);
            var backgrounds = new RarityBackgrounds();
            var badges = new RankBadges();
            var plus = PlusPicture.Paint();

            // The id comes before the slug because different names can shorten to the same slug;
            // the id keeps their files apart.
            foreach (var item in skins) Save(SkinArt.Paint(item), options.Out, $"skin-{item.id}-{Slug(item.name)}");
            for (int i = 0; i < backgrounds.Count; i++) Save(backgrounds.Get(i), options.Out, $"background-{i}");
            // Two digits make the files sort in badge order, with badge-02 before badge-10.
            for (int i = 0; i < badges.Count; i++) Save(badges.Get(i), options.Out, $"badge-{i:00}");
            Save(plus, options.Out, "plus");
            Save(ContactSheet(skins, backgrounds, badges, plus), options.Out, "contact-sheet");

            // The 2 stands for the plus picture and the contact sheet: 48 skins, 10 backgrounds
            // and 18 badges make 78.
            console.Out.WriteLine($"Wrote {skins.Count + backgrounds.Count + badges.Count + 2} pictures to {options.Out}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            console.Error.WriteLine($"Cannot write to '{options.Out}': {e.Message}");
            return 1;
        }
    }

    private sealed record Options(string Out, string? Catalogue, int Count);

    /// <summary>
    /// Reads the arguments as pairs of option and value. On failure it returns false with the
    /// message in error, and options keeps the empty placeholder set at the start, which Run does
    /// not use. A repeated option takes its last value.
    /// </summary>
    private static bool TryParse(string[] args, out Options options, out string error)
    {
        string? output = null, catalogue = null;
        int count = DefaultCount;
        options = new Options("", null, 0);
        error = "";
        for (int i = 0; i < args.Length; i++)
        {
            // Null marks the last argument, which has nothing after it; the guards below then send
            // even a known option to the default case.
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--out" when value != null:
                    output = value;
                    break;
                case "--catalogue" when value != null:
                    catalogue = value;
                    break;
                case "--count" when value != null:
                    if (!int.TryParse(value, out count) || count <= 0)
                    {
                        error = $"--count needs a positive whole number, not '{value}'.";
                        return false;
                    }
                    break;
                default:
                    // A last word that starts with dashes is reported as lacking a value, known or
                    // not; anything else here is unknown. "--out" at the end needs a value, while
                    // "--foo x" is an unknown argument.
                    error = value == null && args[i].StartsWith("--", StringComparison.Ordinal)
                        ? $"{args[i]} needs a value." : $"Unknown argument '{args[i]}'.";
                    return false;
            }
            // Steps over the value just used; with the loop's own step, each turn moves on by two.
            i++;
        }
        if (output == null)
        {
            error = "--out is required.";
            return false;
        }
        options = new Options(output, catalogue, count);
        return true;
    }

    /// <summary>
    /// A file that parses to null, or has no items, is turned into a JsonException so that Run
    /// reports it like malformed JSON.
    /// </summary>
    private static List<Item> ReadCatalogue(string path) =>
        JsonSerializer.Deserialize<Items>(File.ReadAllText(path), GameJson.Options)?.items
        ?? throw new JsonException("The file holds no item list.");

    /// <summary>
    /// Up to <paramref name="count"/> skins: first one of every family, then one of every family and tier,
    /// and only then second ones.
    /// </summary>
    private static List<Item> Sample(List<Item> catalogue, int count)
    {
        // Each family's tiers are ranked by position, and all first-ranked groups come before the
        // second-ranked ones. If family A has grey and blue and family B only red, the queues are
        // A grey, B red, A blue. An item without a tier sorts ahead of its family's other tiers.
        var groups = catalogue
            .GroupBy(i => (Weapon.Of(i.name).Family, Tier: Rarity.TierOf(i)))
            .GroupBy(g => g.Key.Family)
            .SelectMany(family => family.OrderBy(g => g.Key.Tier).Select((g, rank) => (Rank: rank, Family: family.Key, Items: g)))
            .OrderBy(g => g.Rank).ThenBy(g => g.Family)
            .Select(g => new Queue<Item>(g.Items))
            .ToList();
        var picked = new List<Item>();
        // Each round takes one skin from every queue that still has any, until the count is
        // reached or all queues are empty. A catalogue smaller than the count therefore gives
        // fewer skins.
        while (picked.Count < count && groups.Any(g => g.Count > 0))
            foreach (var group in groups.Where(g => g.Count > 0))
            {
                // The count can be reached in the middle of a round, which the outer condition
                // would notice too late.
                if (picked.Count == count) break;
                picked.Add(group.Dequeue());
            }
        return picked;
    }

    private static PixelImage ContactSheet(List<Item> skins, RarityBackgrounds backgrounds, RankBadges badges, PixelImage plus)
    {
        // Rounds up to whole rows, with one extra cell for the plus picture: 48 skins make 49
        // cells, and (49 + 7) / 8 gives 7 rows.
        int skinRows = (skins.Count + 1 + Columns - 1) / Columns;
        int backgroundRows = (backgrounds.Count + Columns - 1) / Columns;
        int badgeRows = (badges.Count + Columns - 1) / Columns;
        // Badges fill the cell's width and keep their own proportions, so their rows differ in
        // height from the others.
        int badgeHeight = CellWidth * RankBadges.Height / RankBadges.Width;
        int width = Spacing + Columns * (CellWidth + Spacing);
        // Every row brings the gap beneath it and the first Spacing is the top margin. The width
        // works the same way: 16 + 8 * 176 = 1424.
        int height = Spacing + (skinRows + backgroundRows) * (CellHeight + Spacing) + badgeRows * (badgeHeight + Spacing);
        var sheet = new Canvas(width, height);
        sheet.FillAll(SheetColour);

        // Skins without a tier are shown as grey, and the plus picture joins as the last cell so
        // that one loop draws them all.
        var cells = skins.Select(s => (Rarity.TierOf(s) ?? RarityTier.Grey, SkinArt.Paint(s)))
            .Append((RarityTier.Plus, plus)).ToList();
        for (int i = 0; i < cells.Count; i++)
        {
            var at = CellAt(i, 0, CellHeight);
            // The tier's number is used as the background's index, so the order of RarityTier and
            // that of RarityBackgrounds must stay in step.
            sheet.DrawImage(backgrounds.Get((int)cells[i].Item1), new RectF(at.X, at.Y, CellWidth, CellHeight));
            var picture = cells[i].Item2;
            // The box is 140 by 66. The cast to float below keeps the picture's ratio from being
            // cut to a whole number.
            var box = new RectF(at.X + PictureInset, at.Y + PictureInset, CellWidth - 2 * PictureInset, PictureHeight);
            sheet.DrawImage(picture, box.FitAspect(picture.Width / (float)picture.Height));
        }
        // Leaves out the top margin because CellAt adds it; 7 skin rows put the next block at 7 *
        // 156 = 1092.
        int top = skinRows * (CellHeight + Spacing);
        for (int i = 0; i < backgrounds.Count; i++)
        {
            var at = CellAt(i, top, CellHeight);
            sheet.DrawImage(backgrounds.Get(i), new RectF(at.X, at.Y, CellWidth, CellHeight));
        }
        top += backgroundRows * (CellHeight + Spacing);
        for (int i = 0; i < badges.Count; i++)
        {
            var at = CellAt(i, top, badgeHeight);
            sheet.DrawImage(badges.Get(i), new RectF(at.X, at.Y, CellWidth, badgeHeight));
        }
        return sheet.Target;
    }

    /// <summary>
    /// Cells fill from left to right, then downwards. Index 9 with top 0 and height 140 is the
    /// second cell of the second row, at X 16 + 176 = 192 and Y 16 + 156 = 172.
    /// </summary>
    private static (int X, int Y) CellAt(int index, int top, int cellHeight) =>
        (Spacing + index % Columns * (CellWidth + Spacing), top + Spacing + index / Columns * (cellHeight + Spacing));

    private static void Save(PixelImage picture, string directory, string name) =>
        PngWriter.Write(picture, Path.Combine(directory, name + ".png"));

    /// <summary>A file-name-safe form of a skin name: lower-case letters and digits joined by dashes.</summary>
    private static string Slug(string name)
    {
        // A run of other characters becomes one dash, and none is written at the start: "★
        // Karambit | Neon Drift (Factory New)" becomes "karambit-neon-drift-factory-new".
        var slug = new StringBuilder();
        foreach (char c in name.ToLowerInvariant())
        {
            if (char.IsAsciiLetterOrDigit(c)) slug.Append(c);
            else if (slug.Length > 0 && slug[^1] != '-') slug.Append('-');
        }
        var text = slug.ToString().Trim('-');
        // The cut at 48 characters can fall just after a dash, hence the second trim.
        return text.Length > 48 ? text[..48].TrimEnd('-') : text;
    }

    /// <summary>Skins of every family and tier, for when no catalogue is given. Finish names are made up.</summary>
    private static List<Item> SampleItems()
    {
        string[] finishes =
        [
            "Neon Drift", "Ash Circuit", "Cobalt Tide", "Ember Lines", "Frost Bite", "Jade Shard", "Night Bloom",
            "Rust Hex", "Solar Flare", "Violet Storm", "Desert Glass", "Tidal Scale",
        ];
        string[] wears = ["Factory New", "Minimal Wear", "Field-Tested", "Well-Worn", "Battle-Scarred"];
        string[] gunColours = [Rarity.Grey, Rarity.LightBlue, Rarity.Blue, Rarity.Purple, Rarity.Pink, Rarity.Red];
        var items = new List<Item>();
        // Id and value both follow from the number of items so far, so each item gets its own: the
        // first has id 1000 and value 50, the second 1013 and 1027.
        void Add(string name, string colour) =>
            items.Add(new Item(1000 + items.Count * 13, name, "d2d2d2", colour, (uint)(50 + items.Count * 977)));
        // Both lists wrap round at their own length; with 12 finishes and 5 wears a pair comes
        // back only after 60 steps.
        string Finish(int i) => $"{finishes[i % finishes.Length]} ({wears[i % wears.Length]})";

        for (int i = 0; i < GunTable.All.Count; i++)
        {
            var gun = GunTable.All[i];
            Add($"{gun.Name} | {Finish(i)}", gunColours[i % gunColours.Length]);
            // Five steps on gives the same wear with another finish, and three steps on another
            // colour: the first gun gets a grey Neon Drift and a purple Jade Shard, both Factory
            // New.
            Add($"{gun.Name} | {Finish(i + 5)}", gunColours[(i + 3) % gunColours.Length]);
        }
        string[] knives = ["Karambit", "Talon Knife", "Butterfly Knife", "Bayonet", "M9 Bayonet", "Bowie Knife", "Falchion Knife",
            "Flip Knife", "Gut Knife", "Huntsman Knife", "Stiletto Knife", "Twin Daggers"];
        for (int i = 0; i < knives.Length; i++) Add($"★ {knives[i]} | {Finish(i + 2)}", Rarity.Red);
        string[] gloves = ["Sport Gloves", "Driver Gloves", "Field Gloves", "Moto Gloves", "Specialist Gloves", "Tactical Gloves"];
        for (int i = 0; i < gloves.Length; i++) Add($"★ {gloves[i]} | {Finish(i + 7)}", Rarity.Red);
        Add("AK-47 | Gilded Relic (Factory New)", Rarity.Gold);
        Add("M4A4 | Sunforge (Minimal Wear)", Rarity.Gold);
        Add("★ Mystic AWP | Emerald Crown (Factory New)", Rarity.Mystic);
        Add("★ Mystic ★ Karambit | Verdant Fang (Factory New)", Rarity.Mystic);
        string[] stickers = ["Lucky Cat", "Headshot Club", "Bolt Crew", "Crowned", "Skull Squad", "Hot Shot"];
        string[] stickerColours = [Rarity.Blue, Rarity.Purple, Rarity.Pink, Rarity.Gold, Rarity.Grey, Rarity.LightBlue];
        // Names and colours are paired by index, so both arrays must keep the same length; the
        // graffiti below follow the same rule.
        for (int i = 0; i < stickers.Length; i++) Add($"Sticker | {stickers[i]}", stickerColours[i]);
        string[] sprays = ["Clutch (Shark White)", "Ace (Blood Red)", "Rush (Frog Green)", "Boom (Tiger Orange)", "Eco (Monster Purple)"];
        string[] sprayColours = [Rarity.Grey, Rarity.Red, Rarity.Blue, Rarity.Purple, Rarity.Pink];
        for (int i = 0; i < sprays.Length; i++) Add($"Sealed Graffiti | {sprays[i]}", sprayColours[i]);
        return items;
    }
}
