using System.Text;
using System.Text.Json;
using Armory.Game.Catalogue;

namespace Armory.Game.State;

/// <summary>What reading a save file gave: the record, and what had to be repaired to get it.</summary>
public sealed record SaveReading(Inventory Inventory, IReadOnlyList<string> Damage)
{
    /// <summary>Nothing had to be repaired: the file is exactly a saved record.</summary>
    public bool IsSound => Damage.Count == 0;
}

/// <summary>The save files' content: an <see cref="Inventory"/> as one line of UTF-8 JSON.</summary>
public static class SaveFormat
{
    public static byte[] Serialize(Inventory inventory)
    {
        ArgumentNullException.ThrowIfNull(inventory);
        return JsonSerializer.SerializeToUtf8Bytes(inventory, SaveJson.Options);
    }

    /// <summary>The record of <see cref="Read"/>, repaired where it had to be.</summary>
    public static Inventory Parse(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        return Read(Encoding.UTF8.GetBytes(json)).Inventory;
    }

    /// <summary>
    /// Reads a saved record: keys missing or null keep a new record's values; a value of the wrong kind or
    /// out of range is repaired field by field (see <see cref="SaveFields"/>) and reported as damage, so one
    /// bad field never costs the rest. Throws <see cref="JsonException"/> or <see cref="InvalidDataException"/>
    /// when the text is not a saved record at all. With <paramref name="catalogue"/>, every skin is also
    /// brought to its catalogue record (see <see cref="CatalogueRepair"/>).
    /// </summary>
    public static SaveReading Read(ReadOnlySpan<byte> utf8, IReadOnlyDictionary<int, Item>? catalogue = null)
    {
        var damage = new List<string>();
        Inventory inventory;
        try
        {
            // One pass for the usual file; only one that the serializer refuses is read value by value.
            inventory = JsonSerializer.Deserialize<Inventory>(utf8, SaveJson.Options)
                ?? throw new InvalidDataException("The save file holds null instead of a record.");
        }
        catch (JsonException)
        {
            inventory = ReadEachField(utf8, damage);
        }
        foreach (var field in SaveFields.All)
            if (field.Repair?.Invoke(inventory) is { } repaired) damage.Add(repaired);

        int level = inventory.level, exp = inventory.exp;
        Progression.Clamp(inventory);
        if ((level, exp) != (inventory.level, inventory.exp))
            damage.Add($"level {level} with exp {exp} is outside the level table; level {inventory.level} with exp {inventory.exp} is kept");
        var reading = new SaveReading(inventory, damage);
        return catalogue is null ? reading : Check(reading, catalogue);
    }

    /// <summary>The reading with every skin brought to its catalogue record (see <see cref="CatalogueRepair"/>), a repair counting as damage.</summary>
    public static SaveReading Check(SaveReading reading, IReadOnlyDictionary<int, Item> catalogue)
    {
        ArgumentNullException.ThrowIfNull(reading);
        return CatalogueRepair.Apply(reading.Inventory, catalogue) is { } notRecords
            ? reading with { Damage = [.. reading.Damage, notRecords] }
            : reading;
    }

    private static Inventory ReadEachField(ReadOnlySpan<byte> utf8, List<string> damage)
    {
        var reader = new Utf8JsonReader(utf8);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            throw new InvalidDataException($"The save file holds {(reader.TokenType == JsonTokenType.None ? "nothing" : reader.TokenType.ToString())} instead of a record.");

        var inventory = new Inventory();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string key = reader.GetString()!;
            reader.Read();
            if (SaveFields.ByKey.TryGetValue(key, out var field)) field.Read(ref reader, inventory, damage);
            else reader.Skip();
        }
        // Anything after the record is an error of the reader itself.
        while (reader.Read()) { }
        return inventory;
    }
}
