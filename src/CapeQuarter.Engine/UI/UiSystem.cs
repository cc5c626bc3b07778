/*
 * Drives a runtime's interface with two steps per frame. Route, after input, lays out the screen
 * canvases, turns the pointer into presses and clicks, then sets the button tints; Build, after
 * LateUpdate, lays them out again and refills the draw list. Both rely on SortCanvases, which
 * fills one shared array with the root canvases, bottom one first. WalkDraw goes through it and
 * each hierarchy forwards, while WalkHit goes backwards, so the graphic drawn last is the first to
 * be offered a press. A press lives in PressedButton from the pointer going down until release, or
 * until the button goes away.
 */
using System.Numerics;

namespace CapeQuarter.Engine;

/// <summary>
/// The interface of one runtime: the registry of live canvases and buttons (kept by their enable
/// and disable), screen layout, pointer routing right after input, and the draw list built after
/// LateUpdate for the renderer.
/// </summary>
public sealed class UiSystem
{
    private readonly Runtime rt;
    private readonly List<Canvas> canvases = new();
    private readonly List<Button> buttons = new();
    /// <summary>
    /// Scratch space refilled by every SortCanvases call and shared by drawing and hit testing.
    /// Just the first orderCount entries count; later ones may be left over from an earlier, longer
    /// fill.
    /// </summary>
    private Canvas[] order = new Canvas[16];
    private int orderCount;
    private readonly UiMeshWriter writer = new();

    /// <summary>What the renderer draws this frame.</summary>
    public UiDrawList DrawList { get; } = new();
    public IReadOnlyList<Canvas> Canvases => canvases;
    public IReadOnlyList<Button> Buttons => buttons;
    /// <summary>Live graphics (enabled on active objects).</summary>
    public int GraphicCount { get; private set; }
    /// <summary>Raised after a button's click was delivered (the desktop clicks a sound on it).</summary>
    public event Action<Button>? Clicked;

    /// <summary>The button the current press started on, while the pointer is held.</summary>
    public Button? PressedButton { get; private set; }

    /// <summary>
    /// Each instance adds its own two frame steps, so a second one on the same runtime would route
    /// and build everything twice. Of prevents that by storing the first one as a service.
    /// </summary>
    private UiSystem(Runtime rt)
    {
        this.rt = rt;
        rt.AddSystem(FramePhase.AfterInput, new RouteStep(this));
        rt.AddSystem(FramePhase.AfterLateUpdate, new BuildStep(this));
    }

    public static UiSystem Of(Runtime rt)
    {
        var s = rt.TryService<UiSystem>();
        if (s == null)
        {
            s = new UiSystem(rt);
            rt.SetService(s);
        }
        return s;
    }

    /// <summary>
    /// The Contains test makes registering twice harmless. List order matters: world canvases with
    /// equal sortingOrder are drawn in it.
    /// </summary>
    internal void Register(Canvas c) { if (!canvases.Contains(c)) canvases.Add(c); }
    internal void Unregister(Canvas c) => canvases.Remove(c);
    internal void Register(Button b) { if (!buttons.Contains(b)) buttons.Add(b); }
    /// <summary>
    /// Forgetting the press here means that a button disabled while held gets no click when the
    /// pointer is released.
    /// </summary>
    internal void Unregister(Button b)
    {
        buttons.Remove(b);
        if (PressedButton == b) PressedButton = null;
    }
    /// <summary>
    /// Nothing recounts the graphics, so each enable must be matched by exactly one disable or the
    /// figure drifts for good.
    /// </summary>
    internal void GraphicEnabled() => GraphicCount++;
    internal void GraphicDisabled() => GraphicCount--;

    private sealed class RouteStep(UiSystem ui) : IFrameSystem
    {
        public void Step(float deltaTime) => ui.Route();
    }

    private sealed class BuildStep(UiSystem ui) : IFrameSystem
    {
        public void Step(float deltaTime) => ui.Build();
    }

    // ---- layout and order ----

    private void LayoutScreens(Vector2 screen)
    {
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].renderMode == RenderMode.ScreenSpaceOverlay) canvases[i].ApplyScreenLayout(screen);
    }

    /// <summary>Root canvases in draw order: world canvases first, then screen canvases by sorting order and scene order.</summary>
    private void SortCanvases()
    {
        orderCount = 0;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            // A nested canvas gets no entry, because the walk from its root already reaches its
            // graphics; listing it too would draw them twice.
            if (!c.isActiveAndEnabled || !c.isRootCanvas) continue;
            if (orderCount == order.Length) Array.Resize(ref order, orderCount * 2);
            order[orderCount++] = c;
        }
        // Insertion sort, which allocates nothing and is stable: an entry moves only past those
        // that strictly draw after it. Screen canvases with orders 2, 0, 1 become 0, 2, 1 and then
        // 0, 1, 2.
        for (int i = 1; i < orderCount; i++)
        {
            var x = order[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(order[j], x)) { order[j + 1] = order[j]; j--; }
            order[j + 1] = x;
        }
    }

    private static bool DrawsAfter(Canvas a, Canvas b)
    {
        bool aw = a.renderMode == RenderMode.WorldSpace, bw = b.renderMode == RenderMode.WorldSpace;
        // With one world and one screen canvas, a draws after b exactly when b is the world
        // canvas.
        if (aw != bw) return bw;
        // World canvases keep scene order unless one asks to be drawn over the others (the hero's bar over the bandits').
        if (aw) return a.sortingOrder > b.sortingOrder;
        if (a.sortingOrder != b.sortingOrder) return a.sortingOrder > b.sortingOrder;
        return CompareHierarchy(a.transform, b.transform) > 0;
    }

    /// <summary>Scene order of two transforms (depth first, parents before children).</summary>
    internal static int CompareHierarchy(Transform a, Transform b)
    {
        // Path stops at 48 levels, so the result follows scene order for transforms nested no
        // deeper than that.
        Span<int> pa = stackalloc int[48], pb = stackalloc int[48];
        int na = Path(a, pa), nb = Path(b, pb);
        // The first differing sibling index decides: path 0,2 comes before 0,3,1 because 2 is less
        // than 3. If one path is the start of the other, the shorter one, the ancestor, comes
        // first.
        for (int i = 0; i < Math.Min(na, nb); i++)
            if (pa[i] != pb[i]) return pa[i].CompareTo(pb[i]);
        return na.CompareTo(nb);
    }

    private static int Path(Transform t, Span<int> path)
    {
        int n = 0;
        // Climbing yields the deepest index first; the reversal below puts the root's index first,
        // as the comparison needs.
        for (var x = t; x != null && n < path.Length; x = x.parent) path[n++] = x.GetSiblingIndex();
        path[..n].Reverse();
        return n;
    }

    /// <summary>
    /// Turns y-up canvas space into y-down output. At height 1080, y 0 becomes 1080 and y 1080
    /// becomes 0. The scale must come before the translation.
    /// </summary>
    private static Matrix4x4 ScreenFlip(float height) => Matrix4x4.CreateScale(1, -1, 1) * Matrix4x4.CreateTranslation(0, height, 0);

    // ---- draw list ----

    /// <summary>Lays out screen canvases and rebuilds <see cref="DrawList"/>.</summary>
    public void Build()
    {
        var screen = rt.Input.screenSize;
        LayoutScreens(screen);
        SortCanvases();
        var list = DrawList;
        list.Clear();
        writer.Begin(list);
        var flip = ScreenFlip(screen.Y);
        for (int i = 0; i < orderCount; i++)
        {
            var c = order[i];
            bool world = c.renderMode == RenderMode.WorldSpace;
            var cw = c.transform.localToWorldMatrix;
            // A canvas whose matrix has no inverse, such as one scaled to zero on an axis, is left
            // out, since its elements can't be expressed in canvas space.
            if (!Matrix4x4.Invert(cw, out var inv)) continue;
            var toOutput = world ? cw : cw * flip;
            list.BeginCanvas(c, world);
            WalkDraw(c.transform, inv, toOutput, Matrix4x4.Identity, false, default, 1f);
            list.EndCanvas();
        }
    }

    /// <summary>
    /// The by-value parameters post, clip, clipRect and alpha carry inherited state: changes made
    /// here reach this object's descendants but not its siblings. post gathers the press scalings,
    /// in canvas space.
    /// </summary>
    private void WalkDraw(Transform t, in Matrix4x4 canvasInv, in Matrix4x4 toOutput, Matrix4x4 post, bool clip, Rect clipRect, float alpha)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        Graphic? g = null;
        Mask? mask = null;
        Button? pressed = null;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Graphic gr when gr.isActiveAndEnabled: g ??= gr; break;
                // Group alphas multiply down the tree: 0.5 inside 0.5 draws at 0.25.
                case CanvasGroup cg when cg.isActiveAndEnabled: alpha *= cg.alpha; break;
                case Mask m when m.isActiveAndEnabled: mask = m; break;
                case Button b when b.isPressed: pressed = b; break;
            }
        }
        if (alpha <= 0.001f) return;

        if (t is RectTransform rtf)
        {
            var r = rtf.rect;
            var toCanvas = rtf.localToWorldMatrix * canvasInv;
            if (pressed != null && pressed.pressedScale != 1f)
            {
                // The pivot is the rect's centre after any inherited press scaling. With scale 0.9
                // and centre x 100, an edge at 150 moves to 145. Children receive the same post,
                // so a label shrinks with its button. The transform itself is untouched, so hit
                // testing keeps the full-size rect.
                var c = Vector3.Transform(new Vector3(r.center, 0), toCanvas * post);
                var s = Matrix4x4.CreateTranslation(-c) * Matrix4x4.CreateScale(pressed.pressedScale) * Matrix4x4.CreateTranslation(c);
                post = post * s;
            }
            toCanvas *= post;
            if (g != null && (mask == null || mask.showMaskGraphic))
            {
                // The clip passed here comes from ancestors only; this object's own mask takes
                // effect further down, for its children.
                writer.SetElement(toCanvas, toOutput, clip, clipRect, g.tint, alpha);
                g.Populate(writer, r, g.color);
                DrawList.graphicCount++;
            }
            if (mask != null)
            {
                // All four corners are needed because rotation or negative scale can make any of
                // them the extreme one. The clip is their axis-aligned box: a 100 by 100 mask
                // turned 45 degrees clips to about 141 by 141.
                var a = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), toCanvas);
                var b = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), toCanvas);
                var c0 = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), toCanvas);
                var c1 = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), toCanvas);
                var mn = Vector2.Min(Vector2.Min(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)), Vector2.Min(new Vector2(c0.X, c0.Y), new Vector2(c1.X, c1.Y)));
                var mx = Vector2.Max(Vector2.Max(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)), Vector2.Max(new Vector2(c0.X, c0.Y), new Vector2(c1.X, c1.Y)));
                var mr = Rect.MinMax(mn, mx);
                // Nested masks narrow each other: 0 to 100 and 50 to 150 leave 50 to 100. An empty
                // result ends the walk, as no child could show.
                clipRect = clip ? clipRect.Intersect(mr) : mr;
                clip = true;
                if (clipRect.width <= 0 || clipRect.height <= 0) return;
            }
        }
        for (int i = 0; i < t.childCount; i++) WalkDraw(t.GetChild(i), canvasInv, toOutput, post, clip, clipRect, alpha);
    }

    // ---- pointer ----

    private void Route()
    {
        var input = rt.Input;
        LayoutScreens(input.screenSize);
        var pos = input.pointerPosition;
        if (input.PointerPressed)
        {
            ReleasePress();
            // Every press decides afresh: a press that misses the interface belongs to the game,
            // even when the release of the one before lasted a single frame.
            input.pointerCapturedByUI = false;
            // Any hit captures the pointer, even a plain panel or a disabled button, but only an
            // interactable button starts a press.
            if (Raycast(pos, out var button))
            {
                input.pointerCapturedByUI = true;
                if (button != null && button.IsInteractable())
                {
                    PressedButton = button;
                    button.isPressed = true;
                }
            }
        }
        else if (PressedButton is { } b)
        {
            if (!b.Alive() || !b.isActiveAndEnabled) ReleasePress();
            else
            {
                // Tested every frame of the press. While held, sliding off only clears isPressed
                // and sliding back sets it again; a click needs the release to happen over this
                // same button, with nothing on top of it.
                bool over = Raycast(pos, out var hit) && hit == b;
                if (!input.PointerHeld)
                {
                    // Cleared before the click is delivered, so handlers already see no pressed
                    // button and may disable or destroy this one.
                    ReleasePress();
                    if (over && b.IsInteractable())
                    {
                        rt.Guard(b, static x => ((Button)x).onClick.Invoke());
                        Clicked?.Invoke(b);
                    }
                }
                else b.isPressed = over;
            }
        }
        // Runs every frame, not just on pointer changes, so a button that stops being interactable
        // changes its tint without any event.
        UpdateLooks();
    }

    private void ReleasePress()
    {
        if (PressedButton.Alive()) PressedButton.isPressed = false;
        PressedButton = null;
    }

    private void UpdateLooks()
    {
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (b.Target is not { } g) continue;
            // Disabled wins over pressed, and pressed over normal. The tint stays separate from
            // the graphic's own color and reaches the writer in the next Build.
            g.tint = !b.IsInteractable() ? b.disabledColor : b.isPressed ? b.pressedColor : b.normalColor;
        }
    }

    /// <summary>Whether the interface would take a press at this window pixel.</summary>
    public bool IsPointerOverUI(Vector2 pixel) => Raycast(pixel, out _);

    /// <summary>
    /// The press target at a window pixel: the topmost hit graphic of the screen canvases (top canvas
    /// first, last sibling first) and the button it belongs to, else the nearest button on a world
    /// canvas. Returns whether anything was hit.
    /// </summary>
    public bool Raycast(Vector2 pixel, out Button? button)
    {
        button = null;
        var screen = rt.Input.screenSize;
        // Sorted afresh on each call, so the answer doesn't depend on when Build last ran.
        SortCanvases();
        // Window pixels count down from the top, canvas space up from the bottom: at height 1080,
        // pixel y 100 becomes 980.
        var world = new Vector3(pixel.X, screen.Y - pixel.Y, 0);
        for (int i = orderCount - 1; i >= 0; i--)
        {
            var c = order[i];
            if (c.renderMode != RenderMode.ScreenSpaceOverlay) continue;
            var g = WalkHit(c.transform, world, 1f);
            if (g == null) continue;
            // May be null while the result is still true: a graphic outside any button blocks the
            // press without being clickable.
            button = ButtonOf(g.transform);
            return true;
        }
        return RaycastWorldButtons(pixel, screen, out button);
    }

    /// <summary>The topmost hit graphic of the screen canvases at a window pixel.</summary>
    public Graphic? RaycastScreen(Vector2 pixel)
    {
        var screen = rt.Input.screenSize;
        SortCanvases();
        var world = new Vector3(pixel.X, screen.Y - pixel.Y, 0);
        for (int i = orderCount - 1; i >= 0; i--)
        {
            if (order[i].renderMode != RenderMode.ScreenSpaceOverlay) continue;
            var g = WalkHit(order[i].transform, world, 1f);
            if (g != null) return g;
        }
        return null;
    }

    /// <summary>
    /// Children are tried before the object's own graphic, last sibling first, which is the reverse
    /// of the drawing order in WalkDraw.
    /// </summary>
    private static Graphic? WalkHit(Transform t, Vector3 point, float alpha)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return null;
        Graphic? g = null;
        Mask? mask = null;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Graphic gr when gr.isActiveAndEnabled: g ??= gr; break;
                case CanvasGroup cg when cg.isActiveAndEnabled:
                    // Takes the whole subtree out of hit testing, though WalkDraw still draws it.
                    if (!cg.blocksRaycasts) return null;
                    alpha *= cg.alpha;
                    break;
                case Mask m when m.isActiveAndEnabled: mask = m; break;
            }
        }
        if (alpha <= 0.001f) return null;
        bool inside = false;
        var rtf = t as RectTransform;
        if (rtf != null && (g != null || mask != null))
        {
            var l = rtf.InverseTransformPoint(point);
            inside = rtf.rect.Contains(new Vector2(l.X, l.Y));
        }
        // Mirrors the clipping: a point outside the mask can't hit children that stick out of it.
        if (mask != null && !inside) return null;
        for (int i = t.childCount - 1; i >= 0; i--)
        {
            var h = WalkHit(t.GetChild(i), point, alpha);
            if (h != null) return h;
        }
        // Invisible graphics (a faded-out overlay left on) do not swallow presses.
        if (g != null && g.raycastTarget && inside && g.color.a * alpha > 0.01f) return g;
        return null;
    }

    /// <summary>
    /// Climbs from the hit graphic to the nearest enabled button, so pressing a label presses the
    /// button around it. The root canvas's own object is still checked before the climb stops.
    /// </summary>
    private static Button? ButtonOf(Transform t)
    {
        for (var x = t; x != null; x = x.parent)
        {
            var comps = x.gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Button b && b.isActiveAndEnabled) return b;
            if (x.gameObject.GetComponent<Canvas>() is { } c && c.isRootCanvas) break;
        }
        return null;
    }

    private static Canvas? RootCanvasOf(Transform t)
    {
        Canvas? found = null;
        // Keeps overwriting found while climbing, so the outermost enabled canvas wins.
        for (var x = t; x != null; x = x.parent)
            if (x.gameObject.GetComponent<Canvas>() is { } c && c.enabled) found = c;
        return found;
    }

    /// <summary>Only buttons take presses on world canvases: health bars and labels never block the game.</summary>
    private bool RaycastWorldButtons(Vector2 pixel, Vector2 screen, out Button? button)
    {
        button = null;
        var cam = Camera.main;
        if (cam == null) return false;
        ScreenProjection.ScreenPointToRay(cam, pixel, screen, out var origin, out var dir);
        float best = float.MaxValue;
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (b.transform is not RectTransform brt) continue;
            var canvas = RootCanvasOf(b.transform);
            if (canvas == null || canvas.renderMode != RenderMode.WorldSpace || !canvas.isActiveAndEnabled) continue;
            // Keeps the closest hit along the ray: after distances 5 and 3, one at 4 is skipped.
            // On a tie the button registered first stays.
            if (!ScreenProjection.RayToLocal(brt, origin, dir, out var local, out float d) || d >= best) continue;
            if (!brt.rect.Contains(local)) continue;
            best = d;
            button = b;
        }
        return button != null;
    }
}
