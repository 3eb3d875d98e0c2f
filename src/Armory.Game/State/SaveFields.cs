using System.Collections.Frozen;
using System.Text.Json;
using Armory.Game.Art;
using Armory.Game.Catalogue;

namespace Armory.Game.State;

/// <summary>Reads the value the reader stands on into the record; what had to be repaired goes into the damage list.</summary>
internal delegate void FieldReader(ref Utf8JsonReader reader, Inventory inventory, List<string> damage);

/// <summary>
/// How each key of a save file is read into an <see cref="Inventory"/>, one row per saved field, and the
/// range each value is brought into. A value of the wrong kind keeps the new record's value and counts
/// as damage; null keeps it quietly, as a missing key does; keys of no row are skipped.
/// </summary>
internal static class SaveFields
{
    /// <summary>Far beyond what any inventory sells for, and far from where arithmetic on it overflows.</summary>
    public const double LargestAmount = 1e18;

    public static readonly FrozenDictionary<string, FieldReader> Readers = new Dictionary<string, FieldReader>
    {
        [nameof(Inventory.all_skins)] = Records<Item>(nameof(Inventory.all_skins), (i, v) => i.all_skins = v),
        [nameof(Inventory.unlock1)] = Flag(nameof(Inventory.unlock1), (i, v) => i.unlock1 = v),
        [nameof(Inventory.unlock2)] = Flag(nameof(Inventory.unlock2), (i, v) => i.unlock2 = v),
        [nameof(Inventory.unlock3)] = Flag(nameof(Inventory.unlock3), (i, v) => i.unlock3 = v),
        [nameof(Inventory.rate)] = Flag(nameof(Inventory.rate), (i, v) => i.rate = v),
        [nameof(Inventory.spins)] = Count(nameof(Inventory.spins), (i, v) => i.spins = v),
        [nameof(Inventory.cost_spins)] = Amount(nameof(Inventory.cost_spins), (i, v) => i.cost_spins = v),
        [nameof(Inventory.nick)] = Text(nameof(Inventory.nick), Inventory.NicknameLimit, (i, v) => i.nick = v),
        [nameof(Inventory.avatar)] = Code(nameof(Inventory.avatar), AvatarPictures.ChoiceCodes, Inventory.DefaultAvatar, (i, v) => i.avatar = v),
        // Brought into the level table afterwards, by Progression.Clamp.
        [nameof(Inventory.exp)] = Count(nameof(Inventory.exp), (i, v) => i.exp = v),
        [nameof(Inventory.level)] = Count(nameof(Inventory.level), (i, v) => i.level = v),
        [nameof(Inventory.scratch)] = Count(nameof(Inventory.scratch), (i, v) => i.scratch = v),
        [nameof(Inventory.flappy_score)] = Count(nameof(Inventory.flappy_score), (i, v) => i.flappy_score = v),
        [nameof(Inventory.flappy_time)] = Amount(nameof(Inventory.flappy_time), (i, v) => i.flappy_time = v),
        [nameof(Inventory.grumo_knife)] = Flag(nameof(Inventory.grumo_knife), (i, v) => i.grumo_knife = v),
    }.ToFrozenDictionary(StringComparer.Ordinal);

    private static FieldReader Flag(string key, Action<Inventory, bool> set) =>
        (ref Utf8JsonReader reader, Inventory inventory, List<string> damage) =>
        {
            if (reader.TokenType is JsonTokenType.True or JsonTokenType.False) set(inventory, reader.GetBoolean());
            else WrongKind(ref reader, key, "true or false", damage);
        };

    /// <summary>A whole number from 0 to int.MaxValue.</summary>
    private static FieldReader Count(string key, Action<Inventory, int> set) =>
        (ref Utf8JsonReader reader, Inventory inventory, List<string> damage) =>
        {
            if (reader.TokenType != JsonTokenType.Number)
            {
                WrongKind(ref reader, key, "a number", damage);
                return;
            }
            if (reader.TryGetInt32(out int whole) && whole >= 0)
            {
                set(inventory, whole);
                return;
            }
            double number = ReadNumber(ref reader);
            int clamped = double.IsNaN(number) ? 0 : (int)Math.Clamp(Math.Truncate(number), 0, int.MaxValue);
            damage.Add($"{key} {Shown(ref reader)} is not a count from 0 to {int.MaxValue}; {clamped} is kept");
            set(inventory, clamped);
        };

    /// <summary>A finite number from 0 to <see cref="LargestAmount"/>.</summary>
    private static FieldReader Amount(string key, Action<Inventory, double> set) =>
        (ref Utf8JsonReader reader, Inventory inventory, List<string> damage) =>
        {
            if (reader.TokenType != JsonTokenType.Number)
            {
                WrongKind(ref reader, key, "a number", damage);
                return;
            }
            double number = ReadNumber(ref reader);
            if (number is >= 0 and <= LargestAmount)
            {
                set(inventory, number);
                return;
            }
            double clamped = double.IsNaN(number) ? 0 : Math.Clamp(number, 0, LargestAmount);
            damage.Add($"{key} {Shown(ref reader)} is out of range; {clamped} is kept");
            set(inventory, clamped);
        };

    private static FieldReader Text(string key, int limit, Action<Inventory, string> set) =>
        (ref Utf8JsonReader reader, Inventory inventory, List<string> damage) =>
        {
            if (reader.TokenType != JsonTokenType.String)
            {
                WrongKind(ref reader, key, "text", damage);
                return;
            }
            string text = reader.GetString()!;
            if (text.Length > limit)
            {
                // Never cut between the two halves of a surrogate pair.
                int keep = char.IsHighSurrogate(text[limit - 1]) ? limit - 1 : limit;
                damage.Add($"{key} of {text.Length} characters is longer than {limit}; the first {keep} are kept");
                text = text[..keep];
            }
            set(inventory, text);
        };

    private static FieldReader Code(string key, IReadOnlyList<string> codes, string fallback, Action<Inventory, string> set) =>
        (ref Utf8JsonReader reader, Inventory inventory, List<string> damage) =>
        {
            if (reader.TokenType == JsonTokenType.Null) return;
            string? code = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
            if (code is not null && codes.Contains(code))
            {
                set(inventory, code);
                return;
            }
            damage.Add($"{key} {Shown(ref reader)} is not a known code; \"{fallback}\" is kept");
            reader.Skip();
            set(inventory, fallback);
        };

    /// <summary>
    /// A list of records. A list that reads whole costs one pass; otherwise each entry is read on its own,
    /// so one damaged or null entry is dropped (and counted as damage) and the others are kept.
    /// </summary>
    private static FieldReader Records<T>(string key, Action<Inventory, List<T>> set) where T : class =>
        (ref Utf8JsonReader reader, Inventory inventory, List<string> damage) =>
        {
            if (reader.TokenType != JsonTokenType.StartArray)
            {
                WrongKind(ref reader, key, "a list", damage);
                return;
            }
            var start = reader;
            try
            {
                var whole = JsonSerializer.Deserialize<List<T?>>(ref reader, GameJson.Options)!;
                if (!whole.Contains(null))
                {
                    set(inventory, whole!);
                    return;
                }
            }
            catch (JsonException)
            {
                // Read again entry by entry below.
            }
            reader = start;
            set(inventory, ReadEach<T>(ref reader, key, damage));
        };

    private static List<T> ReadEach<T>(ref Utf8JsonReader reader, string key, List<string> damage) where T : class
    {
        var kept = new List<T>();
        int index = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            var entry = reader;
            T? record = null;
            try
            {
                record = JsonSerializer.Deserialize<T>(ref reader, GameJson.Options);
            }
            catch (JsonException)
            {
                reader = entry;
                reader.Skip();
            }
            if (record is null) damage.Add($"{key} entry {index} is not a record; it is dropped");
            else kept.Add(record);
            index++;
        }
        return kept;
    }

    private static void WrongKind(ref Utf8JsonReader reader, string key, string expected, List<string> damage)
    {
        // Null is what an older file writes for a value it does not have: the new record's value, quietly.
        if (reader.TokenType != JsonTokenType.Null) damage.Add($"{key} is {reader.TokenType}, not {expected}; the new record's value is kept");
        reader.Skip();
    }

    /// <summary>The number as a double, or an infinity of its sign when it lies beyond doubles.</summary>
    private static double ReadNumber(ref Utf8JsonReader reader) =>
        reader.TryGetDouble(out double number) && !double.IsNaN(number) ? number
        : reader.ValueSpan[0] == (byte)'-' ? double.NegativeInfinity : double.PositiveInfinity;

    private static string Shown(ref Utf8JsonReader reader)
    {
        const int longest = 40;
        string raw = System.Text.Encoding.UTF8.GetString(reader.ValueSpan[..Math.Min(reader.ValueSpan.Length, longest)]);
        return reader.TokenType == JsonTokenType.String ? $"\"{raw}\"" : raw;
    }
}
