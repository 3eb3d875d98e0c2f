using Armory.Engine.Audio;
using Armory.Engine.Core;
using Armory.Engine.Platform;

namespace Armory.Game.Widgets;

/// <summary>Audio sources a screen's controller plays, as children of its object.</summary>
public static class SoundSource
{
    public static AudioSource Add(Behaviour owner, string name, AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var source = owner.Host.CreateObject(name, owner.GameObject).AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }
}
