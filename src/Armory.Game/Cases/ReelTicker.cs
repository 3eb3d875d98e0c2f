using Armory.Engine.Audio;
using Armory.Engine.Core;
using Armory.Engine.Core.Copying;
using Armory.Game.State;

namespace Armory.Game.Cases;

/// <summary>Ticks each time a cell of a moving reel passes the marker; a jump of the reel back to its start is silent.</summary>
public sealed class ReelTicker : Behaviour
{
    /// <summary>The reel watched; the reels move together, so one ticker serves them all.</summary>
    public GameObject? Reel;

    /// <summary>The distance from one cell to the next, in the reel's own units.</summary>
    public float Pitch = 100;

    public AudioSource? Tick;

    [NotCopied] private int lastSlot = int.MinValue;

    protected override void Update()
    {
        if (Reel is null || Tick is null || Pitch <= 0) return;
        var slot = (int)MathF.Floor(Reel.Transform.LocalPosition.X / Pitch);
        if (lastSlot != int.MinValue && Math.Abs(slot - lastSlot) == 1 && !GlobalControl.Instance.block_audio) Tick.Play();
        lastSlot = slot;
    }
}
