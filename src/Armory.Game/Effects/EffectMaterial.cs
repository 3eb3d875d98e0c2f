using Armory.Engine.Graphics;

namespace Armory.Game.Effects;

/// <summary>The named colours an effect's renderers draw with; an effect shader's tint is "_TintColor".</summary>
public sealed class EffectMaterial
{
    public const string TintColor = "_TintColor";

    private readonly Dictionary<string, Color> colours;

    public EffectMaterial(string name, params (string Property, Color Value)[] colours)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(colours);
        Name = name;
        // A loop rather than a query: its generic code would be compiled on the frame that builds the first effect.
        this.colours = new Dictionary<string, Color>(colours.Length);
        foreach (var (property, value) in colours) this.colours.Add(property, value);
    }

    private EffectMaterial(EffectMaterial source)
    {
        Name = source.Name + " (Instance)";
        colours = new Dictionary<string, Color>(source.colours);
    }

    public string Name { get; }

    /// <summary>Counts the colour changes, so a renderer redraws only when something moved.</summary>
    public int Version { get; private set; }

    public bool HasColor(string property) => colours.ContainsKey(property);

    public Color GetColor(string property) => colours.TryGetValue(property, out var colour)
        ? colour
        : throw new KeyNotFoundException($"The material \"{Name}\" has no colour \"{property}\".");

    /// <summary>Sets a colour the material already has; a material does not grow properties it was not made with.</summary>
    public void SetColor(string property, Color value)
    {
        if (!colours.ContainsKey(property)) throw new KeyNotFoundException($"The material \"{Name}\" has no colour \"{property}\".");
        colours[property] = value;
        Version++;
    }

    /// <summary>A copy that one renderer owns, so tinting it leaves the others alone.</summary>
    public EffectMaterial Instantiate() => new(this);
}
