/*
 * Draws small scenes with SceneRasterizer.Render and checks the pixels that come back: placement,
 * turning, blending, choice of subtree and unreadable sprites. Quad builds the objects and hangs
 * parentless ones in the runtime's active scene, from which Render draws. Scene positions are
 * measured from the middle of a 1080 by 1920 frame with y upward, while pixels count from the top
 * left with y downward. xUnit creates a new instance for each test case, so each has its own
 * runtime and temporary directory, which Dispose removes.
 */
using System.Numerics;
using Creasefold.Engine;
using Creasefold.Tools.Imaging;
using Creasefold.Tools.Rendering;

namespace Creasefold.Tools.Tests.Rendering;

public sealed class SceneRasterizerTests : IDisposable
{
    static readonly Rgba Red = new(255, 0, 0), Green = new(0, 255, 0), Blue = new(0, 0, 255), White = new(255, 255, 255);

    readonly string _dir = Directory.CreateTempSubdirectory("rasterizer-").FullName;
    readonly Runtime _rt = new();

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// The position is local to the parent. An object without a parent must be added to the active
    /// scene to be drawn; a child is reached through its parent. With no sprite the image is a
    /// plain box of the given colour, white by default.
    /// </summary>
    SceneObject Quad(string name, SceneObject? parent, Vector2 position, Vector2 size, Sprite? sprite = null, Color? color = null)
    {
        var obj = new SceneObject(name, parent);
        if (parent is null) _rt.Scenes.ActiveScene.Add(obj);
        var rect = obj.AddComponent<RectTransform>();
        rect.SetSize(size);
        obj.localPosition = new Vector3(position, 0);
        var image = obj.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color ?? Color.white;
        return obj;
    }

    /// <summary>A 2x2 sprite: red top-left, green top-right, blue bottom-left, white bottom-right.</summary>
    Sprite CornerSprite()
    {
        var img = new RgbaImage(2, 2);
        img[0, 0] = Red; img[1, 0] = Green; img[0, 1] = Blue; img[1, 1] = White;
        var file = Path.Combine(_dir, "corners.png");
        // The sprite holds only a path, so the file has to exist before the scene is rendered.
        img.SavePng(file);
        return new Sprite("corners", 2, 2, file);
    }

    [Fact]
    public void A_plain_image_covers_exactly_its_rectangle_in_frame_pixels()
    {
        // The scene's origin is frame pixel (540, 960), so this centre lands at x = 540 - 40 = 500
        // and y = 960 - 100 = 860.
        Quad("box", null, new Vector2(-40, 100), new Vector2(100, 50), color: new Color(0.2f, 0.4f, 0.6f));

        var frame = SceneRasterizer.Render(_rt);

        Assert.Equal((1080, 1920), (frame.Width, frame.Height));
        // Centre (-40, 100) in design units is frame pixel (500, 860): the box spans x 450..549, y 835..884.
        int covered = 0;
        for (int y = 0; y < frame.Height; y++)
            for (int x = 0; x < frame.Width; x++)
                if (frame[x, y].A != 0)
                {
                    covered++;
                    Assert.InRange(x, 450, 549);
                    Assert.InRange(y, 835, 884);
                }
        // The loop has shown that no painted pixel lies outside the 100 by 50 window, so a count
        // of 5000 means that none inside it is missing.
        Assert.Equal(100 * 50, covered);
        // Channels scale by 255: 0.2 gives 51, 0.4 gives 102 and 0.6 gives 153.
        Assert.Equal(new Rgba(51, 102, 153), frame[450, 835]);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, "red", "green", "blue", "white")]
    [InlineData(180f, 0f, 0f, "blue", "white", "red", "green")]   // folded over a horizontal hinge: upside down
    [InlineData(0f, 180f, 0f, "green", "red", "white", "blue")]   // folded over a vertical hinge: mirrored
    [InlineData(0f, 0f, 90f, "green", "white", "red", "blue")]    // turned a quarter to the left in the plane
    public void The_sprite_follows_the_rectangle_through_turns_and_back_faces(float ex, float ey, float ez,
        string topLeft, string topRight, string bottomLeft, string bottomRight)
    {
        var quad = Quad("flap", null, Vector2.Zero, new Vector2(200, 200), CornerSprite());
        quad.localEulerAngles = new Vector3(ex, ey, ez);

        // The crop is exactly the quad's square: 540 - 100 = 440 and 960 - 100 = 860.
        var picture = SceneRasterizer.Render(_rt, crop: new RectCrop(440, 860, 200, 200));

        // Each texel covers 100 pixels with its centre 50 in, so 5 pixels from a corner there is
        // no neighbour to blend with and the colour is exact.
        Assert.Equal(Named(topLeft), picture[5, 5]);
        Assert.Equal(Named(topRight), picture[194, 5]);
        Assert.Equal(Named(bottomLeft), picture[5, 194]);
        Assert.Equal(Named(bottomRight), picture[194, 194]);
        // Halfway between two texels the filter mixes them evenly.
        Rgba mid = picture[100, 5], left = Named(topLeft), right = Named(topRight);
        // Between red and green, R and G should each be 127, so 125 to 129 passes.
        Assert.InRange(mid.R, (left.R + right.R) / 2 - 2, (left.R + right.R) / 2 + 2);
        Assert.InRange(mid.G, (left.G + right.G) / 2 - 2, (left.G + right.G) / 2 + 2);
        Assert.InRange(mid.B, (left.B + right.B) / 2 - 2, (left.B + right.B) / 2 + 2);
    }

    /// <summary>
    /// Any other name gives white, so a misspelt colour in the test data is not reported as such.
    /// </summary>
    static Rgba Named(string name) => name switch { "red" => Red, "green" => Green, "blue" => Blue, _ => White };

    [Fact]
    public void Translucency_multiplies_colour_alpha_and_canvas_groups_without_a_seam_on_the_diagonal()
    {
        var back = Quad("back", null, Vector2.Zero, new Vector2(64, 64), color: Color.white);
        var group = new SceneObject("group", back);
        group.AddComponent<CanvasGroup>().alpha = 0.5f;
        Quad("veil", group, Vector2.Zero, new Vector2(64, 64), color: new Color(0, 0, 0, 0.5f));

        var picture = SceneRasterizer.Render(_rt, only: back);

        // Without a crop, the picture takes the size of the chosen object's rectangle.
        Assert.Equal((64, 64), (picture.Width, picture.Height));
        // Black at a quarter over white: 255 * 0.75 everywhere, the shared diagonal included.
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                Assert.Equal(new Rgba(191, 191, 191), picture[x, y]);
    }

    [Fact]
    public void Only_the_chosen_subtree_is_drawn_cropped_to_its_rectangle_and_scaled()
    {
        var sheet = Quad("sheet", null, new Vector2(100, 0), new Vector2(300, 200), color: Color.white);
        Quad("flap", sheet, new Vector2(0, 50), new Vector2(300, 100), color: new Color(1, 0, 0));
        // This box has the sheet's exact rectangle and is added after it, so it would cover the
        // picture if it were drawn.
        Quad("elsewhere", null, new Vector2(100, 0), new Vector2(300, 200), color: new Color(0, 0, 1));
        var hidden = Quad("hidden", sheet, Vector2.Zero, new Vector2(300, 200), color: new Color(0, 1, 0));
        // The hidden child would turn the whole sheet green if inactive objects were painted.
        hidden.SetActive(false);

        var picture = SceneRasterizer.Render(_rt, only: sheet, scale: 0.5f);

        Assert.Equal((150, 100), (picture.Width, picture.Height));
        Assert.Equal(Red, picture[75, 10]);    // the flap covers the upper half
        Assert.Equal(White, picture[75, 90]);  // the sheet shows below it; the later blue box is not part of it
    }

    [Fact]
    public void A_sprite_whose_file_cannot_be_read_leaves_the_image_empty()
    {
        var broken = Path.Combine(_dir, "broken.png");
        File.WriteAllText(broken, "not a picture");
        // Three ways to have no picture: a path with no file, a file that is not an image, and a
        // sprite without a path.
        Quad("missing", null, Vector2.Zero, new Vector2(50, 50), new Sprite("missing", 50, 50, Path.Combine(_dir, "none.png")));
        Quad("broken", null, Vector2.Zero, new Vector2(50, 50), new Sprite("broken", 50, 50, broken));
        Quad("memory", null, Vector2.Zero, new Vector2(50, 50), new Sprite("memory", 50, 50));

        var picture = SceneRasterizer.Render(_rt, crop: new RectCrop(500, 900, 80, 80));

        // The crop spans 500 to 579 across and 900 to 979 down, around the 50-unit quads at (540,
        // 960). Zero alpha throughout means no plain box is drawn in place of the sprite.
        Assert.All(Enumerable.Range(0, 80 * 80), i => Assert.Equal(0, picture[i % 80, i / 80].A));
    }
}
