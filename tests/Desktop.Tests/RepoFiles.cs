namespace Creasefold.Desktop.Tests;

/// <summary>Files of the repository the tests run from (found by walking up to the solution).</summary>
public static class RepoFiles
{
    public static readonly string Root = FindRoot();

    public static string PathOf(string relative) => Path.Combine(Root, relative.Replace('/', Path.DirectorySeparatorChar));

    static string FindRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Creasefold.sln"))) return d.FullName;
        throw new InvalidOperationException("The tests run outside the repository");
    }
}
