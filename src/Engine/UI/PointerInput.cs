using System.Numerics;
using System.Runtime.CompilerServices;

namespace Creasefold.Engine;

/// <summary>
/// Turns presses and releases at design-frame points (origin at the frame's centre, y up; see
/// <see cref="ViewProjection.FromFramePixels"/>) into pointer events on the current runtime's scene.
/// The object hit is the topmost raycast target in reverse draw order, as the scene lies at the moment
/// of the call (a turned flap is hit where it lies now). A press goes to the nearest object at or above
/// the hit with an enabled <see cref="IPointerDownHandler"/>; a release over the same click-handling
/// object the press found makes a click on every enabled <see cref="IPointerClickHandler"/> of that object.
/// The desktop front end calls this from the mouse; tests call it directly.
/// </summary>
public static class PointerInput
{
    /// <summary>What one runtime's pointer remembers between a press and its release.</summary>
    sealed class PointerState
    {
        public readonly DrawList DrawList = new();
        public readonly List<Component> Handlers = new();
        public SceneObject? PressedClickObject;
    }

    static readonly ConditionalWeakTable<Runtime, PointerState> States = new();

    static PointerState State => States.GetValue(Runtime.Current, static _ => new PointerState());

    /// <summary>The topmost raycast target under a design-frame point, or null.</summary>
    public static SceneObject? HitTest(Vector2 designPoint) => HitTest(State, designPoint);

    public static void PointerDown(Vector2 designPoint)
    {
        var state = State;
        var hit = HitTest(state, designPoint);
        state.PressedClickObject = FindHandlerObject<IPointerClickHandler>(hit, state.Handlers);
        var downObject = FindHandlerObject<IPointerDownHandler>(hit, state.Handlers);
        if (downObject is null) return;
        var data = new PointerEventData { position = designPoint, target = hit };
        foreach (var h in state.Handlers.ToArray())
            if (IsListening(h)) Guard(() => ((IPointerDownHandler)h).OnPointerDown(data));
    }

    public static void PointerUp(Vector2 designPoint)
    {
        var state = State;
        var pressed = state.PressedClickObject;
        state.PressedClickObject = null;
        if (!pressed) return;
        var hit = HitTest(state, designPoint);
        if (FindHandlerObject<IPointerClickHandler>(hit, state.Handlers) != pressed) return;
        var data = new PointerEventData { position = designPoint, target = hit };
        foreach (var h in state.Handlers.ToArray())
            if (IsListening(h)) Guard(() => ((IPointerClickHandler)h).OnPointerClick(data));
    }

    /// <summary>A tap: press and release at the same point.</summary>
    public static void Click(Vector2 designPoint)
    {
        PointerDown(designPoint);
        PointerUp(designPoint);
    }

    static SceneObject? HitTest(PointerState state, Vector2 point)
    {
        state.DrawList.Build(Runtime.Current);
        return state.DrawList.HitTest(point);
    }

    /// <summary>
    /// The nearest object at or above <paramref name="hit"/> with an enabled handler of type T;
    /// its handlers are left in <paramref name="handlers"/>. Callers deliver to a copy of that list, since
    /// a handler may change components or send pointer events of its own.
    /// </summary>
    static SceneObject? FindHandlerObject<T>(SceneObject? hit, List<Component> handlers) where T : class
    {
        handlers.Clear();
        for (var o = hit; o is not null; o = o.parent)
        {
            var comps = o.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && IsListening(comps[i])) handlers.Add(comps[i]);
            if (handlers.Count > 0) return o;
        }
        return null;
    }

    /// <summary>
    /// The nearest object at or above <paramref name="hit"/> that a press or a click there would go to:
    /// what the keyboard focus can tap.
    /// </summary>
    internal static SceneObject? HandlerObject(SceneObject? hit)
    {
        for (var o = hit; o is not null; o = o.parent)
            foreach (var c in o.components)
                if (c is IPointerClickHandler or IPointerDownHandler && IsListening(c)) return o;
        return null;
    }

    static bool IsListening(Component c) =>
        c && (c is Behaviour b ? b.isActiveAndEnabled : c.gameObject.activeInHierarchy);

    static void Guard(Action call)
    {
        try { call(); }
        catch (Exception e) { Log.Exception(e); }
    }
}
