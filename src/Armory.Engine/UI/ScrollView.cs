using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Core.Copying;
using Armory.Engine.Graphics;
using Armory.Engine.Platform;

namespace Armory.Engine.UI;

/// <summary>
/// Scrolls a content object inside a viewport that clips it: by wheel and by dragging (a press that moves
/// becomes a drag, so a cell under it is not clicked), always clamped to the content's extent, with a
/// thin scroll bar while the content overflows. The content's size comes from its layout or fitter.
/// </summary>
public sealed class ScrollView : Behaviour, IUiOverlay
{
    internal override bool TakesPartInLayout => true;

    // Share of the fling speed kept after one second, as 2D engines do.
    private const float DecelerationRate = 0.135f;

    [NotCopied] private Vector2 velocity;
    [NotCopied] private Vector2? pendingNormalized;
    [NotCopied] private bool dragging;

    /// <summary>The scrolled object; anchor it at the viewport's top-left with a top-left pivot.</summary>
    public GameObject? Content { get; set; }

    /// <summary>The clipping area; the scroll view's own object when not set. It gets a <see cref="RectMask"/> on wake.</summary>
    public GameObject? Viewport { get; set; }

    /// <summary>Scrolls up and down.</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>Scrolls sideways.</summary>
    public bool Horizontal { get; set; }

    /// <summary>Canvas units per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>Whether a released drag keeps gliding.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Draws the vertical scroll bar while the content overflows.</summary>
    public bool ShowScrollBar { get; set; } = true;

    /// <summary>Colour of the bar's thumb.</summary>
    public Color ScrollBarColor { get; set; } = new(255, 255, 255, 90);

    /// <summary>Colour of the bar's track.</summary>
    public Color ScrollTrackColor { get; set; } = new(255, 255, 255, 20);

    /// <summary>Width of the bar in canvas units.</summary>
    public float ScrollBarWidth { get; set; } = 8f;

    /// <summary>
    /// Scroll position per axis, 0 to 1: horizontally 0 is the left end, vertically 1 is the top and 0 the bottom.
    /// A value set now is applied again after the next layout, so it holds for content added in the same frame.
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get => pendingNormalized ?? Measure().Normalized;
        set
        {
            pendingNormalized = Vector2.Clamp(value, Vector2.Zero, Vector2.One);
            ApplyNormalized(pendingNormalized.Value);
        }
    }

    /// <summary>The vertical part of <see cref="NormalizedPosition"/>: 1 at the top, 0 at the bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = NormalizedPosition with { Y = value };
    }

    /// <summary>The horizontal part of <see cref="NormalizedPosition"/>: 0 at the left end.</summary>
    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => NormalizedPosition = NormalizedPosition with { X = value };
    }

    internal GameObject ViewportObject => Viewport ?? GameObject;

    protected internal override void Awake()
    {
        if (ViewportObject.GetComponent<RectMask>() == null) ViewportObject.AddComponent<RectMask>();
    }

    protected internal override void OnDisable() => velocity = Vector2.Zero;

    protected internal override void Update()
    {
        if (dragging || velocity == Vector2.Zero) return;
        var dt = Host.Time.DeltaTime;
        var step = velocity * dt;
        var moved = MoveBy(step);
        velocity *= MathF.Pow(DecelerationRate, dt);
        // Stop at an end, and once the glide is too slow to see.
        if (Vector2.DistanceSquared(moved, step) > 1e-4f || velocity.LengthSquared() < 1f) velocity = Vector2.Zero;
    }

    /// <summary>Scrolls by a wheel movement; positive moves towards the start.</summary>
    internal void Wheel(float delta)
    {
        var step = delta * ScrollSensitivity;
        velocity = Vector2.Zero;
        MoveBy(Vertical ? new Vector2(0, step) : new Vector2(step, 0));
    }

    internal void Drag(Vector2 pointerDelta)
    {
        dragging = true;
        var moved = MoveBy(pointerDelta);
        var dt = Host.Time.DeltaTime;
        if (dt > 0) velocity = Vector2.Lerp(velocity, moved / dt, 0.5f);
    }

    internal void EndDrag()
    {
        dragging = false;
        if (!Inertia) velocity = Vector2.Zero;
    }

    /// <summary>Scrolls by <paramref name="delta"/> canvas units (positive: towards the start), clamped.</summary>
    internal void ScrollBy(float delta)
    {
        velocity = Vector2.Zero;
        MoveBy(Vertical ? new Vector2(0, delta) : new Vector2(delta, 0));
    }

    /// <summary>Scrolls the least that brings <paramref name="rect"/> (canvas units) into the viewport.</summary>
    internal void Reveal(RectF rect)
    {
        var view = ViewportObject.Transform.WorldRect;
        velocity = Vector2.Zero;
        MoveBy(new Vector2(Horizontal ? Shift(rect.X, rect.Right, view.X, view.Right) : 0, Vertical ? Shift(rect.Y, rect.Bottom, view.Y, view.Bottom) : 0));

        // How far the content must move so [from, to] lies within [start, end]; the start wins when it cannot all fit.
        static float Shift(float from, float to, float start, float end) =>
            from < start || to - from > end - start ? start - from : to > end ? end - to : 0;
    }

    /// <summary>Keeps the content within its extent; runs after every layout, where a pending position is applied.</summary>
    internal void Clamp()
    {
        if (pendingNormalized is { } pending)
        {
            ApplyNormalized(pending);
            pendingNormalized = null;
        }
        MoveBy(Vector2.Zero);
    }

    void IUiOverlay.PaintOverlay(IRenderer renderer, in PaintState state)
    {
        if (!ShowScrollBar || !Vertical) return;
        var m = Measure();
        if (m.Range.Y <= 0) return;
        var view = m.View;
        var width = ScrollBarWidth * state.Scale;
        var track = new RectF(view.Right - width - 2 * state.Scale, view.Y, width, view.Height);
        var thumbHeight = MathF.Max(24f * state.Scale, view.Height * view.Height / m.Content.Height);
        var thumbY = track.Y + (track.Height - thumbHeight) * (m.Offset.Y / m.Range.Y);
        renderer.FillRect(track, ScrollTrackColor.WithAlpha(state.Alpha), width / 2f);
        renderer.FillRect(track with { Y = thumbY, Height = thumbHeight }, ScrollBarColor.WithAlpha(state.Alpha), width / 2f);
    }

    private void ApplyNormalized(Vector2 n)
    {
        var m = Measure();
        var target = new Vector2(n.X * m.Range.X, (1 - n.Y) * m.Range.Y);
        MoveBy(m.Offset - target);
    }

    /// <summary>Moves the content by a canvas delta (positive: content moves right or down), clamped; returns the move made.</summary>
    private Vector2 MoveBy(Vector2 delta)
    {
        if (Content == null || Content.IsDestroyed) return Vector2.Zero;
        var m = Measure();
        // Offset grows as the content moves up or left; an axis that does not scroll is left alone.
        var target = m.Offset - delta;
        target.X = Horizontal ? Math.Clamp(target.X, 0, m.Range.X) : m.Offset.X;
        target.Y = Vertical ? Math.Clamp(target.Y, 0, m.Range.Y) : m.Offset.Y;
        var moved = m.Offset - target;
        if (moved == Vector2.Zero) return moved;
        var parentScale = Content.Parent?.Transform.Frame.Scale ?? Vector2.One;
        Content.Transform.LocalPosition += new Vector2(
            parentScale.X == 0 ? 0 : moved.X / parentScale.X,
            parentScale.Y == 0 ? 0 : moved.Y / parentScale.Y);
        return moved;
    }

    private Metrics Measure()
    {
        var view = ViewportObject.Transform.WorldRect;
        if (Content == null || Content.IsDestroyed) return new Metrics(view, view, Vector2.Zero, Vector2.Zero);
        var content = Content.Transform.WorldRect;
        var range = new Vector2(MathF.Max(0, content.Width - view.Width), MathF.Max(0, content.Height - view.Height));
        return new Metrics(view, content, new Vector2(view.X - content.X, view.Y - content.Y), range);
    }

    private readonly record struct Metrics(RectF View, RectF Content, Vector2 Offset, Vector2 Range)
    {
        public Vector2 Normalized => new(
            Range.X > 0 ? Math.Clamp(Offset.X / Range.X, 0, 1) : 0,
            Range.Y > 0 ? 1 - Math.Clamp(Offset.Y / Range.Y, 0, 1) : 1);
    }
}
