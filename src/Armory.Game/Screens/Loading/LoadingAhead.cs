using Armory.Game.Catalogue;
using Armory.Game.State;

namespace Armory.Game.Screens.Loading;

/// <summary>What the program starts reading on workers as it launches, while its window opens; the loader takes each when it gets there.</summary>
public sealed record LoadingAhead(Task<Skins> Catalogue, SaveReadAhead Save);
