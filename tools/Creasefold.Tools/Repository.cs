namespace Creasefold.Tools;

/// <summary>The repository the tools run from: the folder above their build that holds Creasefold.sln and assets/.</summary>
static class Repository
{
    public static readonly string? Root = Find();

    static string? Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Creasefold.sln")) && Directory.Exists(Path.Combine(dir.FullName, "assets")))
                return dir.FullName;
        return null;
    }
}
