using Creasefold.Engine;
using Creasefold.Tools.Imaging;

namespace Creasefold.Tools.Packaging;

/// <summary>
/// The program's icon: the first theme's badge (the paper crane, 512 px). For Linux menus it is halved step by
/// step down to 16 px, in the folder layout of the freedesktop icon theme (hicolor/NxN/apps/creasefold.png);
/// for Windows it is scaled to the sizes Explorer and the taskbar ask for, in one .ico the program embeds.
/// </summary>
public static class AppIcons
{
    public const string Name = "creasefold";
    public const string Source = "themes/theme_1/theme_item_get";
    public static readonly int[] Sizes = { 512, 256, 128, 64, 32, 16 };
    public static readonly int[] WindowsSizes = { 256, 64, 48, 32, 24, 16 };

    public static string FileFor(string folder, int size) => Path.Combine(folder, "hicolor", $"{size}x{size}", "apps", Name + ".png");

    public static void Write(string assets, string folder, string windowsIcon, TextWriter output)
    {
        var source = RgbaImage.LoadPng(Path.Combine(assets, Source + ".png"));
        if (source.Width != Sizes[0] || source.Height != Sizes[0])
            throw new InvalidDataException($"{Source}: the icon is made from a {Sizes[0]} px square, not {source.Width}x{source.Height}");
        var image = source;
        foreach (var size in Sizes)
        {
            while (image.Width > size) image = image.Downsample(2);
            var file = FileFor(folder, size);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            image.SavePng(file);
            output.WriteLine($"wrote {file}");
        }
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(windowsIcon))!);
        File.WriteAllBytes(windowsIcon, IcoFile.Encode(WindowsSizes.Select(size => source.Resize(size, size)).ToList()));
        output.WriteLine($"wrote {windowsIcon} ({string.Join(", ", WindowsSizes)} px)");
    }
}
