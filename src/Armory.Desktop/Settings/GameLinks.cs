/*
 * Carries seven optional strings from the settings file to the game. SettingsFile inherits these
 * properties, so their keys sit beside its own in the same JSON object. SettingsResolver calls
 * Checked, which turns unusable values into null, and keeps the result in DesktopSettings.Links.
 * ApplyTo then lays the values over a GameSettings and tests only for null, so Checked has to come
 * first.
 */
using System.Text.Json.Serialization;
using Armory.Desktop.Options;
using Armory.Game.Shell;

namespace Armory.Desktop.Settings;

/// <summary>The advert units and web addresses the settings file may set; unset ones keep the game's defaults.</summary>
public record GameLinks
{
    /// <summary>
    /// SettingsFile disallows unmapped keys: after a rename here, a file with the old key fails to
    /// parse and is ignored whole. Checked repeats these names in its warnings.
    /// </summary>
    [JsonPropertyName("interstitial_ad_unit")] public string? InterstitialAdUnit { get; init; }
    [JsonPropertyName("rewarded_ad_unit")] public string? RewardedAdUnit { get; init; }
    [JsonPropertyName("store_page_url")] public string? StorePageUrl { get; init; }
    [JsonPropertyName("promoted_game_url")] public string? PromotedGameUrl { get; init; }
    [JsonPropertyName("social_page_url")] public string? SocialPageUrl { get; init; }
    [JsonPropertyName("privacy_page_url")] public string? PrivacyPageUrl { get; init; }
    [JsonPropertyName("consent_check_url")] public string? ConsentCheckUrl { get; init; }

    /// <summary>Keeps only usable values: addresses must be absolute http or https, units not empty; the rest are warned about.</summary>
    public GameLinks Checked(Action<string> warn)
    {
        string? Address(string? value, string key)
        {
            if (value is null) return null;
            try
            {
                // The rule rejects by throwing; caught here, one bad address costs only itself.
                return SettingRules.ServerUrl(value, key);
            }
            catch (OptionsException e)
            {
                warn(e.Message);
                return null;
            }
        }
        string? Unit(string? value, string key)
        {
            // Null passes this test too, so an absent unit stays null without a warning; only ""
            // is reported.
            if (value is not { Length: 0 }) return value;
            warn($"{key}: the advert unit is empty.");
            return null;
        }

        // Built afresh rather than with "with", which on a SettingsFile would copy the file's
        // other settings along.
        return new GameLinks
        {
            InterstitialAdUnit = Unit(InterstitialAdUnit, "interstitial_ad_unit"),
            RewardedAdUnit = Unit(RewardedAdUnit, "rewarded_ad_unit"),
            StorePageUrl = Address(StorePageUrl, "store_page_url"),
            PromotedGameUrl = Address(PromotedGameUrl, "promoted_game_url"),
            SocialPageUrl = Address(SocialPageUrl, "social_page_url"),
            PrivacyPageUrl = Address(PrivacyPageUrl, "privacy_page_url"),
            ConsentCheckUrl = Address(ConsentCheckUrl, "consent_check_url"),
        };
    }

    /// <summary>The game's settings with the values set here.</summary>
    public GameSettings ApplyTo(GameSettings game) => game with
    {
        InterstitialAdUnit = InterstitialAdUnit ?? game.InterstitialAdUnit,
        RewardedAdUnit = RewardedAdUnit ?? game.RewardedAdUnit,
        StorePageUrl = StorePageUrl ?? game.StorePageUrl,
        PromotedGameUrl = PromotedGameUrl ?? game.PromotedGameUrl,
        SocialPageUrl = SocialPageUrl ?? game.SocialPageUrl,
        PrivacyPageUrl = PrivacyPageUrl ?? game.PrivacyPageUrl,
        ConsentCheckUrl = ConsentCheckUrl ?? game.ConsentCheckUrl,
    };
}
