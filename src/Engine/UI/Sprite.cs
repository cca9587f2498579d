namespace Creasefold.Engine;

/// <summary>
/// A picture by resource path, with its size in pixels. The engine never decodes pixels; the front end
/// turns the path into a texture when it first draws it (<see cref="RendererData"/> caches that).
/// </summary>
public sealed class Sprite
{
    public Sprite(string path, int width, int height, string? file = null)
    {
        this.path = path;
        this.width = width;
        this.height = height;
        this.file = file;
    }

    /// <summary>The resource path it was loaded by, without extension ("Maps/cat").</summary>
    public string path { get; }
    /// <summary>The image file behind it, if any.</summary>
    public string? file { get; }
    public int width { get; }
    public int height { get; }

    /// <summary>Slot for the front end's texture handle.</summary>
    public object? RendererData { get; set; }

    public override string ToString() => path;
}
