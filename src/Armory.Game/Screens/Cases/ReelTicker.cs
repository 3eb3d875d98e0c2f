using Armory.Engine.Audio;
using Armory.Engine.Core;
using Armory.Engine.Core.Copying;

namespace Armory.Game.Screens.Cases;

/// <summary>Ticks each time a cell of a moving reel passes the marker; a jump of the reel back to its start is silent.</summary>
public sealed class ReelTicker : Behaviour
{
    /// <summary>The reel watched; the reels move together, so one ticker serves them all.</summary>
    public GameObject Reel = null!;

    /// <summary>The distance from one cell to the next, in the reel's own units.</summary>
    public float Pitch = 100;

    public AudioSource Tick = null!;

    /// <summary>The game's mute flag, handed by the design: a muted game does not tick.</summary>
    public Func<bool> Muted = null!;

    [NotCopied] private int lastSlot = int.MinValue;

    protected override void Update()
    {
        if (Pitch <= 0) return;
        var slot = (int)MathF.Floor(Reel.Transform.LocalPosition.X / Pitch);
        if (lastSlot != int.MinValue && Math.Abs(slot - lastSlot) == 1 && !Muted()) Tick.Play();
        lastSlot = slot;
    }
}
