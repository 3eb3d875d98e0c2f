using Armory.Engine.Graphics;
using Armory.Game.Catalogue;

namespace Armory.Game.Art;

/// <summary>
/// Paints the fixed pictures the screens show (rarity cards, rank badges, slot symbols, avatars, case
/// pictures, menu and tool icons, effects) and synthesizes the sounds on a worker while the loader and its
/// fade are up, so that no screen's first opening stops to make them. The tables and lazy values are safe to
/// share; a screen asking for one not yet reached simply makes it itself.
/// </summary>
public static class ArtWarmUp
{
    private static readonly Func<object>[] Sound =
    [
        () => Sounds.Click, () => Sounds.Tick, () => Sounds.Open, () => Sounds.Win, () => Sounds.Safe, () => Sounds.Lose,
        () => Sounds.StakeLost, () => Sounds.CoinFlip, () => Sounds.JackpotStrip, () => Sounds.Rise,
    ];

    private static readonly Func<PixelImage>[] Singles =
    [
        () => AvatarPictures.Ring, () => EffectPictures.Glow, () => EffectPictures.Rays, () => ToolPictures.Skull,
        () => ToolPictures.CrackedSkull, () => MutePictures.SoundOn, () => MutePictures.SoundOff, () => SettingsPicture.Picture,
        .. Enumerable.Range(0, (int)RarityTier.Plus).Select(tier => (Func<PixelImage>)(() => RarityMarks.Picture((RarityTier)tier))),
    ];

    /// <summary>
    /// Starts painting every picture of the shared tables, of <paramref name="tables"/> and the ones
    /// <paramref name="pictures"/> hand out; the task ends when all are kept. The main menu's come first.
    /// </summary>
    public static Task Start(IEnumerable<IPictureTable?> tables, IEnumerable<Func<PixelImage>> pictures)
    {
        IPictureTable[] all = [MenuButtonPictures.Shared, AvatarPictures.Shared, .. tables.OfType<IPictureTable>(), CasePictures.Shared];
        Func<PixelImage>[] singles = [.. Singles, .. pictures];
        return Task.Run(() =>
        {
            foreach (var table in all)
                for (var i = 0; i < table.Count; i++) table.Get(i);
            foreach (var paint in singles) paint();
            foreach (var synthesize in Sound) synthesize();
        });
    }
}
