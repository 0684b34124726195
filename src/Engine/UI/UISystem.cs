using System.Numerics;

namespace Outposts.Engine;

/// <summary>One UI ray-cast result: the element hit and its canvas.</summary>
public readonly record struct UIHit(Graphic Graphic, Canvas Canvas);

/// <summary>
/// The UI event system: ray casts at a screen point (topmost canvas first, then the later-drawn element first) and
/// routes pointer presses and releases to <see cref="IPointerDownHandler"/>, <see cref="IPointerUpHandler"/> and
/// <see cref="Button"/> clicks. Runs in frame step 1, right after input is latched.
/// </summary>
/// <remarks>
/// Canvases are found by walking the scene. Inside a frame the walk made at step 1 serves every ray cast of that
/// frame (the game may ask once per pointer event); outside a frame, as the host's drawing and tests do, each call
/// walks afresh so it always sees the hierarchy as it is.
/// </remarks>
public sealed class UISystem
{
    private const int PrimaryButton = 0;

    private readonly Scene? _scene;
    private readonly List<CanvasLayer> _layers = [];
    private readonly List<CanvasLayer> _spareLayers = [];
    private readonly List<UIHit> _hits = [];
    private readonly FocusNavigator _navigator = new();
    private int _cachedFrame = -1;
    private GameObject? _pressed;
    private Button? _pressedButton;
    private Selectable? _selected;

    public UISystem()
    {
    }

    internal UISystem(Scene scene)
    {
        _scene = scene;
    }

    /// <summary>The selected control (see <see cref="Selectable.Select"/>); null until one is selected or once it is destroyed.</summary>
    public Selectable? Selected => _selected.IsAlive() ? _selected : null;

    /// <summary>Visible canvases in draw order (ascending sort order; equal orders in hierarchy order).</summary>
    public IReadOnlyList<CanvasLayer> CollectLayers()
    {
        Refresh(force: true);
        return _layers;
    }

    /// <summary>Every UI element under the screen point, topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<UIHit> results)
    {
        Refresh(force: false);
        for (var l = _layers.Count - 1; l >= 0; l--)
        {
            var layer = _layers[l];
            var items = layer.Items;
            for (var i = items.Count - 1; i >= 0; i--)
            {
                var g = items[i];
                if (IsHit(g, screenPoint))
                {
                    results.Add(new UIHit(g, layer.Canvas));
                }
            }
        }
    }

    /// <summary>What the keys and the pad have focused on the screen that is up; null while none is (or during play).</summary>
    public IFocusable? Focused => _navigator.Focused;

    /// <summary>A <see cref="FocusScope"/> is up: this frame's directions and confirm went to the interface.</summary>
    public bool FocusScopeUp => _navigator.ScopeUp;

    /// <summary>Back pressed the back button of the screen that is up, in this frame: nothing else should act on it.</summary>
    public bool BackHandled => _navigator.BackHandled;

    /// <summary>The back button of the screen that is up, for its glyph; null when none.</summary>
    public Button? BackButton { get; private set; }

    /// <summary>The button under the pointer at this frame's step 1, if it can be pressed; what the host highlights.</summary>
    public Button? Hovered { get; private set; }

    /// <summary>The button pressed and still held, while the pointer is over it: drawn pushed in.</summary>
    public Button? Held => _pressedButton is { } held && ReferenceEquals(held, Hovered) && held.IsAlive() ? held : null;

    /// <summary>Whether any UI element is under the screen point.</summary>
    public bool IsOverUI(Vector2 screenPoint) => Topmost(screenPoint) is not null;

    internal void Select(Selectable control)
    {
        var previous = Selected;
        if (previous is not null && !ReferenceEquals(previous, control))
        {
            previous.ShowSelected(false);
        }

        _selected = control;
        control.ShowSelected(true);
    }

    internal void DispatchPointer(Scene scene)
    {
        var input = scene.Input;
        var position = input.PointerPosition;
        if (input.PointerDriven)
        {
            // The field's cursor drives the pointer for a key or the pad: its presses are the field's alone.
            Hovered = null;
            return;
        }

        if (input.GetMouseButtonDown(PrimaryButton))
        {
            Press(position);
        }

        if (input.GetMouseButtonUp(PrimaryButton))
        {
            Release(position);
        }

        Hovered = Topmost(position)?.GameObject.GetComponentInParent<Button>() is { Interactable: true, IsActiveAndEnabled: true } button ? button : null;
    }

    /// <summary>Frame step 1, after the pointer: the keys' and the pad's focus on the topmost screen.</summary>
    internal void Navigate(Scene scene)
    {
        Refresh(force: false);
        var scope = TopmostScope();
        BackButton = scope?.BackButton;
        _navigator.Navigate(scene.Input, scope);
    }

    private FocusScope? TopmostScope()
    {
        for (var l = _layers.Count - 1; l >= 0; l--)
        {
            var scopes = _layers[l].Scopes;
            for (var i = scopes.Count - 1; i >= 0; i--)
            {
                if (scopes[i].IsActiveAndEnabled)
                {
                    return scopes[i];
                }
            }
        }

        return null;
    }

    private void Press(Vector2 position)
    {
        var hit = Topmost(position);
        _pressed = null;
        _pressedButton = null;
        if (hit is null)
        {
            return;
        }

        _pressed = hit.GameObject;
        _pressedButton = hit.GameObject.GetComponentInParent<Button>();
        var handlerObject = NearestHandler<IPointerDownHandler>(hit.GameObject);
        if (handlerObject is not null)
        {
            var data = new PointerEventData(position, PrimaryButton);
            var components = handlerObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is IPointerDownHandler handler && components[i] is Behaviour { IsActiveAndEnabled: true })
                {
                    handler.OnPointerDown(data);
                }
            }
        }
    }

    private void Release(Vector2 position)
    {
        var pressed = _pressed;
        var pressedButton = _pressedButton;
        _pressed = null;
        _pressedButton = null;
        if (!pressed.IsAlive())
        {
            return;
        }

        var handlerObject = NearestHandler<IPointerUpHandler>(pressed);
        if (handlerObject is not null)
        {
            var data = new PointerEventData(position, PrimaryButton);
            var components = handlerObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is IPointerUpHandler handler && components[i] is Behaviour { IsActiveAndEnabled: true })
                {
                    handler.OnPointerUp(data);
                }
            }
        }

        if (pressedButton.IsAlive())
        {
            // The up handler may have changed the UI, so ask again what is under the pointer now.
            var hit = Topmost(position);
            if (hit is not null && ReferenceEquals(hit.GameObject.GetComponentInParent<Button>(), pressedButton))
            {
                pressedButton.Press();
            }
        }
    }

    /// <summary>The element itself or its nearest ancestor that has an active, enabled behaviour of type T.</summary>
    private static GameObject? NearestHandler<T>(GameObject from) where T : class
    {
        for (var t = from.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i] is Behaviour { IsActiveAndEnabled: true })
                {
                    return t.GameObject;
                }
            }
        }

        return null;
    }

    private Graphic? Topmost(Vector2 screenPoint)
    {
        _hits.Clear();
        RaycastAll(screenPoint, _hits);
        var top = _hits.Count > 0 ? _hits[0].Graphic : null;
        _hits.Clear();
        return top;
    }

    private static bool IsHit(Graphic g, Vector2 point)
    {
        if (!g.RaycastTarget || !g.Enabled || g.Stage != LifeStage.Alive || g.OwnerOrNull is not { ActiveInHierarchy: true })
        {
            return false;
        }

        var rect = g.Rect;
        return rect is not null && rect.GetScreenRect().Contains(point);
    }

    private void Refresh(bool force)
    {
        var scene = _scene ?? Scene.Active;
        // The tick's own number: a frame count would still be the last frame's at step 1, and a walk made during
        // the last frame's Update would pass for this frame's.
        var frame = scene.TickNumber;
        if (!force && scene.InFrame && frame == _cachedFrame)
        {
            return;
        }

        _cachedFrame = scene.InFrame ? frame : -1;
        for (var i = 0; i < _layers.Count; i++)
        {
            _layers[i].Items.Clear();
            _layers[i].Scopes.Clear();
            _spareLayers.Add(_layers[i]);
        }

        _layers.Clear();
        // Outermost canvases only: a nested one is met (with its own layer) while walking its outer canvas.
        var canvases = scene.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsRoot)
            {
                Walk(canvas.GameObject, null);
            }
        }

        SortLayers();
    }

    private void Walk(GameObject go, CanvasLayer? layer)
    {
        if (!go.ActiveInHierarchy || go.Stage != LifeStage.Alive)
        {
            return;
        }

        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Canvas canvas)
            {
                layer = canvas.IsVisible ? TakeLayer(canvas) : null;
                if (layer is null)
                {
                    // A switched-off canvas hides everything below it, nested canvases included.
                    return;
                }

                break;
            }
        }

        if (layer is not null)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic g && g.Stage == LifeStage.Alive)
                {
                    layer.Items.Add(g);
                }
                else if (components[i] is FocusScope scope && scope.Stage == LifeStage.Alive)
                {
                    layer.Scopes.Add(scope);
                }
            }
        }

        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i].GameObject, layer);
        }
    }

    private CanvasLayer TakeLayer(Canvas canvas)
    {
        CanvasLayer layer;
        if (_spareLayers.Count > 0)
        {
            layer = _spareLayers[^1];
            _spareLayers.RemoveAt(_spareLayers.Count - 1);
            layer.Canvas = canvas;
        }
        else
        {
            layer = new CanvasLayer(canvas);
        }

        layer.HierarchyIndex = _layers.Count;
        _layers.Add(layer);
        return layer;
    }

    private void SortLayers()
    {
        // Insertion sort: stable and allocation-free, and a scene has a handful of canvases.
        for (var i = 1; i < _layers.Count; i++)
        {
            var item = _layers[i];
            var j = i - 1;
            while (j >= 0 && Compare(_layers[j], item) > 0)
            {
                _layers[j + 1] = _layers[j];
                j--;
            }

            _layers[j + 1] = item;
        }
    }

    private static int Compare(CanvasLayer a, CanvasLayer b)
    {
        var bySort = a.Canvas.SortOrder.CompareTo(b.Canvas.SortOrder);
        return bySort != 0 ? bySort : a.HierarchyIndex.CompareTo(b.HierarchyIndex);
    }
}
