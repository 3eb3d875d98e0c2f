using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Platform;
using Armory.Engine.Testing;
using Armory.Engine.UI;
using Armory.Game.Adverts;
using Armory.Game.Catalogue;
using Armory.Game.Screens.Inventories;
using Armory.Game.Shell;
using Armory.Game.State;
using Armory.Game.Tests.Fixtures;
using Armory.Game.Tests.Shell;

namespace Armory.Game.Tests.Conservation;

/// <summary>
/// One seeded player going through the real screens, headless: what it does is drawn from <see cref="Random"/>,
/// what the rules paid or took goes to <see cref="Ledger"/>, and every action is written to <see cref="Journal"/>
/// so a failing seed can be read back step by step.
/// </summary>
internal sealed class Walk : IDisposable
{
    public const int StartSkins = 40;
    /// <summary>Shop balance in cents, enough for many purchases.</summary>
    public const ulong StartBalance = 50_000_000;
    public const int StartTokens = 1_000;

    private readonly List<string> journal = [];

    public Walk(int seed, Func<GameSettings, GameSettings>? adjust = null)
    {
        Seed = seed;
        Random = new Random(seed);
        Game = new ShellGame(saved: ShellGame.Player(), adjust: adjust);
        var global = Game.Global;
        global.skins_sprites = new FlatPictures();
        var inventory = global.inventory;
        inventory.level = Random.Next(0, 18);
        inventory.flappy_time = StartBalance * ShopScript.BalanceFactor;
        inventory.scratch = StartTokens;
        inventory.all_skins.AddRange(StartingSkins());
        global.SaveData();
        Ledger = new SkinLedger(inventory.all_skins);
    }

    public int Seed { get; }
    public Random Random { get; }
    public ShellGame Game { get; }
    public SkinLedger Ledger { get; }
    public int StepNumber { get; private set; }
    public IReadOnlyList<string> Journal => journal;

    public GlobalControl Global => Game.Global;
    public HeadlessRunner Runner => Game.Runner;
    public List<Item> Owned => Global.inventory.all_skins;

    /// <summary>Takes one step of <paramref name="table"/> drawn by weight, then leaves the screen and settles the ledger.</summary>
    public void TakeStep(IReadOnlyList<WalkStep> table)
    {
        StepNumber++;
        var step = PickByWeight(table);
        Note(step.Name);
        step.Run(this);
        if (Game.Scene == step.Scene) Leave(step.Scene);
        Settle();
        CheckSaved();
    }

    public void Note(string line) => journal.Add($"{StepNumber,4} {line}");

    public bool Chance(double probability) => Random.NextDouble() < probability;

    public T Pick<T>(IReadOnlyList<T> from) => from[Random.Next(from.Count)];

    /// <summary>Up to <paramref name="count"/> different entries of <paramref name="from"/>, in random order.</summary>
    public List<T> PickSome<T>(IReadOnlyList<T> from, int count) => [.. from.OrderBy(_ => Random.Next()).Take(count)];

    public T Open<T>(string scene, Action<GlobalControl>? prepare = null) where T : Behaviour
    {
        CloseAdverts();
        prepare?.Invoke(Global);
        Runner.LoadScene(scene);
        Runner.Step(2);
        return Game.Host.FindComponent<T>() ?? throw new LedgerException($"{scene} has no {typeof(T).Name}");
    }

    /// <summary>Presses a button as a player would, after closing any advert in the way.</summary>
    public void Press(Selectable button)
    {
        CloseAdverts();
        Runner.Click(button.GameObject);
    }

    public void Press(string objectName)
    {
        CloseAdverts();
        Game.Click(objectName);
    }

    /// <summary>The back key; true when it left <paramref name="scene"/>.</summary>
    public bool Back(string scene)
    {
        CloseAdverts();
        Runner.PressKey(Key.Escape);
        Runner.Step();
        return Game.Scene != scene;
    }

    /// <summary>
    /// Runs frames until <paramref name="done"/>, the player pressing the back key now and then as an impatient
    /// one does; true when that left <paramref name="scene"/>.
    /// </summary>
    public bool WaitImpatiently(Func<bool> done, string what, string scene, double backChance)
    {
        for (var frame = 0; frame < 1200; frame++)
        {
            if (done()) return false;
            if (AdsManager.IsShowingAdvert(Game.Host)) CloseAdverts();
            else if (Chance(backChance))
            {
                Runner.PressKey(Key.Escape);
                if (Game.Scene != scene)
                {
                    Note($"  left for {Game.Scene} while waiting until {what} (frame {frame})");
                    return true;
                }
            }
            else Runner.Step();
        }
        throw new LedgerException($"timed out waiting until {what}");
    }

    public void Touch(Vector2 point) => Runner.PointerDown(point);

    public void Release() => Runner.PointerUp();

    /// <summary>Checks the inventory against what the rules said since the last settle.</summary>
    public void Settle() => Ledger.Settle(StepNumber, Owned);

    public void Dispose() => Game.Dispose();

    private void Leave(string scene)
    {
        for (var attempt = 0; attempt < 3; attempt++)
            if (Back(scene)) return;
        throw new LedgerException($"the back key does not leave {scene} with nothing running");
    }

    // The saved file is what the next launch sees: it must hold exactly what the ledger says is owned.
    private void CheckSaved()
    {
        var saved = SkinLedger.Keys(Game.SavedState().all_skins);
        if (!SkinLedger.Same(saved, SkinLedger.Keys(Owned)))
            throw new LedgerException("the saved inventory differs from the one in play");
    }

    // An interstitial can be closed after its delay; the back key closes it, as a player would.
    private void CloseAdverts()
    {
        for (var attempt = 0; attempt < 3 && AdsManager.IsShowingAdvert(Game.Host); attempt++)
        {
            Runner.StepSeconds(HouseAdvertScript.InterstitialCloseSeconds + 0.05f);
            Runner.PressKey(Key.Escape);
        }
        if (AdsManager.IsShowingAdvert(Game.Host)) throw new LedgerException("an advert would not close");
    }

    // Copies of catalogue skins, the first record of each name (the one the catalogue check vouches for),
    // a few of them owned twice so that equal records sit side by side.
    private List<Item> StartingSkins()
    {
        var firstOfName = Global.skins.all_skins.GroupBy(skin => skin.name).Select(group => group.First())
            .Where(skin => skin.value < 2_000_000).ToList();
        var picked = PickSome(firstOfName, StartSkins - 6);
        picked.AddRange(PickSome(picked, 6));
        return [.. picked.Select(skin => new Item(skin))];
    }

    private WalkStep PickByWeight(IReadOnlyList<WalkStep> table)
    {
        var roll = Random.Next(table.Sum(step => step.Weight));
        foreach (var step in table)
        {
            if (roll < step.Weight) return step;
            roll -= step.Weight;
        }
        throw new InvalidOperationException("The step table is empty.");
    }
}

/// <summary>One kind of visit: the screen it opens, how often it is drawn, what the player does there.</summary>
internal sealed record WalkStep(string Name, string Scene, int Weight, Action<Walk> Run);
