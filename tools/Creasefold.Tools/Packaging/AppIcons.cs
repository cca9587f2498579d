using Creasefold.Engine;
using Creasefold.Tools.Imaging;

namespace Creasefold.Tools.Packaging;

/// <summary>
/// The program's icon for desktop menus: the first theme's badge (the paper crane, 512 px), halved step by step
/// down to 16 px, in the folder layout of the freedesktop icon theme (hicolor/NxN/apps/creasefold.png).
/// </summary>
public static class AppIcons
{
    public const string Name = "creasefold";
    public const string Source = "themes/theme_1/theme_item_get";
    public static readonly int[] Sizes = { 512, 256, 128, 64, 32, 16 };

    public static string FileFor(string folder, int size) => Path.Combine(folder, "hicolor", $"{size}x{size}", "apps", Name + ".png");

    public static void Write(string assets, string folder, TextWriter output)
    {
        var image = RgbaImage.LoadPng(Path.Combine(assets, Source + ".png"));
        if (image.Width != Sizes[0] || image.Height != Sizes[0])
            throw new InvalidDataException($"{Source}: the icon is made from a {Sizes[0]} px square, not {image.Width}x{image.Height}");
        foreach (var size in Sizes)
        {
            while (image.Width > size) image = image.Downsample(2);
            var file = FileFor(folder, size);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            image.SavePng(file);
            output.WriteLine($"wrote {file}");
        }
    }
}
