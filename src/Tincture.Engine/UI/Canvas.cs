using System.Numerics;
using Tincture.Engine.Rendering;
using Tincture.Engine.Scene;

namespace Tincture.Engine.UI;

/// <summary>
/// A screen-space canvas. Its object sits at the screen's centre in pixel space (Y up, origin at the
/// bottom-left of the window) and is scaled by <see cref="ScaleFactor"/>, so its children are laid out
/// in reference units while their world positions are screen pixels. A canvas inside another canvas is
/// simply part of the outer one.
/// </summary>
public sealed class Canvas : Component
{
    private static readonly WorldRegistry<Canvas> EnabledCanvases = new();
    private RectTransform? rectTransform;
    private static readonly Vector2 NotApplied = new(-1f, -1f);
    private Vector2 appliedScreen = NotApplied;
    private Vector2 referenceResolution = DefaultReferenceResolution;
    private float? matchWidthOrHeight;

    /// <summary>The design resolution of every screen of the game: a portrait phone.</summary>
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    // Either setting scales the canvas again at its next refresh, even when the screen keeps its size.
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            referenceResolution = value;
            appliedScreen = NotApplied;
        }
    }

    /// <summary>
    /// 0 scales with the width, 1 with the height, in between a logarithmic blend of both. Null, the
    /// default, fits the whole reference resolution inside the screen: a screen laid out for a portrait
    /// phone then keeps every part, its buttons included, inside a landscape or an unusually tall window.
    /// </summary>
    public float? MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set
        {
            matchWidthOrHeight = value;
            appliedScreen = NotApplied;
        }
    }

    /// <summary>Canvases draw after the world pass, lower orders first; equal orders in hierarchy order.</summary>
    public int SortingOrder { get; set; }

    public float ScaleFactor { get; private set; } = 1f;

    public RectTransform RectTransform => rectTransform ??= SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Enabled canvases of a world in the order they were enabled; the draw list and event system sort them.</summary>
    internal static IReadOnlyList<Canvas> AllOf(World world) => EnabledCanvases.For(world);

    /// <summary>True when no canvas encloses this one, so it is drawn and hit-tested on its own.</summary>
    public bool IsRoot
    {
        get
        {
            for (var parent = SceneObject.Parent; parent != null; parent = parent.Parent)
            {
                var outer = parent.GetComponent<Canvas>();
                if (outer != null && outer.Enabled) return false;
            }
            return true;
        }
    }

    public static float ScaleFor(Vector2 screen, Vector2 reference, float? matchWidthOrHeight)
    {
        if (screen.X <= 0 || screen.Y <= 0 || reference.X <= 0 || reference.Y <= 0) return 1f;
        if (matchWidthOrHeight is null) return MathF.Min(screen.X / reference.X, screen.Y / reference.Y);
        var widthScale = MathF.Log2(screen.X / reference.X);
        var heightScale = MathF.Log2(screen.Y / reference.Y);
        var match = Math.Clamp(matchWidthOrHeight.Value, 0f, 1f);
        return MathF.Pow(2f, widthScale + (heightScale - widthScale) * match);
    }

    protected override void Awake() => _ = RectTransform;

    protected override void OnEnable()
    {
        EnabledCanvases.Add(this);
        appliedScreen = NotApplied;
        Refresh();
    }

    protected override void OnDisable() => EnabledCanvases.Remove(this);

    /// <summary>Lay the canvas's layout groups out again before anything draws this frame.</summary>
    protected override void LateUpdate()
    {
        Refresh();
        if (IsRoot) LayoutRebuilder.RebuildTree(RectTransform);
    }

    /// <summary>Follow the screen size: place and scale the canvas object and size its rectangle.</summary>
    public void Refresh()
    {
        var screen = Screen.Size;
        if (screen == appliedScreen || !IsRoot) return;
        appliedScreen = screen;
        ScaleFactor = ScaleFor(screen, ReferenceResolution, MatchWidthOrHeight);
        RectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f),
            screen / ScaleFactor, Vector2.Zero);
        PlaceAtScreenCentre(screen);
    }

    /// <summary>Converts a window position (pixels, Y down) into the canvas's pixel space (Y up).</summary>
    public static Vector3 ScreenToCanvasWorld(Vector2 screenPosition) =>
        new(screenPosition.X, Screen.Size.Y - screenPosition.Y, 0f);

    // A canvas may hang under a plain scene object (a service that owns a dialog); undo that object's transform.
    private void PlaceAtScreenCentre(Vector2 screen)
    {
        var centre = new Vector3(screen * 0.5f, 0f);
        var parent = SceneObject.Parent;
        var parentScale = parent?.LossyScale ?? Vector3.One;
        SceneObject.LocalPosition = parent != null ? parent.InverseTransformPoint(centre) : centre;
        SceneObject.LocalScale = new Vector3(ScaleFactor / parentScale.X, ScaleFactor / parentScale.Y, 1f);
    }
}
