using Armory.Engine.Core;
using Armory.Game.Catalogue;
using Armory.Game.Online;

namespace Armory.Game.Staging;

/// <summary>What a staged server sends when a screen logs in on one endpoint, for the device that connected.</summary>
public delegate IReadOnlyList<Message> StagedReplies(string endpoint, string device, Skins catalogue);

/// <summary>
/// A screen caught in a state that takes skins, a server or a few presses to reach, so the screenshot check
/// can show it without a server: named after its scene with the state after a dot ("TradeScene.Room").
/// </summary>
/// <param name="Owned">The skins the player owns, picked from the catalogue.</param>
/// <param name="Server">The staged server's answers to each login; null for a screen that needs none.</param>
/// <param name="Act">What the player does once the screen has opened; false while the screen is not ready for it yet (the staged server not heard).</param>
public sealed record ScreenStage(string Name, string Scene, Func<Skins, IEnumerable<Item>> Owned,
    StagedReplies? Server = null, Func<GameHost, bool>? Act = null);
