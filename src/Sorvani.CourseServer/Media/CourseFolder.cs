namespace Sorvani.CourseServer.Media;

/// <summary>Keeps every file the server reads inside the course folder, links included.</summary>
public sealed class CourseFolder
{
    public CourseFolder(string root)
    {
        Root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(Resolve(new DirectoryInfo(root))));
    }

    public string Root { get; }

    /// <summary>True when <paramref name="path"/>, with every link followed, lies inside the course folder.</summary>
    public bool Holds(string path)
    {
        var real = Path.GetFullPath(Resolve(new FileInfo(path)));
        return real.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    private static string Resolve(FileSystemInfo info)
    {
        var target = info.LinkTarget is null ? info : info.ResolveLinkTarget(returnFinalTarget: true) ?? info;
        var parent = target is FileInfo file ? file.Directory : (target as DirectoryInfo)?.Parent;
        if (parent is null)
            return target.FullName;
        // A linked folder on the way counts as much as a linked file.
        return Path.Combine(Resolve(parent), target.Name);
    }
}
