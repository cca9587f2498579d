/*
 * Builds small screens from JSON text with DescriptionBuilder and checks what their components
 * were given. Button bindings are tried on a click, on a copy of the built screen and on
 * descriptions that must be refused. Sounds, pictures and margins are read back from the finished
 * components, with warnings collected from the shared log. The Screen helper wraps the children
 * under test in a root that already holds a Counter, which is the target the bindings name.
 */
using Creasefold.Engine;

namespace Game.Tests.Flow;

/// <summary>What screen descriptions add to the object builder: bound controls, sounds, pictures and margins.</summary>
public class SceneDescriptionTests
{
    /// <summary>
    /// Count has the shape a button can call. CountBy is public too but needs an argument, so it
    /// serves as a method that exists and still cannot be bound.
    /// </summary>
    public sealed class Counter : Behaviour
    {
        public int clicks;
        public void Count() => clicks++;
        public void CountBy(int n) => clicks += n;
    }

    /// <summary>
    /// The doubled dollar sign lets single braces stand as JSON, and only double braces insert
    /// values. The class is given by its assembly-qualified name because Counter is nested in this
    /// test class.
    /// </summary>
    static string Screen(string children) => $$"""
        { "root": { "name": "Screen", "rect": { "size": [400, 400] }, "children": [
            { "name": "Counter", "components": [ { "class": "{{typeof(Counter).AssemblyQualifiedName}}" } ] },
            {{children}} ] } }
        """;

    [Fact]
    public void A_button_is_bound_to_a_public_operation_by_name_and_each_copy_to_its_own_target()
    {
        var template = DescriptionBuilder.Build(Screen("""
            { "name": "Button", "image": { "raycast": true },
              "components": [ { "class": "Button", "onClick": { "target": "Counter", "method": "Count" } } ] }
            """), "test");
        // Created only for its effect, before the copy is made; the template above is built
        // without it.
        _ = new Runtime();
        var copy = SceneObject.Instantiate(template);

        copy.Find("Button")!.GetComponent<Button>()!.OnPointerClick(new PointerEventData());

        // The click must reach the Counter inside the copy. A binding still pointing at the
        // template's would give 0 here and 1 below.
        Assert.Equal(1, copy.Find("Counter")!.GetComponent<Counter>()!.clicks);
        Assert.Equal(0, template.Find("Counter")!.GetComponent<Counter>()!.clicks);
    }

    /// <summary>
    /// The cases are a method that does not exist, one that takes a parameter, a target that is not
    /// on the screen, and a binding written as a string instead of an object.
    /// </summary>
    [Theory]
    [InlineData("""{ "target": "Counter", "method": "Missing" }""", "no component on \"Counter\" has a public Missing()")]
    [InlineData("""{ "target": "Counter", "method": "CountBy" }""", "no component on \"Counter\" has a public CountBy()")]
    [InlineData("""{ "target": "Nobody", "method": "Count" }""", "\"Nobody\" names nothing")]
    [InlineData("\"Counter/Count\"", "\"onClick\" must be { \"target\": ..., \"method\": ... }")]
    public void A_binding_to_nothing_callable_is_refused_naming_the_control(string binding, string message)
    {
        var e = Assert.Throws<InvalidDataException>(() => DescriptionBuilder.Build(Screen($$"""
            { "name": "Button", "components": [ { "class": "Button", "onClick": {{binding}} } ] }
            """), "test"));
        // The message gives the control's path from the root, so a faulty entry can be found in a
        // large description.
        Assert.Contains("Screen/Button: ", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Sounds_pictures_and_margins_are_read_from_paths_and_numbers_and_a_missing_sound_is_reported()
    {
        var warnings = new List<string>();
        void Record(string text, string trace, LogType type) { if (type == LogType.Warning) warnings.Add(text); }
        // The event outlives the test, so the handler is removed in the finally block; otherwise
        // it would go on collecting from later tests.
        Log.MessageReceived += Record;
        try
        {
            var screen = DescriptionBuilder.Build(Screen("""
                { "name": "Sound", "components": [ { "class": "AudioSource", "clip": "sounds/fold" } ] },
                { "name": "Silent", "components": [ { "class": "AudioSource", "clip": "sounds/no_such_sound" } ] },
                { "name": "Sparks", "components": [ { "class": "ParticleSystem", "sprite": "levels/shapes/half_top_left" } ] },
                { "name": "Row", "components": [ { "class": "HorizontalLayoutGroup", "padding": [1, 2, 3, 4] } ] }
                """), "test");

            Assert.Equal("sounds/fold", screen.Find("Sound")!.GetComponent<AudioSource>()!.clip?.path);
            Assert.Null(screen.Find("Silent")!.GetComponent<AudioSource>()!.clip);
            // The missing sound does not stop the build: the clip stays null, and exactly one
            // warning names both the object and the path.
            Assert.Single(warnings, w => w.Contains("Screen/Silent") && w.Contains("sounds/no_such_sound"));
            Assert.Equal(256, screen.Find("Sparks")!.GetComponent<ParticleSystem>()!.sprite!.width);
            // The four numbers reach RectOffset in the order they are written.
            Assert.Equal(new RectOffset(1, 2, 3, 4), screen.Find("Row")!.GetComponent<HorizontalLayoutGroup>()!.padding);
        }
        finally { Log.MessageReceived -= Record; }
    }
}
