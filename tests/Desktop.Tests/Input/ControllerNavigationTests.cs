/*
 * Drives ControllerNavigation with button, stick and unplug events and compares the commands it
 * hands to its callback. Time is an argument of each call, so the tests choose the moments and
 * never wait; repeats of a held direction come only from Update. The first argument of an event
 * tells controllers apart, while what they hold competes for one shared repeat.
 */
using Creasefold.Desktop.Input;
using static Creasefold.Desktop.Input.PadCommand;

namespace Creasefold.Desktop.Tests.Input;

/// <summary>A controller's buttons and stick, as SDL reports them, turned into the game's commands at given times.</summary>
public sealed class ControllerNavigationTests
{
    readonly List<PadCommand> _said = new();
    readonly ControllerNavigation _pad;

    public ControllerNavigationTests() => _pad = new ControllerNavigation(_said.Add);

    /// <summary>What was said since the last look.</summary>
    List<PadCommand> Said()
    {
        // Copied before the clear, which would otherwise empty the list being returned.
        var said = _said.ToList();
        _said.Clear();
        return said;
    }

    [Theory]
    [InlineData(PadControl.South, Tap)]
    [InlineData(PadControl.East, Close)]
    [InlineData(PadControl.Back, Restart)]
    [InlineData(PadControl.DpadUp, Up)]
    [InlineData(PadControl.DpadLeft, Left)]
    public void A_button_says_its_command_once_when_pressed(PadControl control, PadCommand command)
    {
        _pad.Button(1, control, down: true, now: 0);
        _pad.Button(1, control, down: false, now: 0.05);
        // Far beyond any repeat delay, so a direction that stayed held after its release would
        // show up as a second command.
        _pad.Update(5);
        Assert.Equal([command], Said());
    }

    [Fact]
    public void A_held_direction_repeats_after_a_delay_and_stops_when_let_go()
    {
        _pad.Button(1, PadControl.DpadDown, true, 10);
        Assert.Equal([Down], Said());
        _pad.Update(10 + ControllerNavigation.RepeatDelay - 0.01);
        Assert.Empty(Said());
        _pad.Update(10 + ControllerNavigation.RepeatDelay);
        // Half an interval after the first repeat nothing new is due, so the two updates together
        // say Down once.
        _pad.Update(10 + ControllerNavigation.RepeatDelay + ControllerNavigation.RepeatInterval / 2);
        Assert.Equal([Down], Said());
        _pad.Update(10 + ControllerNavigation.RepeatDelay + ControllerNavigation.RepeatInterval);
        Assert.Equal([Down], Said());

        _pad.Button(1, PadControl.DpadDown, false, 10.6);
        _pad.Update(20);
        Assert.Empty(Said());
    }

    /// <summary>
    /// Up is pressed at 0 and Right at 0.1, yet at 0.5 only Right repeats, being the newer. Letting
    /// Right go at 0.55 starts a fresh delay for Up: nothing at 0.6, then Up at 0.55 + RepeatDelay.
    /// </summary>
    [Fact]
    public void Of_two_held_directions_the_last_repeats_and_the_first_takes_over_after_a_delay()
    {
        _pad.Button(1, PadControl.DpadUp, true, 0);
        _pad.StickMoved(2, 1, 0, 0.1); // another controller's stick, to the right
        Assert.Equal([Up, Right], Said());
        _pad.Update(0.5);
        Assert.Equal([Right], Said());

        _pad.StickMoved(2, 0, 0, 0.55);
        _pad.Update(0.6);
        Assert.Empty(Said());
        _pad.Update(0.55 + ControllerNavigation.RepeatDelay);
        Assert.Equal([Up], Said());
    }

    /// <summary>
    /// One continuous movement, not separate cases: each row starts from the state the rows before
    /// it left, so reordering or removing one changes what later rows should say. A push counts at
    /// 0.6 but not at 0.45, and is let go at 0.2 but not at 0.35.
    /// </summary>
    public static TheoryData<float, float, PadCommand[]> StickPath => new()
    {
        { 0.45f, 0, [] },          // not far enough
        { 0.6f, 0.1f, [Right] },   // pushed
        { 0.35f, 0.2f, [] },       // eased off, still past the let-go line: held ...
        { 0.6f, 0, [] },           // ... so pushing again is no new move
        { 0.2f, 0, [] },           // let go
        { -0.1f, -0.7f, [Up] },    // up (y grows downwards)
        { 0.9f, -0.6f, [Right] },  // swung round: the larger axis now says right
        { 0, 0.8f, [Down] },
        { 0, 0, [] },
    };

    [Fact]
    public void The_stick_moves_along_its_larger_axis_with_a_gap_between_push_and_let_go()
    {
        double now = 0;
        foreach (var (x, y, expected) in StickPath.Select(row => ((float)row[0], (float)row[1], (PadCommand[])row[2])))
        {
            // Small steps keep a direction held over several rows from reaching its repeat delay,
            // so each command seen comes from the movement itself.
            now += 0.05;
            _pad.StickMoved(1, x, y, now);
            Assert.True(expected.SequenceEqual(Said()), $"stick at ({x}, {y})");
        }
        // The last row centred the stick; a direction still held would repeat here.
        _pad.Update(now + 5);
        Assert.Empty(Said());
    }

    [Fact]
    public void An_unplugged_controller_lets_go_of_what_it_held_and_others_go_on()
    {
        _pad.Button(1, PadControl.DpadLeft, true, 0);
        _pad.Button(2, PadControl.DpadRight, true, 0.1);
        _pad.Unplugged(2, 0.2);
        // Throws away the commands of the two presses, leaving only what the repeat says.
        Said();
        // The delay counts from the unplugging at 0.2, not from Left's own press at 0.
        _pad.Update(0.2 + ControllerNavigation.RepeatDelay);
        Assert.Equal([Left], Said());
        _pad.Unplugged(1, 1);
        _pad.Update(5);
        Assert.Empty(Said());
    }
}
