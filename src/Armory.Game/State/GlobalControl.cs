using Armory.Engine.Core;
using Armory.Engine.Graphics;
using Armory.Game.Art;
using Armory.Game.Catalogue;

namespace Armory.Game.State;

/// <summary>
/// The one object that lives for the whole run: the catalogues, the player's state, the progression
/// tables, the picture tables and the values one screen leaves for the next. It belongs to the host that
/// runs the game (one per host, in its <see cref="GameHost.Services"/>); controllers reach it through
/// <see cref="Instance"/>, designs and tests through <see cref="Of"/>. Its rules live in <see cref="Progression"/>, <see cref="InventoryRules"/>,
/// <see cref="AdvertPacing"/> and <see cref="SaveStorage"/>.
/// </summary>
public sealed partial class GlobalControl : Behaviour
{
    /// <summary>Master catalogue by rarity; set by the loader.</summary>
    public Skins skins = null!;
    /// <summary>The player's state; set by the loader before any screen reads it.</summary>
    public Inventory inventory = null!;
    /// <summary>Advert-counting actions since the last interstitial, and the count it must pass.</summary>
    public int counter;
    public int ad = AdvertPacing.FirstThreshold;
    /// <summary>Set once the saved state has been loaded; never cleared.</summary>
    public bool first_load;
    /// <summary>Key of the case the case screen opens.</summary>
    public string case_type = "normal";
    /// <summary>Size of the jackpot room chosen in the games menu: 500, 3000 or 10000.</summary>
    public uint max = 10000;

    // The per-case catalogues, built by the loader.
    public Skins skins_pistols = null!;
    public Skins skins_smg = null!;
    public Skins skins_heavy = null!;
    public Skins skins_awp = null!;
    public Skins skins_rifles = null!;
    public Skins skins_hydra = null!;
    public Skins skins_stickers = null!;
    public Skins skins_graffiti = null!;
    public Skins skins_spectrum2 = null!;
    public Skins skins_clutch = null!;
    public Skins skins_horizon = null!;
    public Skins skins_danger = null!;
    public Skins skins_prisma = null!;
    public Skins skins_cs20 = null!;
    public Skins skins_shattered = null!;
    public Skins skins_prisma2 = null!;
    public Skins skins_fracture = null!;
    public Skins skins_brokenfang = null!;
    public Skins skins_snakebite = null!;

    public readonly IReadOnlyList<int> level_table = Progression.LevelTable;
    public readonly IReadOnlyList<int> bet_table = Progression.BetTable;
    public readonly IReadOnlyList<string> ranks = Progression.Ranks;

    /// <summary>A level was gained and not yet announced.</summary>
    public bool level_up;
    /// <summary>Kind of scratch card chosen, 0 to 8.</summary>
    public int type_scratch;
    /// <summary>All game sounds muted.</summary>
    public bool block_audio;

    /// <summary>Keys of online stakes saved as pending whose send waits for that save to land.</summary>
    public readonly HashSet<string> StakesOnTheirWay = [];

    /// <summary>Reads <see cref="block_audio"/> when called: what a design hands the widgets that play sounds.</summary>
    public Func<bool> MuteFlag => () => block_audio;

    /// <summary>The master catalogue by value, for the dearest skin below a bound; built with <see cref="skins"/>.</summary>
    public PriceLadder Prices { get; set; } = new([]);

    /// <summary>Skin pictures by <see cref="Item.id"/>.</summary>
    public IPictureTable? skins_sprites;
    /// <summary>Cell backgrounds by rarity row.</summary>
    public IPictureTable? bg_skins_sprites;
    /// <summary>Rank badges by level.</summary>
    public IPictureTable? ranks_sprites;
    /// <summary>Symbols of the machine game.</summary>
    public IPictureTable? slots_sprites;
    /// <summary>Avatar pictures by name ("PEOPLE ICON-" and the code); null when there is none of that name.</summary>
    public Func<string, PixelImage?>? avatars_sprites;

    /// <summary>
    /// The live object of the host whose game code is running (<see cref="GameHost.Current"/>); fails outside
    /// the game code of a host, and when none has woken yet.
    /// </summary>
    public static GlobalControl Instance =>
        Of(GameHost.Current ?? throw new InvalidOperationException(
            "GlobalControl.Instance is read outside the game code of a host: use GlobalControl.Of(host)."));

    /// <summary>The live object of <paramref name="host"/>; fails when none has woken yet.</summary>
    public static GlobalControl Of(GameHost host) =>
        Find(host) ?? throw new InvalidOperationException("No GlobalControl is alive: the start-up scene creates it.");

    /// <summary>The live object of <paramref name="host"/>, or null before the start-up scene has made it.</summary>
    public static GlobalControl? Find(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.Find<GlobalControl>();
    }

    // A later screen that carries its own copy gets the one already alive, with its state.
    protected override void Awake() => Host.KeepFirst(this);

    protected override void OnDestroy() => Host.Services.Remove(this);

    private (List<Item>? Skins, int Count, Item? Last, ulong Value) ownedValue;

    /// <summary>
    /// The owned skins' summed value in cents, added up again only once they changed: every change of the
    /// skins adds at the end or changes the count, so the list, its count and its last skin tell. Each
    /// screen's top bar shows it, and a hundred thousand skins would otherwise be summed on its first frame.
    /// </summary>
    public ulong OwnedValue
    {
        get
        {
            var owned = inventory.all_skins;
            var last = owned.Count > 0 ? owned[^1] : null;
            if (!ReferenceEquals(ownedValue.Skins, owned) || ownedValue.Count != owned.Count || !ReferenceEquals(ownedValue.Last, last))
                ownedValue = (owned, owned.Count, last, InventoryRules.TotalValue(owned));
            return ownedValue.Value;
        }
    }

    public int GetLevel() => inventory.level;

    public int GetExp() => inventory.exp;

    public int GetExpForNextLevel() => level_table[inventory.level];

    /// <summary>The stake of the player's level in whole dollars.</summary>
    public int GetBetValue() => bet_table[inventory.level];

    public string GetRankName() => ranks[inventory.level];

    /// <summary>
    /// Adds experience; a level gained sets <see cref="level_up"/>. Saved with the caller's next save in this
    /// frame, else at the next frame by itself (<see cref="Update"/>).
    /// </summary>
    public void AddExp(int amount)
    {
        if (Progression.AddExp(inventory, amount)) level_up = true;
        experienceUnsaved = true;
    }

    /// <summary>The skin pictures by id; fails while they are missing.</summary>
    public IPictureTable SkinPictures => Required(skins_sprites, nameof(skins_sprites));

    /// <summary>The tables every skin cell draws from; fails while either is missing.</summary>
    public SkinCellPictures CellPictures => new(SkinPictures, Required(bg_skins_sprites, nameof(bg_skins_sprites)));

    public PixelImage GetSkinSprite(int id) => SkinPictures.Get(id);

    public PixelImage? GetAvatarSprite(string code) => Required(avatars_sprites, nameof(avatars_sprites))("PEOPLE ICON-" + code);

    /// <summary>
    /// When more than <see cref="ad"/> actions were counted and an advert is ready, resets the count, draws
    /// the next threshold and answers true: the caller shows the interstitial.
    /// </summary>
    public bool TryPassInterstitial(bool advertReady) =>
        AdvertPacing.TryPass(ref counter, ref ad, advertReady, Host.Random.Range);

    /// <summary>Removes <paramref name="item"/> from the owned skins as <see cref="InventoryRules.RemoveSkin"/> does, and saves either way.</summary>
    public void RemoveSkin(Item item)
    {
        InventoryRules.RemoveSkin(inventory.all_skins, item);
        SaveData();
    }

    /// <summary>Removes one owned copy per entry, then saves once.</summary>
    public void RemoveSkins(IEnumerable<Item> items)
    {
        InventoryRules.RemoveSkins(inventory.all_skins, items);
        SaveData();
    }

    /// <summary>
    /// Checks skins about to be staked, sold or traded against the catalogue; removes those that fail
    /// (and saves) and answers true when there were any. Nothing is saved when all pass.
    /// </summary>
    public bool CheckAllCheatedItems(IEnumerable<Item> items) =>
        RemoveFailed(InventoryRules.FindCheated(items, CatalogueSkins));

    /// <summary>The weaker check (value only) over the whole inventory; see <see cref="InventoryRules.FindCheatedByValue"/>.</summary>
    public bool CheckAllCheatedItems() =>
        RemoveFailed(InventoryRules.FindCheatedByValue(inventory.all_skins, CatalogueSkins));

    private List<Item> CatalogueSkins =>
        skins?.all_skins ?? throw new InvalidOperationException("The catalogue is not loaded yet.");

    private bool RemoveFailed(List<Item> failed)
    {
        if (failed.Count == 0) return false;
        RemoveSkins(failed);
        return true;
    }

    private static T Required<T>(T? table, string name) where T : class =>
        table ?? throw new InvalidOperationException($"GlobalControl.{name} is not set by the scene design.");
}
