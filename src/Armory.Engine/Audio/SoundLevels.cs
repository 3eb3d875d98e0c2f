namespace Armory.Engine.Audio;

/// <summary>The player's volumes: the master level scales every sound, the effects level the sounds of sources (the UI's click is under the master only).</summary>
public sealed class SoundLevels
{
    private float master = 1f, effects = 1f;

    public float Master { get => master; set => master = Math.Clamp(value, 0f, 1f); }

    public float Effects { get => effects; set => effects = Math.Clamp(value, 0f, 1f); }
}
