using System.Numerics;
using FloppyFists.Platform.Input;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Platform.UI;

/// <summary>
/// Sends pointer events to the object under the pointer: the topmost interface element that takes the
/// pointer, otherwise the first collider on the main camera's ray. Enter and exit follow the hover; a click
/// is a release over the object that was pressed.
/// </summary>
public sealed class PointerDispatcher
{
    private readonly GameRuntime _runtime;
    private readonly List<Canvas> _canvases = [];

    internal PointerDispatcher(GameRuntime runtime) => _runtime = runtime;

    public GameObject? Hovered { get; private set; }

    public GameObject? Pressed { get; private set; }

    internal void Dispatch()
    {
        var input = _runtime.Input;
        // Without a pointer nothing can be under it, and the camera ray through the scene is not free.
        if (!input.HasPointer) return;
        var target = HandlerFor(FindUnderPointer(input.PointerPosition));
        if (Hovered is { IsDestroyed: true } || Hovered is { ActiveInHierarchy: false }) Hovered = null;
        if (Pressed is { IsDestroyed: true }) Pressed = null;

        if (!ReferenceEquals(target, Hovered))
        {
            if (Hovered != null) Raise(Hovered, PointerEvent.Exit);
            Hovered = target;
            if (target != null) Raise(target, PointerEvent.Enter);
        }
        if (input.GetKeyDown(KeyCode.Mouse0) && target != null)
        {
            Pressed = target;
            Raise(target, PointerEvent.Down);
        }
        if (input.GetKeyUp(KeyCode.Mouse0) && Pressed != null)
        {
            var pressed = Pressed;
            Pressed = null;
            Raise(pressed, PointerEvent.Up);
            if (ReferenceEquals(pressed, target)) Raise(pressed, PointerEvent.Click);
        }
    }

    /// <summary>The object the pointer would act on at <paramref name="screenPoint"/>, before looking for a handler.</summary>
    public GameObject? FindUnderPointer(Vector2 screenPoint)
    {
        var hit = TopmostInterfaceElement(screenPoint) ?? TopmostScreenPicture(screenPoint);
        if (hit != null) return hit;
        var camera = Camera.Main;
        return camera == null ? null : _runtime.ActiveScene.Physics.PickObject(camera.ScreenPointToRay(screenPoint));
    }

    /// <summary>The interface element on top at <paramref name="screenPoint"/>, leaving the 3D scene out.</summary>
    internal GameObject? FindInterfaceElement(Vector2 screenPoint) => TopmostInterfaceElement(screenPoint) ?? TopmostScreenPicture(screenPoint);

    /// <summary>What a click of the pointer on <paramref name="target"/> would do, without the pointer: down, up, click.</summary>
    internal static void Click(GameObject target)
    {
        Raise(target, PointerEvent.Down);
        Raise(target, PointerEvent.Up);
        Raise(target, PointerEvent.Click);
    }

    private GameObject? TopmostInterfaceElement(Vector2 point)
    {
        _canvases.Clear();
        var all = _runtime.Registry.Of<Canvas>();
        for (var i = 0; i < all.Count; i++)
            if (all[i] is Canvas { IsActiveAndEnabled: true } canvas) _canvases.Add(canvas);
        _canvases.Sort(static (a, b) => a.SortOrder != b.SortOrder ? b.SortOrder.CompareTo(a.SortOrder) : b.CreationOrder.CompareTo(a.CreationOrder));
        foreach (var canvas in _canvases)
        {
            GameObject? topmost = null;
            Search(canvas.GameObject, point, ref topmost);
            if (topmost != null) return topmost;
        }
        return null;
    }

    // Depth-first in drawing order: the last element that contains the point is the one on top.
    private static void Search(GameObject gameObject, Vector2 point, ref GameObject? topmost)
    {
        if (!gameObject.ActiveInHierarchy) return;
        var group = gameObject.GetComponent<CanvasGroup>();
        if (group is { Enabled: true } && (!group.BlocksRaycasts || !group.Interactable || group.Alpha <= 0.001f)) return;
        if (TakesPointer(gameObject) && gameObject.GetComponent<UIRect>() is { } rect && rect.ScreenRect.Contains(point))
            topmost = gameObject;
        for (var i = 0; i < gameObject.Transform.ChildCount; i++)
            Search(gameObject.Transform.GetChild(i).GameObject, point, ref topmost);
    }

    private static bool TakesPointer(GameObject gameObject)
    {
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UIImage { IsActiveAndEnabled: true, RaycastTarget: true }:
                case UIText { IsActiveAndEnabled: true, RaycastTarget: true }:
                case UIButton { IsActiveAndEnabled: true }:
                case UISlider { IsActiveAndEnabled: true }:
                    return true;
            }
        }
        return false;
    }

    private GameObject? TopmostScreenPicture(Vector2 point)
    {
        GameObject? topmost = null;
        var pictures = _runtime.Registry.Of<ScreenPicture>();
        for (var i = 0; i < pictures.Count; i++)
            if (pictures[i] is ScreenPicture { IsActiveAndEnabled: true } picture && picture.ScreenRect.Contains(point))
                topmost = picture.GameObject;
        return topmost;
    }

    // Events go to the nearest object, up from the one hit, that has behaviours listening for them.
    internal static GameObject? HandlerFor(GameObject? hit)
    {
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Behaviour b && (MomentOverridesOf.Get(b.GetType()) & MomentOverrides.Pointer) != 0)
                    return t.GameObject;
        }
        return hit;
    }

    private enum PointerEvent { Enter, Exit, Down, Up, Click }

    private static void Raise(GameObject target, PointerEvent kind)
    {
        var components = target.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsActiveAndEnabled: true } behaviour) continue;
            try
            {
                switch (kind)
                {
                    case PointerEvent.Enter: behaviour.OnPointerEnter(); break;
                    case PointerEvent.Exit: behaviour.OnPointerExit(); break;
                    case PointerEvent.Down: behaviour.OnPointerDown(); break;
                    case PointerEvent.Up: behaviour.OnPointerUp(); break;
                    case PointerEvent.Click: behaviour.OnPointerClick(); break;
                }
            }
            catch (Exception ex) { ErrorGuard.Report(ex, behaviour, "OnPointer" + kind); }
        }
    }
}
