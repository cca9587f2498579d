/*
 * Builds level objects into LevelPlayers and checks them in two ways: as built, and as played. The
 * first tests read the table, the wiring and the starting state, or hold the sheet against a
 * SheetLayout made from the same design. The later ones fold flaps by pointer click or player.Tap,
 * step the runtime so the engine can act, and then read foldedSequence, gameOver or active flags.
 * Positions pass through the three helpers at the end, which work on flat world bounds with z at
 * 0.
 */
using System.Numerics;
using System.Reflection;
using Creasefold.Engine;
using Creasefold.Tools.Levels;
using static GameBase;

namespace Creasefold.Tools.Tests.Levels;

/// <summary>Every generated level object holds what its handler needs, and plays as a sheet of paper.</summary>
public class LevelObjectTests
{
    /// <summary>The authored level objects, then the generated ones from 73 on.</summary>
    static readonly int[] LevelObjects = [.. Enumerable.Range(1, 45), 48, 53, 57, 58, 59, 62, 65, 68, 69, 72, .. Enumerable.Range(73, 55)];

    /// <summary>
    /// The numbers come from the hand-written list, not from LevelTable, so a row missing from the
    /// table fails its case instead of quietly removing it.
    /// </summary>
    public static TheoryData<int> Levels => new(LevelObjects);

    [Fact]
    public void The_design_table_has_one_sound_row_per_level_object()
    {
        // Only the table side is sorted, so LevelObjects has to stay in ascending order. Order
        // keeps duplicates, so a level listed twice fails just as a missing one does.
        Assert.Equal(LevelObjects, LevelTable.All.Select(d => d.Level).Order());
        var problems = LevelTable.All.SelectMany(DesignCheck.Problems).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_object_gives_its_handler_every_piece_and_object_it_names(int level)
    {
        var messages = new List<string>();
        void Record(string message, string _, LogType type)
        {
            // Warnings count as failures too; other log types pass unrecorded.
            if (type is LogType.Error or LogType.Warning or LogType.Exception) messages.Add(message);
        }
        // The recorder listens only while the player is built. The finally takes it off even when
        // the constructor throws, or it would go on collecting messages from later tests.
        Log.MessageReceived += Record;
        LevelPlayer player;
        try { player = new LevelPlayer(LevelTable.Get(level)); }
        finally { Log.MessageReceived -= Record; }
        Assert.True(messages.Count == 0, string.Join("\n", messages));

        var design = player.Design;
        var engine = player.Engine;
        Assert.Equal(design.HandlerClass, engine.GetType().FullName);
        // Dictionary keys are unique, so two flap classes sharing a type make the left side longer
        // and fail here.
        Assert.Equal(design.FlapClasses.Select(f => f.Type).Order(), engine.foldObjects.Keys.Order());
        foreach (var flap in design.FlapClasses)
        {
            // The piece is reached by type through the engine and by name through the sheet;
            // Assert.Same below demands that both ways end at the very same object.
            var piece = engine.foldObjects[flap.Type];
            Assert.Equal(flap.PieceClass, piece.GetType().FullName);
            Assert.Equal(flap.Type, piece.type);
            Assert.Same(player.Sheet.Find(FoldCode.ObjectNames[flap.Code]), piece.gameObject);
        }

        // Every field the handler declares is wired, lists without gaps.
        foreach (var field in engine.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
        {
            var value = field.GetValue(engine);
            Assert.True(value is not null, $"{design.HandlerClass}.{field.Name} is not set");
            // A list can be set and still hold null entries, so each one is checked. An empty list
            // passes.
            if (value is List<SceneObject> list) Assert.All(list, o => Assert.NotNull(o));
        }
        // The finished object must start hidden, because the winning test takes its being active
        // as the sign of a win.
        Assert.False(engine.finished.activeSelf);
        Assert.NotNull(player.Level.Find("TargetBackground/Target"));
        Assert.NotNull(player.Level.Find("TargetBackground"));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Flaps_whose_folds_overlap_are_flaps_the_overlap_graph_lets_lie_on_each_other(int level)
    {
        var design = LevelTable.Get(level);
        var player = new LevelPlayer(design);
        var graph = player.Engine.overLapConfig;
        // A flap without an entry in the graph has nothing allowed over it, so a missing key reads
        // as no edge.
        bool Edge(FOLD_TYPE a, FOLD_TYPE b) => graph.TryGetValue(a, out var over) && over.Contains(b);
        foreach (var (a, b) in DesignCheck.FoldedOverlaps(new SheetLayout(design.Shape, level)))
        {
            var ta = FoldCode.Types[a];
            var tb = FoldCode.Types[b];
            // One direction is enough: the pair fails only when neither flap is listed for the
            // other.
            Assert.True(Edge(ta, tb) || Edge(tb, ta), $"Level {level}: {a} and {b} overlap once folded, but neither may lie over the other");
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_shadow_lies_under_the_flap_or_corner_it_follows(int level)
    {
        var design = LevelTable.Get(level);
        var player = new LevelPlayer(design);
        var layout = new SheetLayout(design.Shape, level);
        foreach (var slot in design.ShadowSlots)
        {
            var shadow = player.Sheet.Find(slot.ObjectName)!;
            Assert.True(shadow.activeSelf, $"Level {level}: {slot.ObjectName} is hidden with every flap flat");
            // A corner shadow follows the corner between two flaps, so its slot must name
            // OtherFlap; every other kind follows the flap itself.
            var casts = slot.Kind == ShadowKind.Corner ? layout.CornerOf(slot.Flap, slot.OtherFlap!)! : layout.Flap(slot.Flap);
            var piece = player.Sheet.Find(casts.Name)!;
            // A second shadow of a flap is the line of its crease, along the hinge (where the flap's pivot is).
            var at = slot.Kind == ShadowKind.Copy ? piece.position : WorldCentre(piece);
            var rect = WorldRect(shadow);
            // Only one point of the piece has to fall within the shadow's bounds, so this checks
            // placement and not full cover.
            Assert.True(Inside(rect, at), $"Level {level}: {slot.ObjectName} ({slot.Kind} of {slot.Flap}) is not under {casts.Name}");
        }
        // Indexes the level never names are empty placeholders.
        if (player.Engine.GetType().GetField("shadows")?.GetValue(player.Engine) is List<SceneObject> list)
            foreach (var unused in list.Where(o => design.ShadowSlots.All(s => s.ObjectName != o.name)))
                Assert.False(unused.activeSelf);
    }

    /// <summary>Clicking each flap where the player would, in the winning order, wins: every tap area works through the real hit test.</summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void Clicking_the_flaps_in_the_winning_order_wins(int level)
    {
        var player = new LevelPlayer(LevelTable.Get(level));
        foreach (var code in player.Design.WinOrder)
        {
            var flap = player.Sheet.Find(FoldCode.ObjectNames[code])!;
            var tap = flap.Find("Tap")!;
            // The click carries only a screen position, so the hit test decides which flap
            // receives it. A tap area covered by another flap shows up as a missing fold below.
            PointerInput.Click(ViewProjection.Project(WorldCentre(tap)));
            // The fold must be recorded within these 45 frames, since the next line looks for it
            // and the next click relies on it.
            player.Runtime.StepFrames(45);
            Assert.Contains(FoldCode.Types[code], player.Engine.foldedSequence);
        }
        player.Runtime.StepFrames(20);
        Assert.True(player.Engine.gameOver);
        Assert.True(player.Engine.finished.activeSelf);
    }

    [Theory]
    [InlineData(1, "L")]
    [InlineData(2, "D")]
    [InlineData(3, "TL")]
    public void The_tutorial_hand_points_at_the_flap_to_tap_first(int level, string flap)
    {
        var player = new LevelPlayer(LevelTable.Get(level));
        var guide = player.Level.Find("Guide")!;
        Assert.True(guide.activeInHierarchy);
        // Example for the tip worked out below: bounds from (0, 0) to (100, 200) put it at (45,
        // 172).
        var rect = WorldRect(guide);
        // The fingertip is near the top of the picture, a little left of its middle.
        var tip = new Vector2(rect.min.X + 0.45f * (rect.max.X - rect.min.X), rect.min.Y + 0.86f * (rect.max.Y - rect.min.Y));
        PointerInput.Click(ViewProjection.Project(new Vector3(tip, 0)));
        player.Runtime.StepFrames(45);
        // The whole sequence is compared, so a tip that lands on no flap, or on a different one,
        // fails.
        Assert.Equal(new[] { FoldCode.Types[flap] }, player.Engine.foldedSequence);
        Assert.False(guide.activeSelf);
    }

    [Fact]
    public void A_tutorial_level_played_as_another_number_keeps_its_hand_hidden()
    {
        // The design is level 1's, whose hand shows when it is played under its own number; only
        // playedAs differs here.
        var player = new LevelPlayer(LevelTable.Get(1), playedAs: 9);
        Assert.False(player.Level.Find("Guide")!.activeSelf);
    }

    /// <summary>In the levels with locked flaps, the marks and guide lines of a flap appear on it once it may be tapped.</summary>
    [Theory]
    [InlineData(3, "TL", "L")]
    [InlineData(3, "TR", "R")]
    [InlineData(9, "DL", "L")]
    [InlineData(9, "TR", "R")]
    [InlineData(12, "TL TR", "T")]
    [InlineData(12, "DL DR", "D")]
    [InlineData(33, "TL DL", "L")]
    [InlineData(33, "TR DR", "R")]
    public void Marks_and_guide_lines_point_at_the_flap_they_unlock(int level, string prerequisites, string flap)
    {
        var player = new LevelPlayer(LevelTable.Get(level));
        var piece = player.Sheet.Find(FoldCode.ObjectNames[flap])!;
        var mark = piece.Find("Front/Mark")!;
        var lines = piece.Find("Front/Lines")!.children.ToList();
        // activeInHierarchy also turns false when a parent is switched off, which the last check
        // needs, as the mark goes away together with Front.
        Assert.False(mark.activeInHierarchy);
        Assert.All(lines, l => Assert.False(l.activeSelf));

        // "TL TR" gives two taps, made in that order, and each must be accepted.
        foreach (var code in prerequisites.Split(' ')) Assert.True(player.Tap(code));
        player.Runtime.Step();

        Assert.True(mark.activeInHierarchy);
        Assert.True(Inside(WorldRect(piece), WorldCentre(mark)));
        Assert.All(lines, l => Assert.True(l.activeSelf));
        // The dashes run the way the flap folds, toward its hinge and on over the sheet (jumping back now and then).
        var direction = flap switch { "L" => Vector3.UnitX, "R" => -Vector3.UnitX, "T" => -Vector3.UnitY, _ => Vector3.UnitY };
        int forward = 0;
        for (int frame = 0; frame < 10; frame++)
        {
            // ToList takes the positions now, before the step moves the lines.
            var before = lines.Select(WorldCentre).ToList();
            player.Runtime.Step();
            // The dot product with a unit vector is the distance moved along the fold direction.
            // Sideways movement adds nothing, a jump back is negative, and only more than 3 units
            // counts.
            forward += lines.Select((l, i) => Vector3.Dot(WorldCentre(l) - before[i], direction)).Count(d => d > 3);
        }
        // Three lines over ten frames make 30 steps, of which 24 must run forward; the other fifth
        // leaves room for the jumps back.
        Assert.True(forward >= 8 * lines.Count, $"only {forward} of {10 * lines.Count} steps of the dashes ran toward the hinge");

        // Once the flap has folded its front, with the mark and lines, is gone.
        Assert.True(player.Tap(flap));
        Assert.False(mark.activeInHierarchy);
    }

    /// <summary>
    /// Bounds from (10, 20) to (30, 60) give (20, 40, 0).
    /// </summary>
    static Vector3 WorldCentre(SceneObject o)
    {
        var (min, max) = WorldRect(o);
        return new Vector3((min + max) / 2, 0);
    }

    /// <summary>
    /// The object must have a rectTransform; without one this throws.
    /// </summary>
    static (Vector2 min, Vector2 max) WorldRect(SceneObject o) => o.rectTransform!.GetWorldBounds();

    /// <summary>
    /// Points on the edge count as inside, and z is ignored.
    /// </summary>
    static bool Inside((Vector2 min, Vector2 max) rect, Vector3 p) =>
        p.X >= rect.min.X && p.X <= rect.max.X && p.Y >= rect.min.Y && p.Y <= rect.max.Y;
}
