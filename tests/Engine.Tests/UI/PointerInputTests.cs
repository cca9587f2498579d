/*
 * Checks how a press and release at a point find their target and reach a handler. HitTest picks
 * the topmost object under the point; the event then goes to an enabled handler on that object or
 * on an ancestor, with the hit object kept as the event's target. A click also needs the release
 * to lead to the same handler object as the press. Panel builds the hit targets and Recorder
 * writes down what arrives, while the last test compares hits with the clip boxes that DrawList
 * computes for masks.
 */
using System.Numerics;
using Creasefold.Engine;

namespace Engine.Tests.UI;

public class PointerInputTests
{
    /// <summary>
    /// Logs the name of the object that was hit, which can be a child of the one holding the
    /// recorder; that is how the tests tell target and handler apart.
    /// </summary>
    sealed class Recorder : Behaviour, IPointerDownHandler, IPointerClickHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerDown(PointerEventData e) => Events.Add("down " + e.target?.name);
        public void OnPointerClick(PointerEventData e) => Events.Add("click " + e.target?.name);
    }

    static SceneObject Panel(string name, SceneObject? parent, Vector2 size, Vector3 position)
    {
        var o = parent is null ? new SceneObject(name) : new SceneObject(name, parent);
        o.AddComponent<RectTransform>().sizeDelta = size;
        o.localPosition = position;
        // The image is what makes the object something to hit; a plain parent such as Root is
        // never returned by the hit tests here.
        o.AddComponent<Image>();
        return o;
    }

    [Fact]
    public void A_flap_turned_over_its_hinge_is_hit_where_it_lies_now_and_disabled_handlers_are_passed_over()
    {
        var rt = new Runtime();
        var sheet = rt.Scenes.ActiveScene.Add(new SceneObject("Sheet"));
        var onSheet = sheet.AddComponent<Recorder>();
        // A 200 x 200 flap above its hinge, the line y = 0.
        var flap = Panel("Flap", sheet, new Vector2(200, 200), new Vector3(0, 100, 0));
        var switchedOff = flap.AddComponent<Recorder>();
        // Disabled, so the events have to climb past the flap to the recorder on the sheet.
        switchedOff.enabled = false;

        // Half a turn about the x axis moves the flap from y 0..200 to y -200..0 and shows its
        // back, which still takes hits.
        flap.RotateAround(Vector3.Zero, Vector3.UnitX, 180);

        Assert.Null(PointerInput.HitTest(new Vector2(0, 100)));
        PointerInput.Click(new Vector2(0, 100));
        Assert.Empty(onSheet.Events);

        PointerInput.Click(new Vector2(0, -100));
        Assert.Equal(new[] { "down Flap", "click Flap" }, onSheet.Events);
        Assert.Empty(switchedOff.Events);
    }

    /// <summary>
    /// The empty string matches no case of the switch and leaves Top as built. The other rows each
    /// use one way to take it out of the hit test.
    /// </summary>
    [Theory]
    [InlineData("", "Top")]
    [InlineData("raycastTarget", "Below")]
    [InlineData("canvasGroup", "Below")]
    [InlineData("inactive", "Below")]
    public void The_topmost_target_takes_the_tap_unless_it_lets_it_through(string passThrough, string expected)
    {
        var rt = new Runtime();
        var root = rt.Scenes.ActiveScene.Add(new SceneObject("Root"));
        int belowClicks = 0, topClicks = 0;
        var below = Panel("Below", root, new Vector2(300, 300), Vector3.Zero);
        below.AddComponent<Button>().onClick = () => belowClicks++;
        // Added after Below, so it lies on top. It covers x -30..70 and y -50..50, and the tapped
        // point (10, 10) is inside both panels.
        var top = Panel("Top", root, new Vector2(100, 100), new Vector3(20, 0, 0));
        top.AddComponent<Button>().onClick = () => topClicks++;

        switch (passThrough)
        {
            case "raycastTarget": top.GetComponent<Image>()!.raycastTarget = false; break;
            case "canvasGroup": top.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            case "inactive": top.SetActive(false); break;
        }

        Assert.Equal(expected, PointerInput.HitTest(new Vector2(10, 10))?.name);
        PointerInput.Click(new Vector2(10, 10));
        Assert.Equal(expected == "Top" ? (0, 1) : (1, 0), (belowClicks, topClicks));
    }

    [Fact]
    public void A_click_needs_the_release_over_the_object_that_took_the_press()
    {
        var rt = new Runtime();
        var root = rt.Scenes.ActiveScene.Add(new SceneObject("Root"));
        var button = Panel("Button", root, new Vector2(200, 100), Vector3.Zero);
        var recorder = button.AddComponent<Recorder>();
        // A label and an icon inside the button both belong to it.
        Panel("Left", button, new Vector2(100, 100), new Vector3(-50, 0, 0));
        Panel("Right", button, new Vector2(100, 100), new Vector3(50, 0, 0));
        var other = Panel("Other", root, new Vector2(100, 100), new Vector3(0, 300, 0));
        var otherRecorder = other.AddComponent<Recorder>();

        PointerInput.PointerDown(new Vector2(-50, 0));
        // The release lies over Other, which never took the press, so neither side gets a click.
        // It still uses up the pending press.
        PointerInput.PointerUp(new Vector2(0, 300));
        Assert.Equal(new[] { "down Left" }, recorder.Events);
        Assert.Empty(otherRecorder.Events);

        PointerInput.PointerUp(new Vector2(-50, 0)); // no press is pending any more
        Assert.Single(recorder.Events);

        PointerInput.PointerDown(new Vector2(-50, 0));
        // Press and release hit different children, but both lead to the recorder on the button.
        // The click names Right, the object under the release.
        PointerInput.PointerUp(new Vector2(50, 0));
        Assert.Equal(new[] { "down Left", "down Left", "click Right" }, recorder.Events);

        // Hidden between press and release: nothing is under the release, so no click.
        PointerInput.PointerDown(new Vector2(-50, 0));
        button.SetActive(false);
        PointerInput.PointerUp(new Vector2(-50, 0));
        // The fourth event is the press itself, "down Left"; no click follows it.
        Assert.Equal(4, recorder.Events.Count);
    }

    [Fact]
    public void A_button_that_is_not_interactable_swallows_the_tap_and_a_failing_handler_is_logged()
    {
        var rt = new Runtime();
        var root = rt.Scenes.ActiveScene.Add(new SceneObject("Root"));
        int clicks = 0;
        var behind = Panel("Behind", root, new Vector2(300, 300), Vector3.Zero);
        behind.AddComponent<Button>().onClick = () => clicks++;
        var front = Panel("Front", root, new Vector2(100, 100), Vector3.Zero);
        var button = front.AddComponent<Button>();
        button.onClick = () => throw new InvalidOperationException("broken");
        button.interactable = false;

        // The disabled button still stops the tap: neither its own throwing handler runs nor does
        // the click fall through to Behind.
        PointerInput.Click(Vector2.Zero);
        Assert.Equal(0, clicks);

        var logged = new List<string>();
        void Sink(string m, string _, LogType t) => logged.Add($"{t} {m}");
        // The event is static, so the sink must come off again in the finally block or it would go
        // on listening during other tests.
        Log.MessageReceived += Sink;
        try
        {
            button.interactable = true;
            // The exception does not escape Click; it arrives as a log entry of type Exception,
            // and Behind stays untouched.
            PointerInput.Click(Vector2.Zero);
        }
        finally { Log.MessageReceived -= Sink; }
        Assert.Equal(new[] { "Exception InvalidOperationException: broken" }, logged);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_mask_limits_its_subtree_to_its_rectangle_and_nested_masks_to_their_overlap()
    {
        var rt = new Runtime();
        // A 500-wide track at (100, 0) with a 1000-wide fill slid half out to the left.
        var track = Panel("Track", rt.Scenes.ActiveScene.Add(new SceneObject("Root")), new Vector2(500, 50), new Vector3(100, 0, 0));
        track.AddComponent<RectMask>();
        // Positions are relative to the parent: the fill is centred at 100 - 250 = -150 and spans
        // x -650..350, while the track shows only -150..350.
        var fill = Panel("Fill", track, new Vector2(1000, 50), new Vector3(-250, 0, 0));
        fill.GetComponent<Image>()!.raycastTarget = true;
        // The track itself takes no hits, so a hit inside it can only be the fill.
        track.GetComponent<Image>()!.raycastTarget = false;

        Assert.Equal("Fill", PointerInput.HitTest(new Vector2(0, 0))?.name);
        Assert.Null(PointerInput.HitTest(new Vector2(-400, 0))); // fill drawn there, but outside the track

        // Centred at -150 + 250 = 100, so it spans x 50..150 and y -50..50. The track's mask cuts
        // the height to -25..25.
        var inner = Panel("Inner", fill, new Vector2(100, 100), new Vector3(250, 0, 0));
        inner.AddComponent<RectMask>();
        var list = new DrawList();
        list.Build(rt);
        // Keyed by object name, so names must be unique here; ToDictionary throws on a duplicate.
        var clips = list.Items.ToArray().ToDictionary(i => i.Object.name, i => i.Clip);
        // A mask clips its own object too, not just the children.
        Assert.Equal(new ClipBox(-150, -25, 350, 25), clips["Track"]);
        Assert.Equal(new ClipBox(-150, -25, 350, 25), clips["Fill"]);
        Assert.Equal(new ClipBox(50, -25, 150, 25), clips["Inner"]);
    }
}
