using Armory.Engine.Core;

namespace Armory.Engine.UI;

/// <summary>Fades a subtree as one and can let the pointer pass through it.</summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    /// <summary>Opacity multiplied into everything below, 0 to 1.</summary>
    public float Alpha { get => alpha; set => alpha = Math.Clamp(value, 0f, 1f); }

    /// <summary>When false, nothing in the subtree takes the pointer.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
