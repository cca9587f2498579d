/*
 * Builds the scene objects that the desktop host's pages are made of. Panel and Label each add one
 * child object with a rectangle and a graphic; Button puts a Label and a click handler on a Panel,
 * and Page lays a Backdrop and a card Panel under a stretched root. Only the colours are held
 * here, so callers keep the returned objects they want to change later.
 */
using System.Numerics;
using Creasefold.Engine;

namespace Creasefold.Desktop.Host;

/// <summary>Small builders for the desktop host's pages: panels, labels and buttons in one dark style.</summary>
public static class HostUi
{
    public static readonly Color Dim = new(0.02f, 0.03f, 0.06f, 0.82f);
    public static readonly Color Card = Color.FromBytes(0x1F, 0x24, 0x33);
    public static readonly Color CardInner = Color.FromBytes(0x2B, 0x31, 0x45);
    public static readonly Color Track = Color.FromBytes(0x3A, 0x42, 0x58);
    public static readonly Color Accent = Color.FromBytes(0xFF, 0xB3, 0x47);
    public static readonly Color AccentBlue = Color.FromBytes(0x3D, 0x7B, 0xFF);
    public static readonly Color TextMain = Color.FromBytes(0xF4, 0xF5, 0xF8);
    public static readonly Color TextSoft = Color.FromBytes(0xB3, 0xB9, 0xCC);

    /// <summary>A rectangle of colour centred at <paramref name="position"/> in its parent.</summary>
    public static Image Panel(SceneObject parent, string name, Vector2 size, Color color, Vector2 position = default)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
        var image = obj.AddComponent<Image>();
        image.color = color;
        return image;
    }

    /// <summary>A colour over the whole parent that takes every tap, so nothing below reacts.</summary>
    public static Image Backdrop(SceneObject parent, Color color)
    {
        var obj = new SceneObject("Backdrop", parent);
        obj.AddComponent<RectTransform>().Stretch();
        var image = obj.AddComponent<Image>();
        image.color = color;
        return image;
    }

    /// <summary>
    /// The size is the caller's choice and is not measured from the text.
    /// </summary>
    public static Text Label(SceneObject parent, string name, string text, float fontSize, Color color, Vector2 size, Vector2 position = default, bool bold = false)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
        var label = obj.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.bold = bold;
        return label;
    }

    public static Button Button(SceneObject parent, string name, string text, Vector2 size, Vector2 position, Color color, Color textColor, Action onClick)
    {
        var face = Panel(parent, name, size, color, position);
        // The font is half the button's height, capped at 44: a height of 60 gives 30, and 88 or
        // more gives 44. Width plays no part.
        Label(face.gameObject, "Label", text, Math.Min(44, size.Y * 0.5f), textColor, size, bold: true);
        var button = face.gameObject.AddComponent<Button>();
        button.onClick = onClick;
        return button;
    }

    /// <summary>A dimmed page with a card in the middle; returns the card.</summary>
    public static SceneObject Page(SceneObject layer, string name, Vector2 cardSize, out SceneObject page)
    {
        // This root holds backdrop and card together, so closing a page means removing it, not the
        // returned card.
        page = new SceneObject(name, layer);
        page.AddComponent<RectTransform>().Stretch();
        // Made before the card, because later siblings lie higher; the other way round it would
        // cover the card and take its taps.
        Backdrop(page, Dim);
        var card = Panel(page, "Card", cardSize, Card).gameObject;
        // The strip is 10 high, so a centre 5 inside the edge keeps it flush: a card 800 high puts
        // it at 395, spanning 390 to 400.
        Panel(card, "Accent", new Vector2(cardSize.X, 10), Accent, new Vector2(0, cardSize.Y / 2 - 5));
        return card;
    }
}
