namespace Armory.Game.Adverts;

/// <summary>A house advert's life: new, loading, loaded, shown. Shown adverts are used up.</summary>
public abstract class HouseAdvert
{
    private enum Stage { New, Loading, Loaded, Shown }

    private readonly HouseAdProvider provider;
    private readonly float loadSeconds;
    private Stage stage;

    private protected HouseAdvert(HouseAdProvider provider, string unitId, float loadSeconds)
    {
        ArgumentNullException.ThrowIfNull(provider);
        ArgumentNullException.ThrowIfNull(unitId);
        this.provider = provider;
        this.loadSeconds = loadSeconds;
        UnitId = unitId;
    }

    public string UnitId { get; }

    /// <summary>The player must watch to the end to earn anything; interstitials pay nothing.</summary>
    public abstract bool IsRewarded { get; }

    public bool IsLoaded => stage == Stage.Loaded;

    public void Load()
    {
        if (stage != Stage.New) return;
        stage = Stage.Loading;
        provider.BeginLoading(this, loadSeconds);
    }

    public void Show()
    {
        if (stage == Stage.Loaded && provider.Present(this)) stage = Stage.Shown;
    }

    /// <summary>The overlay played it to its end.</summary>
    internal virtual void Watched() { }

    /// <summary>The player closed the overlay.</summary>
    internal virtual void Closed() { }

    internal void MarkLoaded()
    {
        if (stage == Stage.Loading) stage = Stage.Loaded;
    }
}
