using System.Text.Json.Serialization;

namespace Armory.Game.Catalogue;

/// <summary>One skin, wherever it sits: catalogue, inventory, reel or server message.</summary>
public sealed class Item
{
    /// <summary>Catalogue number, also the index of the skin's picture.</summary>
    public int id;
    public string name;
    /// <summary>Never shown, but part of record matching.</summary>
    public string name_color;
    /// <summary>Rarity colour, six hex digits; compare lower-cased.</summary>
    public string quality_color;
    /// <summary>Price in cents.</summary>
    public uint value;

    [JsonConstructor]
    public Item(int id, string name, string name_color, string quality_color, uint value)
    {
        this.id = id;
        this.name = name ?? "";
        this.name_color = name_color ?? "";
        this.quality_color = quality_color ?? "";
        this.value = value;
    }

    /// <summary>A field-by-field copy; skins enter the inventory this way so it never shares records.</summary>
    public Item(Item other)
        : this(other.id, other.name, other.name_color, other.quality_color, other.value)
    {
    }

    /// <summary>A placeholder such as the "plus" cell: id 0, no colours, no value.</summary>
    public Item(string name)
        : this(0, name, "", "", 0)
    {
    }

    /// <summary>The name of the placeholder cell that loads the next page of a list.</summary>
    public const string PlusName = "plus";

    // Not a field of the record: without this it would lead every saved and sent skin.
    [JsonIgnore]
    public bool IsPlus => name == PlusName;

    /// <summary>True when all five fields are equal (texts exactly, with case).</summary>
    public bool Matches(Item other) =>
        id == other.id && name == other.name && name_color == other.name_color
        && quality_color == other.quality_color && value == other.value;

    public override string ToString() => $"{name} ({Money.Format(value)})";
}
