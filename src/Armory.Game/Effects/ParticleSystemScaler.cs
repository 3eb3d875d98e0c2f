using Armory.Engine.Core;

namespace Armory.Game.Effects;

/// <summary>Holds the scale setting of a burst of particles; it has no behaviour of its own.</summary>
public sealed class ParticleSystemScaler : Behaviour
{
    public float particlesScale = 1f;
    public float oldScale;

    protected override void Start() => oldScale = particlesScale;
}
