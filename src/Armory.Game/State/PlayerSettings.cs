namespace Armory.Game.State;

/// <summary>The player's own settings: volumes, motion, text size and window. Saved in their own file, applied at once.</summary>
public sealed record PlayerSettings
{
    /// <summary>Text sizes the player can pick, as scales of the designs' own sizes.</summary>
    public static readonly IReadOnlyList<(string Name, float Scale)> TextSizes = [("Normal", 1f), ("Large", 1.15f), ("Largest", 1.3f)];

    /// <summary>Window sizes offered when not fullscreen.</summary>
    public static readonly IReadOnlyList<(int Width, int Height)> WindowSizes = [(1280, 720), (1600, 900), (1920, 1080)];

    /// <summary>Scales every sound, 0 to 1.</summary>
    public float MasterVolume { get; init; } = 1f;

    /// <summary>Scales the game's effect sounds (reels, wins, coins), 0 to 1; the button click follows the master alone.</summary>
    public float EffectsVolume { get; init; } = 1f;

    /// <summary>Shorter fades and no flashes; results and chances stay exactly as they are.</summary>
    public bool ReducedMotion { get; init; }

    /// <summary>Index into <see cref="TextSizes"/>.</summary>
    public int TextSize { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>The window's size when not fullscreen; null leaves the size the program opened with.</summary>
    public int? WindowWidth { get; init; }

    public int? WindowHeight { get; init; }

    /// <summary>The same settings with every value brought into its range (a hand-edited file may hold anything).</summary>
    public PlayerSettings Checked() => this with
    {
        MasterVolume = float.IsFinite(MasterVolume) ? Math.Clamp(MasterVolume, 0f, 1f) : 1f,
        EffectsVolume = float.IsFinite(EffectsVolume) ? Math.Clamp(EffectsVolume, 0f, 1f) : 1f,
        TextSize = Math.Clamp(TextSize, 0, TextSizes.Count - 1),
        WindowWidth = WindowWidth is >= 320 and <= 16384 && WindowHeight is >= 180 and <= 16384 ? WindowWidth : null,
        WindowHeight = WindowWidth is >= 320 and <= 16384 && WindowHeight is >= 180 and <= 16384 ? WindowHeight : null,
    };
}
