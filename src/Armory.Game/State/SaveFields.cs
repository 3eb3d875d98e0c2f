using System.Text.Json;
using Armory.Game.Art;
using Armory.Game.Catalogue;

namespace Armory.Game.State;

/// <summary>Reads the value the reader stands on into the record; what had to be repaired goes into the damage list.</summary>
internal delegate void FieldReader(ref Utf8JsonReader reader, Inventory inventory, List<string> damage);

/// <summary>
/// One saved field: how a file that the serializer refuses is read into it value by value, and how its
/// loaded value is brought into range (answering what was repaired, or null when nothing was).
/// </summary>
internal sealed record SaveField(string Key, FieldReader Read, Func<Inventory, string?>? Repair = null);

/// <summary>
/// How each key of a save file is read into an <see cref="Inventory"/>, one row per saved field, and the
/// range each value is brought into. A value of the wrong kind keeps the new record's value and counts
/// as damage; null keeps it quietly, as a missing key does; keys of no row are skipped.
/// </summary>
internal static class SaveFields
{
    /// <summary>Far beyond what any inventory sells for, and far from where arithmetic on it overflows.</summary>
    public const double LargestAmount = 1e18;

    public static readonly IReadOnlyList<SaveField> All =
    [
        Records<Item>(nameof(Inventory.all_skins), i => i.all_skins, (i, v) => i.all_skins = v),
        Flag(nameof(Inventory.unlock1), (i, v) => i.unlock1 = v),
        Flag(nameof(Inventory.unlock2), (i, v) => i.unlock2 = v),
        Flag(nameof(Inventory.unlock3), (i, v) => i.unlock3 = v),
        Flag(nameof(Inventory.rate), (i, v) => i.rate = v),
        Count(nameof(Inventory.spins), i => i.spins, (i, v) => i.spins = v),
        Amount(nameof(Inventory.cost_spins), i => i.cost_spins, (i, v) => i.cost_spins = v),
        Text(nameof(Inventory.nick), Inventory.NicknameLimit, i => i.nick, (i, v) => i.nick = v),
        Code(nameof(Inventory.avatar), AvatarPictures.ChoiceCodes, Inventory.DefaultAvatar, i => i.avatar, (i, v) => i.avatar = v),
        // Brought into the level table afterwards, by Progression.Clamp.
        Count(nameof(Inventory.exp), i => i.exp, (i, v) => i.exp = v),
        Count(nameof(Inventory.level), i => i.level, (i, v) => i.level = v),
        Count(nameof(Inventory.scratch), i => i.scratch, (i, v) => i.scratch = v),
        Count(nameof(Inventory.flappy_score), i => i.flappy_score, (i, v) => i.flappy_score = v),
        Amount(nameof(Inventory.flappy_time), i => i.flappy_time, (i, v) => i.flappy_time = v),
        Flag(nameof(Inventory.grumo_knife), (i, v) => i.grumo_knife = v),
        Also(Records<PendingStake>(nameof(Inventory.pending_stakes), i => i.pending_stakes, (i, v) => i.pending_stakes = v), RepairStakes),
        Also(Records<string>(nameof(Inventory.applied_keys), i => i.applied_keys, (i, v) => i.applied_keys = v), KeepNewestKeys),
    ];

    public static readonly IReadOnlyDictionary<string, SaveField> ByKey = All.ToDictionary(f => f.Key, StringComparer.Ordinal);

    private static SaveField Flag(string key, Action<Inventory, bool> set) => new(key,
        (ref Utf8JsonReader reader, Inventory inventory, List<string> damage) =>
        {
            if (reader.TokenType is JsonTokenType.True or JsonTokenType.False) set(inventory, reader.GetBoolean());
            else WrongKind(ref reader, key, "true or false", damage);
        });

    /// <summary>A whole number from 0 to int.MaxValue.</summary>
    private static SaveField Count(string key, Func<Inventory, int> get, Action<Inventory, int> set) => new(key,
        (ref Utf8JsonReader reader, Inventory inventory, List<string> damage) =>
        {
            if (reader.TokenType != JsonTokenType.Number)
            {
                WrongKind(ref reader, key, "a number", damage);
                return;
            }
            if (reader.TryGetInt32(out int whole))
            {
                set(inventory, whole);
                return;
            }
            double number = ReadNumber(ref reader);
            int clamped = (int)Math.Clamp(Math.Truncate(number), 0, int.MaxValue);
            damage.Add($"{key} {Shown(ref reader)} is not a count from 0 to {int.MaxValue}; {clamped} is kept");
            set(inventory, clamped);
        },
        inventory =>
        {
            int value = get(inventory);
            if (value >= 0) return null;
            set(inventory, 0);
            return $"{key} {value} is negative; 0 is kept";
        });

    /// <summary>A finite number from 0 to <see cref="LargestAmount"/>.</summary>
    private static SaveField Amount(string key, Func<Inventory, double> get, Action<Inventory, double> set) => new(key,
        (ref Utf8JsonReader reader, Inventory inventory, List<string> damage) =>
        {
            if (reader.TokenType == JsonTokenType.Number) set(inventory, ReadNumber(ref reader));
            else WrongKind(ref reader, key, "a number", damage);
        },
        inventory =>
        {
            double value = get(inventory);
            if (value is >= 0 and <= LargestAmount) return null;
            double clamped = double.IsNaN(value) ? 0 : Math.Clamp(value, 0, LargestAmount);
            set(inventory, clamped);
            return $"{key} {value} is out of range; {clamped} is kept";
        });

    private static SaveField Text(string key, int limit, Func<Inventory, string?> get, Action<Inventory, string> set) => new(key,
        (ref Utf8JsonReader reader, Inventory inventory, List<string> damage) =>
        {
            if (reader.TokenType == JsonTokenType.String) set(inventory, reader.GetString()!);
            else WrongKind(ref reader, key, "text", damage);
        },
        inventory =>
        {
            string? text = get(inventory);
            // A new record's text is empty.
            if (text is null) set(inventory, "");
            if (text is null || text.Length <= limit) return null;
            // Never cut between the two halves of a surrogate pair.
            int keep = char.IsHighSurrogate(text[limit - 1]) ? limit - 1 : limit;
            set(inventory, text[..keep]);
            return $"{key} of {text.Length} characters is longer than {limit}; the first {keep} are kept";
        });

    private static SaveField Code(string key, IReadOnlyList<string> codes, string fallback, Func<Inventory, string?> get, Action<Inventory, string> set) => new(key,
        (ref Utf8JsonReader reader, Inventory inventory, List<string> damage) =>
        {
            if (reader.TokenType == JsonTokenType.String) set(inventory, reader.GetString()!);
            else WrongKind(ref reader, key, "text", damage);
        },
        inventory =>
        {
            string? code = get(inventory);
            if (code is not null && codes.Contains(code)) return null;
            set(inventory, fallback);
            return code is null ? null : $"{key} \"{Cut(code)}\" is not a known code; \"{fallback}\" is kept";
        });

    /// <summary>A list of records; read value by value, each entry on its own, so one damaged entry costs only itself.</summary>
    private static SaveField Records<T>(string key, Func<Inventory, List<T>?> get, Action<Inventory, List<T>> set) where T : class => new(key,
        (ref Utf8JsonReader reader, Inventory inventory, List<string> damage) =>
        {
            if (reader.TokenType == JsonTokenType.StartArray) set(inventory, ReadEach<T>(ref reader, key, damage));
            else WrongKind(ref reader, key, "a list", damage);
        },
        inventory =>
        {
            var list = get(inventory);
            if (list is null)
            {
                set(inventory, []);
                return null;
            }
            int dropped = list.RemoveAll(entry => entry is null);
            return dropped == 0 ? null : $"{key} holds {dropped} null entries; they are dropped";
        });

    /// <summary>The row with a second repair after its own.</summary>
    private static SaveField Also(SaveField field, Func<Inventory, string?> repair) => field with
    {
        Repair = inventory => string.Join("; ", new[] { field.Repair?.Invoke(inventory), repair(inventory) }.OfType<string>()) is { Length: > 0 } said ? said : null,
    };

    private static string? RepairStakes(Inventory inventory)
    {
        int dropped = 0;
        foreach (var stake in inventory.pending_stakes)
        {
            stake.items ??= [];
            dropped += stake.items.RemoveAll(item => item is null);
        }
        return dropped == 0 ? null : $"pending_stakes hold {dropped} null skins; they are dropped";
    }

    private static string? KeepNewestKeys(Inventory inventory)
    {
        int over = inventory.applied_keys.Count - StakeLedger.AppliedKeysKept;
        if (over <= 0) return null;
        inventory.applied_keys.RemoveRange(0, over);
        return $"applied_keys holds {over} more than {StakeLedger.AppliedKeysKept}; the oldest are dropped";
    }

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
                record = JsonSerializer.Deserialize<T>(ref reader, SaveJson.Options);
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
        reader.TryGetDouble(out double number) ? number
        : reader.ValueSpan[0] == (byte)'-' ? double.NegativeInfinity : double.PositiveInfinity;

    private static string Shown(ref Utf8JsonReader reader) => Cut(System.Text.Encoding.UTF8.GetString(reader.ValueSpan));

    private static string Cut(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
