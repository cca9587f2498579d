/*
 * Checks how toggles in a group share one choice: what taps and code may change, in what order
 * listeners are told, and what copying does to the links between toggle, group and graphic. Except
 * for the copying test, they build a Tiles row and tap it by position. A text in Heard records the
 * whole row's state at the moment of the call, so comparing texts checks order and state together.
 */
using System.Numerics;
using Creasefold.Engine;

namespace Engine.Tests.UI;

public class ToggleTests
{
    /// <summary>A row of tappable tiles, 100 units wide each, every one with a toggle on its own object.</summary>
    sealed class Tiles
    {
        public readonly Runtime Runtime = new();
        public readonly ToggleGroup Group;
        public readonly List<Toggle> Toggles = new();
        public readonly List<string> Heard = new();

        public Tiles(int count, bool allowSwitchOff)
        {
            var items = Runtime.Scenes.ActiveScene.Add(new SceneObject("ToggleItems"));
            Group = items.AddComponent<ToggleGroup>();
            Group.allowSwitchOff = allowSwitchOff;
            for (int i = 0; i < count; i++)
            {
                var tile = new SceneObject("Tile" + i, items) { localPosition = new Vector3(100 * i, 0, 0) };
                tile.AddComponent<RectTransform>();
                var background = new SceneObject("Background", tile);
                background.AddComponent<RectTransform>();
                background.AddComponent<Image>();
                var toggle = tile.AddComponent<Toggle>();
                // The for loop has a single i for all its passes, so listeners that captured it
                // would report the final count; the copy keeps each tile's own number.
                int index = i;
                // What the listener sees of the whole group at the moment it is told.
                toggle.onValueChanged += on => Heard.Add($"{index}:{on} [{string.Concat(Toggles.Select(t => t.isOn ? "1" : "0"))}]");
                toggle.group = Group;
                Toggles.Add(toggle);
            }
        }

        /// <summary>
        /// Tile i lies at x = 100 * i, so tile 2 is clicked at (200, 0). The Background child takes
        /// the hit, and the toggle on its parent answers.
        /// </summary>
        public void Tap(int i) => PointerInput.Click(new Vector2(100 * i, 0));
    }

    [Fact]
    public void Only_a_tap_that_flips_a_toggle_is_told_as_a_press()
    {
        var tiles = new Tiles(2, allowSwitchOff: false);
        int presses = 0;
        ControlPress.handler = () => presses++;
        try
        {
            tiles.Tap(0);
            tiles.Tap(0); // the last one on cannot be tapped off
            // This also turns tile 0 off, so the next tap on tile 0 would flip it and count as a
            // press if it were still interactable.
            tiles.Toggles[1].isOn = true; // from code
            tiles.Toggles[0].interactable = false;
            tiles.Tap(0);
            Assert.Equal(1, presses);
        }
        finally { ControlPress.handler = ControlPress.Nothing; }
    }

    [Fact]
    public void Turning_one_on_turns_the_previous_off_first_and_the_last_on_cannot_be_tapped_off()
    {
        var tiles = new Tiles(3, allowSwitchOff: false);
        Assert.False(tiles.Group.AnyTogglesOn()); // the group starts with none on and leaves it so

        tiles.Tap(0);
        tiles.Tap(2);
        tiles.Tap(2);
        // Tile 0 hears of its change before tile 2 does, yet the row already reads 001: both
        // states are set before either listener runs. The second tap on tile 2 adds no text.
        Assert.Equal(new[] { "0:True [100]", "0:False [001]", "2:True [001]" }, tiles.Heard);

        tiles.Heard.Clear();
        // The silent setter still keeps the group to one choice: tile 2 goes off as tile 1 goes
        // on, with neither listener told.
        tiles.Toggles[1].SetIsOnWithoutNotify(true);
        Assert.Equal(new[] { false, true, false }, tiles.Toggles.Select(t => t.isOn));
        Assert.Empty(tiles.Heard);

        // Code may switch the last one off; only taps are held back.
        tiles.Toggles[1].isOn = false;
        Assert.Equal(new[] { "1:False [000]" }, tiles.Heard);
    }

    [Fact]
    public void A_group_that_allows_switching_off_lets_a_tap_clear_the_choice()
    {
        var tiles = new Tiles(2, allowSwitchOff: true);
        tiles.Tap(1);
        tiles.Tap(1);
        Assert.Equal(new[] { "1:True [01]", "1:False [00]" }, tiles.Heard);
    }

    [Fact]
    public void A_toggle_that_joins_a_group_while_on_turns_the_others_off()
    {
        var tiles = new Tiles(2, allowSwitchOff: false);
        tiles.Tap(0);
        var late = tiles.Toggles[1];
        // Outside the group, tile 1 can go on beside tile 0, so joining again has two toggles on
        // to settle.
        late.group = null;
        late.isOn = true;
        Assert.True(tiles.Toggles[0].isOn);

        tiles.Heard.Clear();
        late.group = tiles.Group;
        Assert.Equal(new[] { "0:False [01]" }, tiles.Heard);
    }

    [Fact]
    public void A_toggle_that_is_not_interactable_ignores_taps_while_the_event_trigger_beside_it_runs()
    {
        var tiles = new Tiles(2, allowSwitchOff: false);
        var locked = tiles.Toggles[1];
        locked.interactable = false;
        var taps = new List<string?>();
        locked.gameObject.AddComponent<EventTrigger>().AddClick(e => taps.Add(e.target?.name));

        tiles.Tap(1);
        Assert.False(locked.isOn);
        Assert.Empty(tiles.Heard);
        // The event's target is the object that was hit, not the tile that holds the trigger.
        Assert.Equal(new[] { "Background" }, taps);

        locked.interactable = true;
        tiles.Tap(1);
        Assert.True(locked.isOn);
        Assert.Equal(2, taps.Count);
    }

    [Fact]
    public void A_copied_tile_joins_its_group_and_a_copied_group_keeps_to_its_own_tiles()
    {
        var rt = new Runtime();
        var items = rt.Scenes.ActiveScene.Add(new SceneObject("Items"));
        var group = items.AddComponent<ToggleGroup>();
        var tile = new SceneObject("Tile", items).AddComponent<Toggle>();
        tile.group = group;
        var elsewhere = rt.Scenes.ActiveScene.Add(new SceneObject("Elsewhere")).AddComponent<Toggle>();
        // A member need not be a child of the group's object; this one is left behind when that
        // object is copied.
        elsewhere.group = group;

        var copiedTile = SceneObject.Instantiate(tile, items);
        Assert.Same(group, copiedTile.group);
        copiedTile.isOn = true;
        tile.isOn = true;
        Assert.False(copiedTile.isOn);

        elsewhere.isOn = true;
        // The copy holds a group and its tiles, so their references lead to the new group. The
        // toggle that is on lies elsewhere, so the new group starts with none on.
        var copiedItems = SceneObject.Instantiate(items);
        var copiedGroup = copiedItems.GetComponent<ToggleGroup>()!;
        Assert.False(copiedGroup.AnyTogglesOn());
        var inCopy = copiedItems.GetChild(0).GetComponent<Toggle>()!;
        Assert.Same(copiedGroup, inCopy.group);
        inCopy.isOn = true;
        Assert.True(elsewhere.isOn);
        Assert.False(tile.isOn || copiedTile.isOn);
    }

    [Fact]
    public void Its_graphic_shows_exactly_while_it_is_on_also_without_notification_and_in_a_fresh_copy()
    {
        var tiles = new Tiles(2, allowSwitchOff: false);
        // ToList runs the selection once, before the taps; left lazy, it would make new marks and
        // reassign the graphics whenever marks is read.
        var marks = tiles.Toggles.Select(t =>
        {
            var mark = new SceneObject("Checkmark", t.gameObject.Find("Background")).AddComponent<Image>();
            t.graphic = mark;
            return mark;
        }).ToList();

        tiles.Tap(0);
        tiles.Tap(1);
        Assert.Equal(new[] { false, true }, marks.Select(m => m.enabled));
        tiles.Toggles[0].SetIsOnWithoutNotify(true);
        Assert.Equal(new[] { true, false }, marks.Select(m => m.enabled));

        // A tile copied from a template whose mark is drawn starts off, with its mark hidden.
        var template = new SceneObject("Template");
        template.AddComponent<RectTransform>();
        var templateToggle = template.AddComponent<Toggle>();
        templateToggle.graphic = new SceneObject("Checkmark", template).AddComponent<Image>();
        var copy = SceneObject.Instantiate(template, tiles.Group.gameObject).GetComponent<Toggle>()!;
        // The mark is copied along with the template, and the copied toggle points to its own
        // mark, so hiding that one leaves the template's drawn.
        Assert.NotSame(templateToggle.graphic, copy.graphic);
        Assert.False(copy.graphic!.enabled);
        Assert.True(templateToggle.graphic.enabled);
    }
}
