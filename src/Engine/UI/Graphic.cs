namespace Creasefold.Engine;

/// <summary>Something drawn in its object's rectangle: an image or a text. Needs a <see cref="RectTransform"/>.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;

    /// <summary>A disabled graphic is neither drawn nor hit.</summary>
    public bool enabled = true;

    /// <summary>Whether a pointer over this graphic hits it (and stops the hit from reaching what lies below).</summary>
    public bool raycastTarget = true;
}

/// <summary>
/// Draws a sprite stretched over its object's rectangle, tinted by <see cref="Graphic.color"/>. With a
/// <see cref="sliceBorder"/> the sprite is nine-sliced: its edges keep their size and only the middle
/// stretches, so one rounded card serves panels of any size (<see cref="NineSlice"/>).
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;

    /// <summary>Widths of the sprite's edges in its pixels, drawn as as many design units; all zero stretches the whole sprite.</summary>
    public RectOffset sliceBorder;

    /// <summary>Resizes the rectangle to the sprite's size in pixels.</summary>
    public void SetNativeSize()
    {
        if (sprite is null || gameObject.rectTransform is not { } rt) return;
        rt.SetSize(new System.Numerics.Vector2(sprite.width, sprite.height));
    }
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A line or block of text in the bundled font, laid out in its object's rectangle.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    public float fontSize = 48;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool bold;

    public Text() => raycastTarget = false;
}

/// <summary>Multiplies the alpha of everything drawn in its subtree.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    /// <summary>When false, nothing in the subtree can be hit by the pointer.</summary>
    public bool blocksRaycasts = true;
}
