/*
 * Reads the C# files under the source roots and fails unless folders and namespaces pair one to
 * one. The first namespace line of each file goes into two maps, folder to namespaces and
 * namespace to folders, and a set with more than one entry becomes a line of the failure message.
 * The repository is found by climbing from the test binaries, so they must lie inside the
 * checkout.
 */
using System.Text.RegularExpressions;

namespace GobbleDash.Desktop.Tests;

/// <summary>
/// One rule for the whole tree: a folder holds the types of one namespace, and a namespace lives in one
/// folder. A reader who knows a type's namespace knows where its file is, and the other way round.
/// </summary>
public sealed partial class SourceLayoutTests
{
    /// <summary>
    /// Each of these must exist in the repository, as enumerating a missing folder throws.
    /// </summary>
    private static readonly string[] Roots = { "src", "tests", "bench" };

    [GeneratedRegex(@"^namespace\s+([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    [Fact]
    public void Every_folder_holds_one_namespace_and_every_namespace_one_folder()
    {
        var repository = FindRepository();
        var namespacesByFolder = new SortedDictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        var foldersByNamespace = new SortedDictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        foreach (var root in Roots)
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(repository, root), "*.cs", SearchOption.AllDirectories))
            {
                var folder = Path.GetRelativePath(repository, Path.GetDirectoryName(file)!).Replace('\\', '/');
                // Whole path parts are compared, so a folder named "binary" stays in; the path is
                // relative, so folders above the repository don't count.
                if (folder.Split('/').Any(part => part is "bin" or "obj")) continue;
                var match = NamespaceLine().Match(File.ReadAllText(file));
                if (!match.Success) continue; // assembly attributes, the program's entry point
                var name = match.Groups[1].Value;
                Add(namespacesByFolder, folder, name);
                Add(foldersByNamespace, name, folder);
            }
        }

        var problems = namespacesByFolder.Where(p => p.Value.Count > 1)
            .Select(p => $"folder {p.Key} holds {string.Join(", ", p.Value)}")
            .Concat(foldersByNamespace.Where(p => p.Value.Count > 1)
                .Select(p => $"namespace {p.Key} lives in {string.Join(", ", p.Value)}"))
            .ToList();
        Assert.True(problems.Count == 0,
            "Move the file to the folder of its namespace (or give a new folder a namespace of its own):\n"
            + string.Join("\n", problems));
        // Empty maps would give no problems and pass, so one known folder proves that the walk
        // read real files.
        Assert.Contains("src/GobbleDash.Platform/runtime", namespacesByFolder.Keys);
    }

    private static void Add(SortedDictionary<string, SortedSet<string>> map, string key, string value)
    {
        // The set drops repeats: ten files of one namespace in a folder count as one.
        if (!map.TryGetValue(key, out var set)) map[key] = set = new SortedSet<string>(StringComparer.Ordinal);
        set.Add(value);
    }

    private static string FindRepository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "GobbleDash.slnx"))) return dir.FullName;
        }
        throw new InvalidOperationException("The repository root (GobbleDash.slnx) is not above " + AppContext.BaseDirectory);
    }
}
