namespace Armory.Game.Shell;

/// <summary>Opens a web address outside the game (the store page, the social page, the privacy page).</summary>
public interface IUrlOpener
{
    /// <summary>Opens <paramref name="url"/>; an address that is not http or https is refused and logged.</summary>
    void Open(string url);
}
