using System.Numerics;
using Creasefold.Engine;

namespace Engine.Tests.UI;

/// <summary>Keyboard focus over a small screen: a grid of buttons, a label over one, and a panel that covers some.</summary>
public class KeyboardFocusTests
{
    readonly Runtime _runtime = new();
    readonly SceneObject _root;
    readonly List<string> _clicks = new();

    public KeyboardFocusTests()
    {
        _root = _runtime.Scenes.ActiveScene.Add(new SceneObject("Root"));
        _root.AddComponent<RectTransform>().sizeDelta = new Vector2(1080, 1920);
    }

    SceneObject Box(string name, SceneObject parent, Vector2 at, Vector2 size, bool raycast = true)
    {
        var o = new SceneObject(name, parent);
        var rect = o.AddComponent<RectTransform>();
        rect.sizeDelta = size;
        rect.anchoredPosition = at;
        o.AddComponent<Image>().raycastTarget = raycast;
        return o;
    }

    SceneObject Button(string name, Vector2 at, SceneObject? parent = null)
    {
        var o = Box(name, parent ?? _root, at, new Vector2(160, 100));
        o.AddComponent<Button>().onClick = () => _clicks.Add(name);
        return o;
    }

    /// <summary>A 3 x 2 grid: A B C on top (C a little lower, still the same line), D E F below.</summary>
    void Grid()
    {
        Button("A", new Vector2(-300, 300));
        Button("B", new Vector2(0, 300));
        Button("C", new Vector2(300, 280));
        Button("D", new Vector2(-300, 0));
        Button("E", new Vector2(0, 0));
        Button("F", new Vector2(300, 0));
    }

    static KeyboardFocus Focus => KeyboardFocus.Current;

    static string? FocusedName => Focus.Focused?.name;

    [Fact]
    public void Tab_goes_in_reading_order_and_wraps_shift_tab_goes_back_and_the_first_key_only_shows_the_ring()
    {
        Grid();
        Assert.Equal(new[] { "A", "B", "C", "D", "E", "F" }, Focus.Targets().Select(t => t.Object.name));
        Assert.False(Focus.RingShown);

        Focus.Move(FocusMove.Next);
        Assert.Equal(("A", true), (FocusedName, Focus.RingShown));
        var visited = new List<string?>();
        for (int i = 0; i < 6; i++) { Focus.Move(FocusMove.Next); visited.Add(FocusedName); }
        Assert.Equal(new[] { "B", "C", "D", "E", "F", "A" }, visited);
        Focus.Move(FocusMove.Previous);
        Assert.Equal("F", FocusedName);
    }

    [Theory]
    [InlineData("E", FocusMove.Up, "B")]
    [InlineData("E", FocusMove.Left, "D")]
    [InlineData("E", FocusMove.Right, "F")]
    [InlineData("B", FocusMove.Down, "E")]
    [InlineData("A", FocusMove.Right, "B")]
    [InlineData("A", FocusMove.Left, "A")] // nothing that way: the focus stays
    [InlineData("F", FocusMove.Up, "C")]
    public void An_arrow_goes_to_the_nearest_target_on_that_side(string from, FocusMove move, string expected)
    {
        Grid();
        Focus.Move(FocusMove.Next);
        while (FocusedName != from) Focus.Move(FocusMove.Next);
        Focus.Move(move);
        Assert.Equal(expected, FocusedName);
    }

    [Fact]
    public void A_tap_goes_through_the_pointer_and_what_a_panel_covers_is_out_of_reach_for_the_keys_as_for_the_mouse()
    {
        Grid();
        // A label over B's middle lets taps through: B is reached at its middle.
        Box("Label", _runtime.Scenes.ActiveScene.rootObjects[0].Find("B")!, Vector2.Zero, new Vector2(120, 40), raycast: false);
        Focus.Move(FocusMove.Next);
        Focus.Move(FocusMove.Next);
        Assert.True(Focus.Tap());
        Assert.Equal(new[] { "B" }, _clicks);

        // A panel with its own dim covers the top line and the middle of E; the panel's button comes in.
        var panel = Box("Panel", _root, new Vector2(0, 200), new Vector2(1080, 300));
        Button("Close", new Vector2(450, 300), panel);
        Box("Corner", _root, new Vector2(0, -10), new Vector2(120, 60));
        Assert.Equal(new[] { "Close", "D", "E", "F" }, Focus.Targets().Select(t => t.Object.name));
        var e = Focus.Targets().Single(t => t.Object.name == "E");
        Assert.Equal(e.Object, PointerInput.HitTest(e.Aim)); // reached beside the corner that covers its middle
        Assert.NotEqual(Vector2.Zero, e.Aim);

        // The focused B went under the panel: the next frame moves the focus to the nearest target.
        _runtime.Step();
        Assert.Equal("E", FocusedName);
        Assert.True(Focus.Tap());
        Assert.Equal(new[] { "B", "E" }, _clicks);
        Assert.False(Focus.TapIfReachable(_root.Find("A")!));
        Assert.True(Focus.TapIfReachable(_root.Find("Panel/Close")!));
        Assert.Equal(new[] { "B", "E", "Close" }, _clicks);
    }

    [Fact]
    public void The_ring_follows_its_object_a_mouse_press_hides_it_and_the_next_key_brings_it_back_where_it_was()
    {
        Grid();
        Focus.Move(FocusMove.Next);
        Focus.Move(FocusMove.Right); // B, 160 x 100 at (0, 300)
        var ring = Focus.gameObject;
        var top = ring.Find("Outer0")!;
        Assert.True(top.activeSelf);
        Assert.Equal(300 + 50 + 10 + 14 / 2f, top.rectTransform!.anchoredPosition.Y, 3);
        Assert.Equal(160 + 2 * 24f, top.rectTransform.sizeDelta.X, 3);
        Assert.All(ring.GetComponentsInChildren<Image>(), i => Assert.False(i.raycastTarget));

        _root.Find("B")!.localPosition = new Vector3(0, 500, 0);
        _runtime.Step();
        Assert.Equal("B", FocusedName);
        Assert.Equal(500 + 50 + 10 + 14 / 2f, top.rectTransform.anchoredPosition.Y, 3);

        Focus.HideRing();
        Assert.False(top.activeSelf);
        Assert.False(Focus.Tap()); // the key after the mouse only shows the ring
        Assert.Empty(_clicks);
        Assert.True(top.activeSelf);
        Assert.Equal("B", FocusedName);
    }

    [Fact]
    public void With_nothing_to_tap_the_keys_do_nothing_and_the_ring_stays_away()
    {
        Box("Backdrop", _root, Vector2.Zero, new Vector2(1080, 1920));
        Focus.Move(FocusMove.Next);
        Assert.Null(Focus.Focused);
        Assert.False(Focus.RingShown);
        Assert.False(Focus.Tap());
    }

    /// <summary>The corners of every piece of the ring as drawn now, in design units.</summary>
    List<Vector2> RingCorners()
    {
        var list = new DrawList();
        list.Build(_runtime);
        var corners = new List<Vector2>();
        Span<Vector2> quad = stackalloc Vector2[4];
        foreach (ref readonly var item in list.Items)
        {
            if (!Under(item.Object, Focus.gameObject)) continue;
            DrawList.ProjectCorners(item, quad);
            corners.AddRange(quad.ToArray());
        }
        return corners;
    }

    static bool Under(SceneObject obj, SceneObject ancestor)
    {
        for (SceneObject? o = obj; o is not null; o = o.parent)
            if (o == ancestor) return true;
        return false;
    }

    [Theory]
    [InlineData(460, 0, false)] // the right edge
    [InlineData(-470, 890, false)] // the top left corner
    [InlineData(0, -910, false)] // the bottom
    [InlineData(458, 880, true)] // a round button in the top right corner
    [InlineData(-465, -885, true)]
    public void The_ring_stays_inside_the_picture_by_its_edges(float x, float y, bool round)
    {
        var button = Button("Edge", new Vector2(x, y));
        if (round) button.AddComponent<RoundFocusRing>();
        Focus.Move(FocusMove.Next);
        Assert.Equal("Edge", FocusedName);
        var corners = RingCorners();
        Assert.NotEmpty(corners);
        Assert.All(corners, c => Assert.True(MathF.Abs(c.X) <= 540.01f && MathF.Abs(c.Y) <= 960.01f, $"a piece of the ring reaches {c}, past the picture's edge"));
    }

    [Fact]
    public void A_round_button_gets_a_round_ring_and_a_square_one_a_box()
    {
        var round = Box("Round", _root, new Vector2(0, 300), new Vector2(150, 150));
        round.AddComponent<Button>();
        round.AddComponent<RoundFocusRing>();
        var square = Box("Square", _root, new Vector2(0, -300), new Vector2(150, 150));
        square.AddComponent<Button>();

        // The ring's band runs from 10 to 24 units off the button's edge, all the way round.
        Focus.Move(FocusMove.Next);
        Assert.Equal("Round", FocusedName);
        Assert.All(RingCorners(), c => Assert.InRange(Vector2.Distance(c, new Vector2(0, 300)), 75 + 10 - 0.01f, (75 + 24) / MathF.Cos(MathF.PI / 40) + 0.01f));

        Focus.Move(FocusMove.Next);
        Assert.Equal("Square", FocusedName);
        var corners = RingCorners();
        Assert.Contains(corners, c => Vector2.Distance(c, new Vector2(75 + 24, -300 + 75 + 24)) < 0.01f); // a square corner
    }

    [Fact]
    public void What_lies_beyond_the_picture_is_out_of_reach()
    {
        Grid();
        Button("Above", new Vector2(0, 1500));
        Assert.DoesNotContain("Above", Focus.Targets().Select(t => t.Object.name));
    }

    [Fact]
    public void A_panel_starts_on_the_control_asked_for_and_when_it_goes_the_focus_returns_to_what_it_covered()
    {
        Grid();
        Focus.Move(FocusMove.Next);
        while (FocusedName != "F") Focus.Move(FocusMove.Next);

        // A panel sliding in from above, its close button at the top and its first control below; the dim over the screen comes later.
        var card = Box("Card", _root, new Vector2(0, 2000), new Vector2(900, 1400));
        Button("Close", new Vector2(400, 600), card);
        var first = Button("First", new Vector2(-300, -200), card);
        Button("Last", new Vector2(300, -600), card);
        Focus.Prefer(first);
        _runtime.Step();
        Assert.Equal("F", FocusedName); // what was asked for is not in reach yet; the focus stays

        // The dim covers the game; the card's bottom is in reach, First not yet.
        var dim = Box("Dim", _root, Vector2.Zero, new Vector2(1080, 1920));
        card.SetAsLastSibling();
        card.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, 1300);
        _runtime.Step();
        Assert.Equal(new[] { "Last" }, Focus.Targets().Select(t => t.Object.name));
        Assert.Null(Focus.Focused); // the ring waits for it rather than settle on the first thing in
        card.GetComponent<RectTransform>()!.anchoredPosition = Vector2.Zero;
        _runtime.Step();
        Assert.Equal(("First", true), (FocusedName, Focus.RingShown));

        Focus.Move(FocusMove.Next);
        Assert.Equal("Last", FocusedName);
        card.SetActive(false);
        _runtime.Step();
        Assert.Null(Focus.Focused); // the dim still covers the game
        dim.SetActive(false);
        _runtime.Step();
        Assert.Equal(("F", true), (FocusedName, Focus.RingShown)); // back where the dim came over it, not the nearest
    }
}
