using System.Numerics;
using System.Reflection;
using System.Text.Json.Nodes;
using Creasefold.Tools.Art;
using static Creasefold.Tools.Levels.JsonNodes;

namespace Creasefold.Tools.Levels;

/// <summary>
/// Turns one row of the design table into the level description that the game's level builder reads:
/// the handler with its fields, the sheet with its base, flaps, corners, shadows and overlays, the tap
/// areas, the guide, guide lines and marks, the finished picture and the target preview.
/// </summary>
sealed class LevelDocument
{
    /// <summary>Where a shadow sits relative to what casts it: light comes from the top left.</summary>
    static readonly Vector2 ShadowNudge = new(5, -7);
    /// <summary>Width of the soft line a flat flap's crease leaves on the base beside its hinge.</summary>
    const float CreaseWidth = 26;
    /// <summary>Where the target preview sits, and how large its picture is at most.</summary>
    static readonly Vector2 TargetPos = new(0, 575);
    const float TargetSide = 300, TargetMargin = 22;
    const string Clear = "#00000000";
    /// <summary>A crease is fainter than a shadow.</summary>
    const string CreaseTint = "#FFFFFF80";
    /// <summary>A faint tint marking where a piece will land.</summary>
    const string LandingTint = "#5A463214";
    const float LineRate = 5f;

    readonly LevelDesign _design;
    readonly SheetLayout _layout;
    readonly Palette _palette;
    readonly Type _handler;
    readonly IReadOnlySet<string> _prints;

    /// <param name="prints">The faces (by <see cref="PaperFace.Path"/>) that have a print of their own; by default those under the level's print folder.</param>
    public LevelDocument(LevelDesign design, IReadOnlySet<string>? prints = null)
    {
        _design = design;
        _prints = prints ?? LevelPrints.OnDisk(Creasefold.Engine.Resources.Root, design);
        _layout = new SheetLayout(design.Shape, design.Level);
        _palette = Palette.All.FirstOrDefault(p => p.Name == design.PaperDesign.Palette)
            ?? throw new FormatException($"Level {design.Level}: no palette \"{design.PaperDesign.Palette}\"");
        _handler = design.HandlerType;
    }

    public SheetLayout Layout => _layout;
    public LevelDesign Design => _design;

    /// <summary>Size of the picture of the folded sheet, in pixels (one per design unit).</summary>
    public (int width, int height) PictureSize => ((int)MathF.Round(_layout.Base.X), (int)MathF.Round(_layout.Base.Y));

    /// <summary>The colour behind the target picture: the palette's deepest colour, a little darker.</summary>
    public string TargetColour => Ink.ToHex(_palette.Colors.OrderBy(Ink.Lightness).First() * 0.82f);

    public JsonObject Build()
    {
        var (pw, ph) = PictureSize;
        float targetScale = TargetSide / MathF.Max(pw, ph);
        var picture = "Maps/" + _design.Picture;
        var target = Node("TargetBackground",
            Rect(new Vector2(pw, ph) * targetScale + new Vector2(2 * TargetMargin), TargetPos),
            Image($"art/front/snow/sheet", TargetColour),
            children: new[] { Node("Target", Rect(new Vector2(pw, ph), Vector2.Zero), Image(picture, nativeSize: true), scale: targetScale) });
        var finished = Node("Finished", Rect(_layout.Base, _layout.SheetPos), Image(picture), active: false);

        var handler = Component(_design.HandlerClass, ("finished", "Finished"));
        if (_design.Rules is { } rules) handler["rules"] = rules.Description.DeepClone();
        foreach (var (field, value) in HandlerFields()) handler[field] = value;

        return Node(_design.ObjectName, components: Components(handler),
            children: new[] { target, Sheet(), Guide(), finished });
    }

    // ---- the sheet ------------------------------------------------------------------------------

    JsonObject Sheet()
    {
        var children = new List<JsonObject?>();
        children.AddRange(DropShadows());
        children.AddRange(_layout.Pieces.Where(p => p.Kind == PieceKind.Base).Select(BasePiece));
        children.AddRange(Creases());
        children.AddRange(Landings());
        children.AddRange(_layout.Flaps.Select(Flap));
        children.AddRange(_layout.Pieces.Where(p => p.Kind == PieceKind.End).Select(EndPiece));
        children.AddRange(_layout.Corners.Select(CornerPiece));
        return Node("Sheet", Rect(_layout.Base, _layout.SheetPos), children: children);
    }

    JsonObject BasePiece(PiecePlace p) => Node(p.Name, Rect(p.Size, p.Centre), FaceImage(p.Name));

    JsonObject Flap(PiecePlace p)
    {
        var flap = _design.FlapClasses.Single(f => f.Code == p.Flap);
        bool edge = p.Kind == PieceKind.Edge;
        string animator = !edge ? "FoldInclined" : p.Flap is "T" or "D" ? "FoldVertical" : "FoldHorizontal";
        var piece = Component(flap.PieceClass, ("type", flap.Type.ToString()), ("fold", "."));
        foreach (var (field, value) in PieceFields(p, flap)) piece[field] = value;

        var children = new List<JsonObject?>();
        float? turn = p.Turned ? 180 : null;
        if (p.Turned) children.Add(Node("Back", Stretch(), FaceImage(p.Name + "/Back"), turn: turn));
        children.Add(Node("Front", Stretch(), FaceImage(p.Name + "/Front"), turn: turn, children: FrontDecorations(p)));
        if (!edge && flap.PieceClass.EndsWith("WithC", StringComparison.Ordinal)) children.Add(CornerTab(p));
        if (edge && flap.PieceClass.StartsWith("Level9.", StringComparison.Ordinal)) children.Add(EdgeTab(p));
        if (MarkFor(p.Flap!, onBack: true) is not null) children.Add(Mark(p, "MarkBack"));
        children.Add(Tap(p, flap));

        return Node(p.Name, Rect(p.Size, p.Pivot, p.Pos), p.Turned ? null : FaceImage(p.Name),
            Components(Component(animator, ("mask", "./Front")), piece), children, turn: turn);
    }

    /// <summary>The neighbour and corner fields of an edge piece, for the fields its class has.</summary>
    IEnumerable<(string field, JsonNode value)> PieceFields(PiecePlace p, FlapClass flap)
    {
        var type = typeof(GameBase).Assembly.GetType(flap.PieceClass)
            ?? throw new InvalidOperationException($"Level {_design.Level}: no piece class {flap.PieceClass}");
        bool Has(string field) => type.GetField(field, BindingFlags.Public | BindingFlags.Instance) is not null;
        if (p.Kind == PieceKind.Diagonal)
        {
            if (Has("cSelf"))
            {
                yield return ("cSelf", $"./Corner");
                yield return ("cSelfMask", $"./Corner/Front");
                yield return ("cAnotherMask", $"Sheet/Landing{p.Name}");
            }
            yield break;
        }
        bool horizontalHinge = p.Flap is "T" or "D";
        var (first, second) = horizontalHinge ? ("Left", "Right") : ("Top", "Down");
        foreach (var side in new[] { first, second })
        {
            // A side meets another edge flap at a shared corner, or ends beside a diagonal flap with an end piece.
            string other = horizontalHinge ? (side == "Left" ? "L" : "R") : (side == "Top" ? "T" : "D");
            var corner = horizontalHinge ? _layout.CornerOf(p.Flap!, other) : _layout.CornerOf(other, p.Flap!);
            string diagonal = horizontalHinge ? p.Flap + (side == "Left" ? "L" : "R") : (side == "Top" ? "T" : "D") + p.Flap;
            var end = _layout.EndsOf(p.Flap!).FirstOrDefault(e => e.Name.EndsWith("End" + side, StringComparison.Ordinal));
            if (corner is not null)
            {
                if (Has("s" + side)) yield return ("s" + side, "Sheet/" + FoldCode.ObjectNames[other]);
                if (Has("c" + side)) yield return ("c" + side, "Sheet/" + corner.Name);
            }
            else
            {
                if (Has("s" + side) && _design.FlapCodes.Contains(diagonal)) yield return ("s" + side, "Sheet/" + FoldCode.ObjectNames[diagonal]);
                if (end is not null && Has("c" + side)) yield return ("c" + side, "Sheet/" + end.Name);
            }
        }
        if (Has("c1"))
        {
            var end = _layout.EndsOf(p.Flap!).Single();
            yield return ("c1", $"./Tab");
            yield return ("c1Mask", $"./Tab/Front");
            yield return ("c2Mask", $"Sheet/Landing{p.Name}");
            yield return ("cAnotherMask", $"Sheet/Landing{end.Name}");
        }
    }

    JsonObject Tap(PiecePlace p, FlapClass flap)
    {
        var button = Components(Component("ButtonEvent", ("foldType", flap.Type.ToString())));
        if (p.Kind != PieceKind.Diagonal) return Node("Tap", null, Image(color: Clear, raycast: true), button);
        // A diagonal flap is tapped in the square of its corner, which lies wholly on the paper.
        var size = p.Size / 2;
        return Node("Tap", Rect(size, Local(p, Outward(p) * (size / 2))), Image(color: Clear, raycast: true), button);
    }

    /// <summary>A small coloured tab at the tip of a diagonal flap, shown until the flap has folded (its corner image).</summary>
    JsonObject CornerTab(PiecePlace p)
    {
        float t = p.Size.X * 0.34f;
        string sprite = "levels/shapes/half_" + (p.Flap![0] == 'T' ? "top" : "bottom") + "_" + (p.Flap[1] == 'L' ? "left" : "right");
        return Node("Corner", Rect(new Vector2(t), Local(p, Outward(p) * ((p.Size.X - t) / 2))), Image(sprite, Hex(0)),
            children: new[] { Node("Front", Stretch(), Image(sprite, Hex(1))) }, turn: p.Turned ? 180 : null);
    }

    /// <summary>Level 9's side flaps carry a tab at the end beside their diagonal neighbour.</summary>
    JsonObject EdgeTab(PiecePlace p)
    {
        var end = _layout.EndsOf(p.Flap!).Single();
        float t = MathF.Min(p.Size.X, p.Size.Y) * 0.3f;
        var outward = new Vector2(p.Flap == "L" ? -1 : 1, end.Name.EndsWith("Top", StringComparison.Ordinal) ? 1 : -1);
        var pos = outward * ((p.Size - new Vector2(t)) / 2);
        return Node("Tab", Rect(new Vector2(t), pos), Image(color: Hex(0)), children: new[] { Node("Front", Stretch(), Image(color: Hex(1))) });
    }

    JsonObject EndPiece(PiecePlace p)
    {
        var flap = _design.FlapClasses.Single(f => f.Code == p.Flap);
        return Node(p.Name, Rect(p.Size, p.Pivot, p.Pos), FaceImage(p.Name), CornerAnimators(),
            new[] { Node("Front", Stretch(), FaceImage(p.Name + "/Front")), Tap(p, flap) });
    }

    JsonObject CornerPiece(PiecePlace p) =>
        Node(p.Name, Rect(p.Size, p.Pivot, p.Pos), FaceImage(p.Name), CornerAnimators(),
            new[] { Node("Front", Stretch(), FaceImage(p.Name + "/Front")) });

    static JsonArray CornerAnimators() => Components(
        Component("FoldVertical", ("mask", "./Front")),
        Component("FoldHorizontal", ("mask", "./Front")),
        Component("CBase", ("foldVertical", "."), ("foldHorizontal", ".")));

    // ---- shadows, creases and landing marks -----------------------------------------------------

    /// <summary>Shadow objects under the paper: flats and corners; indexes a level never names are empty, hidden objects.</summary>
    IEnumerable<JsonObject> DropShadows()
    {
        var slots = _design.ShadowSlots;
        int count = slots.Any(s => s.Index >= 0) ? slots.Max(s => s.Index) + 1 : 0;
        for (int i = 0; i < count; i++)
        {
            var slot = slots.FirstOrDefault(s => s.Index == i);
            if (slot is null) yield return Node($"Shadow{i}", active: false);
            else if (slot.Kind != ShadowKind.Copy) yield return DropShadow(slot);
        }
        foreach (var slot in slots.Where(s => s.Index < 0)) yield return DropShadow(slot);
    }

    JsonObject DropShadow(ShadowSlot slot)
    {
        if (slot.Kind == ShadowKind.Corner)
        {
            var corner = _layout.CornerOf(slot.Flap, slot.OtherFlap!)
                ?? throw new InvalidOperationException($"Level {_design.Level}: {slot.ObjectName} is the shadow of a corner between {slot.Flap} and {slot.OtherFlap}, which do not meet");
            return ShadowOver(slot.ObjectName, corner.Flat, "sq");
        }
        var flap = _layout.Flap(slot.Flap);
        if (flap.Kind == PieceKind.Diagonal) return ShadowOver(slot.ObjectName, flap.Flat, flap.Shape);
        // An edge flap's shadow covers it with its end pieces: they lie flat together.
        var parts = _layout.CarriedBy(slot.Flap).Select(c => c.Flat).ToList();
        var bounds = Polygon.Rect(parts.Min(q => q.Min.X), parts.Min(q => q.Min.Y), parts.Max(q => q.Max.X), parts.Max(q => q.Max.Y));
        var size = bounds.Max - bounds.Min;
        return ShadowOver(slot.ObjectName, bounds, size.X / size.Y >= 1.5f ? "h" : size.Y / size.X >= 1.5f ? "v" : "sq");
    }

    /// <summary>A blurred silhouette sized so that its half-dark edge follows the outline, nudged away from the light.</summary>
    static JsonObject ShadowOver(string name, Polygon outline, string shape)
    {
        var texture = SheetLayout.TextureSize(shape);
        float margin = ShadowPainter.Margin;
        var size = (outline.Max - outline.Min) * texture / (texture - new Vector2(2 * margin));
        return Node(name, Rect(size, (outline.Min + outline.Max) / 2 + ShadowNudge), Image("art/shadow/" + shape));
    }

    /// <summary>Second shadows of flat flaps: the soft line their crease leaves on the base along the hinge.</summary>
    IEnumerable<JsonObject> Creases()
    {
        foreach (var slot in _design.ShadowSlots.Where(s => s.Kind == ShadowKind.Copy))
        {
            var flap = _layout.Flap(slot.Flap);
            var parts = _layout.CarriedBy(slot.Flap).Select(c => c.Flat).ToList();
            var min = new Vector2(parts.Min(q => q.Min.X), parts.Min(q => q.Min.Y));
            var max = new Vector2(parts.Max(q => q.Max.X), parts.Max(q => q.Max.Y));
            bool horizontal = slot.Flap is "T" or "D";
            var size = horizontal ? new Vector2(max.X - min.X, CreaseWidth) : new Vector2(CreaseWidth, max.Y - min.Y);
            var pos = horizontal ? new Vector2((min.X + max.X) / 2, flap.Pos.Y) : new Vector2(flap.Pos.X, (min.Y + max.Y) / 2);
            yield return Node(slot.ObjectName, Rect(size, pos), Image("art/shadow/" + (horizontal ? "h" : "v"), CreaseTint));
        }
    }

    /// <summary>Faint marks on the sheet where pieces with their own landing overlays will land.</summary>
    IEnumerable<JsonObject> Landings()
    {
        foreach (var p in _layout.Flaps)
        {
            var flap = _design.FlapClasses.Single(f => f.Code == p.Flap);
            if (flap.PieceClass.EndsWith("WithC", StringComparison.Ordinal))
            {
                string half = (p.Flap![0] == 'T' ? "bottom" : "top") + "_" + (p.Flap[1] == 'L' ? "right" : "left");
                yield return Node("Landing" + p.Name, Rect(p.Size, p.Centre), Image("levels/shapes/half_" + half, LandingTint));
            }
            else if (flap.PieceClass.StartsWith("Level9.", StringComparison.Ordinal))
            {
                yield return LandingRect("Landing" + p.Name, p.Folded);
                var end = _layout.EndsOf(p.Flap!).Single();
                yield return LandingRect("Landing" + end.Name, end.Folded);
            }
        }
    }

    static JsonObject LandingRect(string name, Polygon outline) =>
        Node(name, Rect(outline.Max - outline.Min, (outline.Min + outline.Max) / 2), Image(color: LandingTint));

    // ---- guide, guide lines and marks -----------------------------------------------------------

    Decoration? MarkFor(string flap, bool onBack) =>
        _design.Decorations.FirstOrDefault(d => !d.IsGuide && !d.IsLines && d.Targets.Any(t => t.Flap == flap && t.OnBack == onBack));

    /// <summary>What rides on a flap's front: its mark and its guide lines, seen only while the front is.</summary>
    IEnumerable<JsonObject?> FrontDecorations(PiecePlace p)
    {
        if (p.Kind != PieceKind.Edge) yield break;
        if (MarkFor(p.Flap!, onBack: false) is not null) yield return Mark(p, "Mark");
        if (_design.Decorations.Any(d => d.IsLines && d.Targets.Any(t => t.Flap == p.Flap))) yield return Lines(p);
    }

    /// <summary>The direction a flap folds in, as an angle (degrees, counterclockwise from +x).</summary>
    static float FoldDirection(string code) => code switch { "L" => 0, "D" => 90, "R" => 180, _ => -90 };

    JsonObject Mark(PiecePlace p, string name)
    {
        float side = Math.Clamp(MathF.Min(p.Size.X, p.Size.Y) * 0.45f, 56, 96);
        // The badge's arrow points up; turn it to point the way the flap folds (once folded, it points back).
        return Node(name, Rect(new Vector2(side), Vector2.Zero), Image("art/mark/arrow"), active: false, turn: FoldDirection(p.Flap!) - 90);
    }

    /// <summary>Three dashes that run across the flap the way it folds, the middle one leading.</summary>
    JsonObject Lines(PiecePlace p)
    {
        bool horizontalHinge = p.Flap is "T" or "D";
        float depth = horizontalHinge ? p.Size.Y : p.Size.X, length = horizontalHinge ? p.Size.X : p.Size.Y;
        var dashes = Enumerable.Range(0, 3).Select(i =>
        {
            float across = (i - 1) * length / 4;
            float lead = i == 1 ? 36 : 0;
            return Node($"Line{i}", Rect(new Vector2(44, 12), new Vector2(-depth / 2 + 10 + lead, across)), Image("art/guide/dash", LineTint()),
                Components(Component("Line", ("rate", Number(LineRate)), ("moveX", true))), active: false);
        });
        return Node("Lines", Stretch(), turn: FoldDirection(p.Flap!), children: dashes);
    }

    /// <summary>The tutorial hand, its fingertip on the flap to tap first.</summary>
    JsonObject? Guide()
    {
        var guide = _design.Decorations.FirstOrDefault(d => d.IsGuide);
        if (guide is null) return null;
        var flap = _layout.Flap(guide.Targets.Single().Flap);
        var tip = _layout.SheetPos + (flap.Kind == PieceKind.Diagonal ? flap.Centre + Outward(flap) * (flap.Size / 4) : flap.Centre);
        const float size = 210;
        // The fingertip sits a little left of the picture's middle, near its top.
        var centre = tip + new Vector2(0.05f, -0.36f) * size;
        return Node("Guide", Rect(new Vector2(size), centre), Image("art/guide/hand"));
    }

    // ---- handler fields -------------------------------------------------------------------------

    IEnumerable<(string field, JsonNode value)> HandlerFields()
    {
        var slots = _design.ShadowSlots;
        if (slots.Any(s => s.Index >= 0))
        {
            int count = slots.Max(s => s.Index) + 1;
            yield return (ShadowSlot.ListField, Texts(Enumerable.Range(0, count).Select(i => $"Sheet/Shadow{i}")));
        }
        foreach (var slot in slots.Where(s => s.Index < 0)) yield return (slot.Field, $"Sheet/{slot.Field}");

        foreach (var d in _design.Decorations)
        {
            var field = _handler.GetField(d.Field, BindingFlags.Public | BindingFlags.Instance)
                ?? throw new InvalidOperationException($"{_design.HandlerClass} has no field \"{d.Field}\"");
            var paths = d.IsGuide ? new List<string> { "Guide" }
                : d.IsLines ? d.Targets.SelectMany(t => Enumerable.Range(0, 3).Select(i => $"Sheet/{FoldCode.ObjectNames[t.Flap]}/Front/Lines/Line{i}")).ToList()
                : d.Targets.Select(t => $"Sheet/{FoldCode.ObjectNames[t.Flap]}/" + (t.OnBack ? "MarkBack" : "Front/Mark")).ToList();
            bool isList = field.FieldType != typeof(Creasefold.Engine.SceneObject);
            if (!isList && paths.Count != 1) throw new FormatException($"Level {_design.Level}: {d.Field} names one object");
            yield return (d.Field, isList ? Texts(paths) : paths[0]);
        }
    }

    // ---- art --------------------------------------------------------------------------------------

    /// <summary>
    /// Every face of paper on the sheet: the base pieces, each flap's, end piece's and corner's back and
    /// front, with the shared texture (or plain colour) it shows unless the level has a print of its own for it.
    /// </summary>
    public IReadOnlyList<PaperFace> Faces => _faces ??= _layout.Pieces.SelectMany(FacesOf).ToList();
    IReadOnlyList<PaperFace>? _faces;

    IEnumerable<PaperFace> FacesOf(PiecePlace p)
    {
        if (p.Kind == PieceKind.Base)
        {
            yield return p.Shape switch
            {
                "sheet" => new PaperFace(p.Name, FrontSprite("sheet"), null, p.Size),
                "plain" => new PaperFace(p.Name, null, ToneHex, p.Size),
                _ => new PaperFace(p.Name, "levels/shapes/" + p.Shape, ToneHex, p.Size),
            };
            yield break;
        }
        yield return new PaperFace(p.Turned ? p.Name + "/Back" : p.Name, BackSprite(p), null, p.Size);
        yield return new PaperFace(p.Name + "/Front", FrontSprite(p.Shape), null, p.Size);
    }

    /// <summary>The image of a face: its own print where the level has one (tint and all are in it), else the shared art.</summary>
    JsonObject FaceImage(string path)
    {
        var face = Faces.Single(f => f.Path == path);
        return _prints.Contains(path) ? Image(LevelPrints.SpriteOf(_design, path)) : Image(face.Sprite, face.Tint);
    }

    /// <summary>The level's paper tone, as "#RRGGBB".</summary>
    public string ToneHex => PaperTone.All.FirstOrDefault(t => t.Name == _design.PaperDesign.Tone)?.Hex
        ?? throw new FormatException($"Level {_design.Level}: no paper tone \"{_design.PaperDesign.Tone}\"");

    string Hex(int colour) => _palette.Hex[colour];

    /// <summary>Guide dashes in the palette's deepest colour, a little see-through, so they show on pale paper.</summary>
    string LineTint() => Ink.ToHex(_palette.Colors.OrderBy(Ink.Lightness).First()) + "D0";

    string FrontSprite(string shape) => $"art/front/{_design.PaperDesign.Tone}/{shape}";

    string BackSprite(PiecePlace p) => $"art/back/{_design.PaperDesign.Palette}/{PrintOf(p)}_{p.Shape}";

    /// <summary>
    /// The print of a piece: its flap's. A corner carries the print of whichever of its two flaps folds
    /// first in the winning order, so after that fold it continues that flap's folded strip.
    /// </summary>
    public string PrintOf(PiecePlace p)
    {
        string flap = p.Flap!;
        if (p.Kind == PieceKind.Corner)
        {
            var order = _design.WinOrder.ToList();
            if (order.IndexOf(p.OtherFlap!) < order.IndexOf(flap)) flap = p.OtherFlap!;
        }
        return _design.PaperDesign.Patterns.TryGetValue(flap, out var print) ? print
            : throw new FormatException($"Level {_design.Level}: no print for flap {flap}");
    }

    /// <summary>Toward the corner of the sheet that a diagonal flap cuts off.</summary>
    static Vector2 Outward(PiecePlace p) => new(p.Flap![1] == 'L' ? -1 : 1, p.Flap[0] == 'T' ? 1 : -1);

    /// <summary>An offset measured on the sheet, as a child of a piece that may be authored turned half round.</summary>
    static Vector2 Local(PiecePlace p, Vector2 offset) => p.Turned ? -offset : offset;
}
