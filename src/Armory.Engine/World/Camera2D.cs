using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Graphics;
using Armory.Engine.UI;

namespace Armory.Engine.World;

/// <summary>
/// An orthographic view of the world (Y up) onto the canvas (Y down): the object's world position is the
/// canvas centre and <see cref="VerticalSize"/> world units fill the canvas height.
/// </summary>
public sealed class Camera2D : Behaviour
{
    private float verticalSize = 10f;

    protected internal override void OnEnable() => Host.EnabledCameras++;

    protected internal override void OnDisable() => Host.EnabledCameras--;

    /// <summary>World units shown from the bottom to the top of the canvas.</summary>
    public float VerticalSize
    {
        get => verticalSize;
        set => verticalSize = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A camera must show a positive height.");
    }

    /// <summary>The world point at the canvas centre.</summary>
    public Vector2 Center
    {
        get => Transform.WorldPosition;
        set => Transform.WorldPosition = value;
    }

    /// <summary>Canvas units per world unit.</summary>
    public float PixelsPerUnit => VirtualCanvas.Height / verticalSize;

    /// <summary>The world box the canvas shows.</summary>
    public Bounds2D VisibleBounds => Bounds2D.FromCenter(Center, new Vector2(VirtualCanvas.Width, VirtualCanvas.Height) / PixelsPerUnit);

    /// <summary>Where a world point shows on the canvas.</summary>
    public Vector2 WorldToScreen(Vector2 world)
    {
        var d = (world - Center) * PixelsPerUnit;
        return new Vector2(VirtualCanvas.Width / 2f + d.X, VirtualCanvas.Height / 2f - d.Y);
    }

    /// <summary>The world point under a canvas point.</summary>
    public Vector2 ScreenToWorld(Vector2 canvasPoint)
    {
        var d = new Vector2(canvasPoint.X - VirtualCanvas.Width / 2f, VirtualCanvas.Height / 2f - canvasPoint.Y);
        return Center + d / PixelsPerUnit;
    }

    /// <summary>The canvas rectangle of a world box.</summary>
    public RectF WorldToScreen(Bounds2D box)
    {
        var topLeft = WorldToScreen(new Vector2(box.Min.X, box.Max.Y));
        var size = box.Size * PixelsPerUnit;
        return new RectF(topLeft.X, topLeft.Y, size.X, size.Y);
    }
}
