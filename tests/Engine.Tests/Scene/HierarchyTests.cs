/*
 * Covers the SceneObject tree: path lookup, sibling order, active flags, parenting rules, messages
 * sent up the ancestors, and copying a subtree. Tests that use name lookup or messages hang their
 * objects under the active scene of a new Runtime, while the parenting test and the copy's
 * template use objects that belong to no scene. The small component classes exist only to receive
 * messages or to hold references whose targets can be checked after a copy.
 */
using Creasefold.Engine;

namespace Engine.Tests.Scene;

public class HierarchyTests
{
    [Fact]
    public void Paths_sibling_order_and_active_flags()
    {
        var rt = new Runtime();
        var root = rt.Scenes.ActiveScene.Add(new SceneObject("Top"));
        var normal = new SceneObject("Normal", root);
        var bg = new SceneObject("ProgressBg", normal);
        var a = new SceneObject("A", root);
        var b = new SceneObject("B", root);

        Assert.Same(bg, root.Find("Normal/ProgressBg"));
        Assert.Null(root.Find("Normal/Missing"));
        Assert.Null(root.Find("ProgressBg")); // paths name children, not any descendant

        normal.SetAsLastSibling();
        Assert.Equal(new[] { "A", "B", "Normal" }, root.children.Select(c => c.name));
        a.SetAsLastSibling();
        Assert.Equal(new[] { "B", "Normal", "A" }, root.children.Select(c => c.name));

        normal.SetActive(false);
        // Deactivating a parent leaves the child's own flag alone and changes only the combined
        // state, so reactivating the parent restores the child. Lookup by name skips objects that
        // are inactive through an ancestor.
        Assert.True(bg.activeSelf);
        Assert.False(bg.activeInHierarchy);
        Assert.Null(SceneObject.FindByName("ProgressBg"));
        normal.SetActive(true);
        Assert.Same(bg, SceneObject.FindByName("ProgressBg"));
        Assert.Same(b, SceneObject.FindByName("B"));
    }

    [Fact]
    public void A_parent_cannot_become_its_own_descendant()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b", a);
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    /// <summary>
    /// Its methods are found by name at run time, one with an argument and one without, so renaming
    /// them breaks the test without a compile error.
    /// </summary>
    sealed class Receiver : Behaviour
    {
        public readonly List<object?> Got = new();
        public void OnGameActionSequence(int type) => Got.Add(type);
        public void Ping() => Got.Add("ping");
    }

    /// <summary>
    /// Sits on the object between the two receivers, to show that a component without the method
    /// doesn't stop the message.
    /// </summary>
    sealed class Bystander : Component { }

    [Fact]
    public void A_message_goes_to_the_object_and_every_ancestor_that_has_the_method()
    {
        var rt = new Runtime();
        var level = rt.Scenes.ActiveScene.Add(new SceneObject("Level"));
        var onRoot = level.AddComponent<Receiver>();
        var sheet = new SceneObject("Sheet", level);
        sheet.AddComponent<Bystander>();
        var tap = new SceneObject("Tap", sheet);
        var onTap = tap.AddComponent<Receiver>();

        tap.SendMessageUpwards("OnGameActionSequence", 4);
        tap.SendMessageUpwards("Ping");
        // A name that no component has is ignored and must not throw.
        tap.SendMessageUpwards("NoSuchMethod", 1);

        Assert.Equal(new object?[] { 4, "ping" }, onTap.Got);
        Assert.Equal(new object?[] { 4, "ping" }, onRoot.Got);
    }

    /// <summary>
    /// Each field is a different kind of reference that copying has to handle: object, component,
    /// list, plain values and a delegate.
    /// </summary>
    sealed class Holder : Component
    {
        public SceneObject? inside;
        public SceneObject? outside;
        public Holder? peer;
        public List<SceneObject> list = new();
        public List<int> numbers = new();
        public Action? callback;
        public int hits;
        public void Hit() => hits++;
    }

    [Fact]
    public void A_copy_points_into_itself_and_shares_only_what_lies_outside()
    {
        var rt = new Runtime();
        var outsider = rt.Scenes.ActiveScene.Add(new SceneObject("Outsider"));
        var template = new SceneObject("Level");
        var child = new SceneObject("Child", template);
        var h = template.AddComponent<Holder>();
        var peer = child.AddComponent<Holder>();
        h.inside = child;
        h.outside = outsider;
        h.peer = peer;
        h.list.Add(child);
        h.numbers.Add(7);
        h.callback = peer.Hit;

        var copy = SceneObject.Instantiate(template);
        var hc = copy.GetComponent<Holder>()!;
        var childCopy = copy.Find("Child")!;

        Assert.Same(childCopy, hc.inside);
        Assert.Same(outsider, hc.outside);
        Assert.Same(childCopy.GetComponent<Holder>(), hc.peer);
        Assert.Same(childCopy, Assert.Single(hc.list));
        // Lists are duplicated even when they hold plain values; sharing one would let the 8 added
        // next show up in the template.
        Assert.NotSame(h.numbers, hc.numbers);
        hc.numbers.Add(8);
        Assert.Single(h.numbers);
        // The delegate was bound to the template's child, and in the copy it must be bound to the
        // copied child, so the hit counts there and the template's peer stays at 0.
        hc.callback!();
        Assert.Equal(1, hc.peer!.hits);
        Assert.Equal(0, peer.hits);
    }
}
