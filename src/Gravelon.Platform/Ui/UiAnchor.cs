using System.Numerics;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Scene;

namespace Gravelon.Platform.Ui;

/// <summary>Which edge of its parent an element keeps its distance to when the parent's height changes.</summary>
public enum VerticalAnchor
{
    /// <summary>Keeps its distance to the parent's middle (the default of every element).</summary>
    Middle,

    /// <summary>Keeps its distance to the parent's top edge.</summary>
    Top,

    /// <summary>Keeps its distance to the parent's bottom edge.</summary>
    Bottom,

    /// <summary>Grows and shrinks with the parent, keeping its distances to both edges.</summary>
    Stretch,

    /// <summary>Covers the whole canvas whatever its parent's place and scale (the veil behind a panel).</summary>
    Cover,
}

/// <summary>
/// Places an element when the canvas's height differs from the reference one the interface was built for: its
/// position, as built, is read as the reference and kept relative to the edge named by <see cref="Vertical"/>. With
/// <see cref="Fit"/> it also shrinks uniformly to stay inside the room its parent leaves between
/// <see cref="FitTop"/> and <see cref="FitBottom"/>. The layout runs when the canvas changes size
/// (<see cref="UiSystem.SetCanvasSize"/>) or when asked (<see cref="UiSystem.Layout"/>).
/// </summary>
public sealed class UiAnchor : Component
{
    Vector3 refPosition;
    Vector2 refSize;
    bool captured;
    bool edgeScaled;

    /// <summary>The edge the element keeps to.</summary>
    public VerticalAnchor Vertical { get; set; }

    /// <summary>When true the element shrinks (never grows) to fit its reference height into the room left by its parent.</summary>
    public bool Fit { get; set; }

    /// <summary>Reference pixels at the top of the parent that a fitted element leaves free.</summary>
    public float FitTop { get; set; }

    /// <summary>Reference pixels at the bottom of the parent that a fitted element leaves free.</summary>
    public float FitBottom { get; set; }

    /// <summary>A child whose own scale counts in the fitted height (a part that another rule may shrink first).</summary>
    public SceneObject? FitScaleOf { get; set; }

    /// <summary>
    /// For a fitted element: the scale it has when there is room; the fit may shrink it further. For an element kept
    /// to its top or bottom edge: the scale it is drawn at, its distance to that edge scaled with it (a bar drawn
    /// smaller stays on its edge).
    /// </summary>
    public float Scale { get; set; } = 1f;

    /// <summary>
    /// The element spans the canvas's whole width however its parents are scaled (a bar's background strip that
    /// reaches both sides while the bar's content is drawn smaller); its height and place on the y axis stay its own.
    /// </summary>
    public bool SpanWidth { get; set; }

    /// <summary>Reference pixels added to the placed position (a strip kept free below a bar, say).</summary>
    public Vector2 Offset { get; set; }

    /// <summary>
    /// Canvas pixels from the canvas's left edge to the element's left edge, kept whatever shrinks the screens it
    /// lies on (a button that belongs at the edge stays there when its screen is drawn smaller); null to leave the
    /// element where its parents put it.
    /// </summary>
    public float? PinLeft { get; set; }

    /// <summary>The element's height as built.</summary>
    public float ReferenceHeight => captured ? refSize.Y : GetComponent<UiRect>()?.Size.Y ?? 0;

    internal void Apply(Vector2 canvas)
    {
        var rect = GetComponent<UiRect>();
        if (!captured)
        {
            refPosition = gameObject.LocalPosition;
            refSize = rect?.Size ?? Vector2.Zero;
            captured = true;
        }
        var parent = gameObject.Parent;
        if (parent == null) return;
        if (Vertical == VerticalAnchor.Cover)
        {
            Cover(parent, rect, canvas);
            return;
        }

        // The parent's top edge and height, now and as built; a canvas's own children measure from its top left.
        float topNow, topRef, hNow, hRef;
        var parentRect = parent.GetComponent<UiRect>();
        if (parentRect == null)
        {
            (topNow, topRef, hNow, hRef) = (0, 0, canvas.Y, Camera.CanvasHeight);
        }
        else
        {
            hNow = parentRect.Size.Y;
            hRef = parent.GetComponent<UiAnchor>() is { captured: true } pa ? pa.refSize.Y : hNow;
            (topNow, topRef) = (-hNow / 2, -hRef / 2);
        }

        float y = Vertical switch
        {
            VerticalAnchor.Top => topNow + (refPosition.Y - topRef),
            VerticalAnchor.Bottom => topNow + hNow + (refPosition.Y - (topRef + hRef)),
            _ => topNow + hNow / 2 + (refPosition.Y - (topRef + hRef / 2)),
        };
        // Only an element drawn at a scale of its own (or one that was) has its scale set: others keep theirs.
        if (!Fit && Vertical is VerticalAnchor.Top or VerticalAnchor.Bottom && (Scale != 1f || edgeScaled))
        {
            edgeScaled = Scale != 1f;
            float edgeNow = Vertical == VerticalAnchor.Top ? topNow : topNow + hNow;
            y = edgeNow + (y - edgeNow) * Scale;
            gameObject.LocalScale = new Vector3(Scale, Scale, gameObject.LocalScale.Z);
        }
        if (Vertical == VerticalAnchor.Stretch && rect != null) rect.Size = new Vector2(refSize.X, Math.Max(0, refSize.Y + hNow - hRef));
        if (Fit)
        {
            float roomNow = topNow + FitTop, roomRef = topRef + FitTop;
            float roomH = hNow - FitTop - FitBottom;
            float inner = (FitScaleOf?.LocalScale.Y ?? 1f) * Scale;
            float content = refSize.Y * inner;
            float s = content > 0 ? Math.Clamp(roomH / content, 0.05f, 1f) : 1f;
            float centreNow = roomNow + roomH / 2, centreRef = roomRef + (hRef - FitTop - FitBottom) / 2;
            y = centreNow + (refPosition.Y - centreRef) * s;
            gameObject.LocalScale = new Vector3(s * Scale, s * Scale, 1);
        }
        gameObject.LocalPosition = new Vector3(refPosition.X + Offset.X, y + Offset.Y, refPosition.Z);
        if (PinLeft is float margin && rect != null) Pin(parent, rect, margin);
        if (SpanWidth && rect != null) Span(parent, rect, canvas);
    }

    void Span(SceneObject parent, UiRect rect, Vector2 canvas)
    {
        float sx = Math.Abs(gameObject.LossyScale.X);
        if (sx < 1e-4f) return;
        rect.Size = new Vector2(canvas.X / sx, rect.Size.Y);
        var at = parent.TransformPoint(gameObject.LocalPosition);
        var local = parent.InverseTransformPoint(new Vector3(canvas.X / 2, at.Y, at.Z));
        gameObject.LocalPosition = new Vector3(local.X, gameObject.LocalPosition.Y, refPosition.Z);
    }

    void Pin(SceneObject parent, UiRect rect, float margin)
    {
        var at = parent.TransformPoint(gameObject.LocalPosition);
        float half = rect.Size.X / 2 * Math.Abs(gameObject.LossyScale.X);
        var local = parent.InverseTransformPoint(new Vector3(margin + half, at.Y, at.Z));
        gameObject.LocalPosition = new Vector3(local.X, gameObject.LocalPosition.Y, refPosition.Z);
    }

    void Cover(SceneObject parent, UiRect? rect, Vector2 canvas)
    {
        var ps = parent.LossyScale;
        if (Math.Abs(ps.X) < 1e-4f || Math.Abs(ps.Y) < 1e-4f) return;
        gameObject.LocalScale = new Vector3(1 / ps.X, 1 / ps.Y, 1);
        var local = parent.InverseTransformPoint(new Vector3(canvas.X / 2, canvas.Y / 2, 0));
        gameObject.LocalPosition = new Vector3(local.X, local.Y, refPosition.Z);
        if (rect != null) rect.Size = canvas;
    }
}
