/*
 * Checks how Weapon.Of turns a skin's full name into a weapon family and, for guns, a model. The
 * theory pins single names with their edge cases, the first fact shows that text after the bar has
 * no say, and the last walks GunTable.All, so a gun added to the table is covered without a new
 * row.
 */
using Armory.Game.Art;

namespace Armory.Game.Tests.Art;

public class WeaponTests
{
    /// <summary>
    /// "mp9" must come back as "MP9", so case is ignored on reading and the answer has a fixed
    /// spelling. Knives, gloves, stickers and graffiti have a null model, and an unknown or empty
    /// name gives the default family instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("Glock-18 | Neon Drift (Field-Tested)", WeaponFamily.Pistol, "Glock-18")]
    [InlineData("Dual Berettas | Ash Circuit (Factory New)", WeaponFamily.Pistol, "Dual Berettas")]
    [InlineData("AK-47 | Cobalt Tide (Field-Tested)", WeaponFamily.Rifle, "AK-47")]
    [InlineData("M4A1-S | Ember Lines (Minimal Wear)", WeaponFamily.Rifle, "M4A1-S")]
    [InlineData("M4A4 | Ember Lines (Minimal Wear)", WeaponFamily.Rifle, "M4A4")]
    [InlineData("AWP | Frost Bite (Well-Worn)", WeaponFamily.SniperRifle, "AWP")]
    [InlineData("★ Mystic AWP | Emerald Crown (Factory New)", WeaponFamily.SniperRifle, "AWP")]
    [InlineData("SSG 08 | Jade Shard (Factory New)", WeaponFamily.SniperRifle, "SSG 08")]
    [InlineData("PP-Bizon | Night Bloom (Battle-Scarred)", WeaponFamily.Smg, "PP-Bizon")]
    [InlineData("mp9 | Rust Hex (Field-Tested)", WeaponFamily.Smg, "MP9")]
    [InlineData("Sawed-Off | Solar Flare (Field-Tested)", WeaponFamily.Shotgun, "Sawed-Off")]
    [InlineData("Negev | Violet Storm (Factory New)", WeaponFamily.MachineGun, "Negev")]
    [InlineData("★ Karambit | Tidal Scale (Factory New)", WeaponFamily.Knife, null)]
    [InlineData("★ Mystic ★ Karambit | Verdant Fang (Factory New)", WeaponFamily.Knife, null)]
    [InlineData("★ Driver Gloves | Desert Glass (Field-Tested)", WeaponFamily.Gloves, null)]
    [InlineData("★ Sport Gloves", WeaponFamily.Gloves, null)]
    [InlineData("Sticker | Headshot Club", WeaponFamily.Sticker, null)]
    [InlineData("Sticker | AWP Master", WeaponFamily.Sticker, null)]
    [InlineData("Sealed Graffiti | Clutch (Shark White)", WeaponFamily.Graffiti, null)]
    [InlineData("Mystery Box", Weapon.DefaultFamily, null)]
    [InlineData("", Weapon.DefaultFamily, null)]
    public void Name_gives_family_and_model(string name, WeaponFamily family, string? model)
    {
        // The expected Weapon is a fresh instance, so this passes only while Weapon compares by
        // value.
        Assert.Equal(new Weapon(family, model), Weapon.Of(name));
    }

    [Fact]
    public void Only_the_part_before_the_bar_names_the_weapon()
    {
        // The skin's own name holds both "Rifle" and "AUG", so a search through the whole text
        // could give another family than Pistol.
        Assert.Equal(WeaponFamily.Pistol, Weapon.Of("P250 | Nova Rifle AUG (Factory New)").Family);
    }

    [Fact]
    public void Every_gun_of_the_table_is_found_by_its_own_name()
    {
        // The loop stops at the first gun that fails, so later ones may be wrong as well.
        foreach (var gun in GunTable.All)
            Assert.Equal(new Weapon(gun.Family, gun.Name), Weapon.Of($"{gun.Name} | Sample (Field-Tested)"));
    }
}
