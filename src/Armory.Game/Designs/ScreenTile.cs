using Armory.Game.Art;

namespace Armory.Game.Designs;

/// <summary>One tile of a menu: its button's name, its texts and icon, and the scene (with any argument) it opens.</summary>
public sealed record ScreenTile(string Name, string Label, string Caption, MenuIcon Icon, string Argument);
