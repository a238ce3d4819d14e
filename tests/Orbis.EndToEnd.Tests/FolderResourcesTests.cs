/*
 * Checks FolderResources on a real temporary tree with one file inside the root and one beside it,
 * so paths that climb out have an existing file to hit.
 */
using Orbis.Client.Platform;
using Orbis.TestSupport;

namespace Orbis.EndToEnd.Tests;

public class FolderResourcesTests
{
    [Fact]
    public void Resources_are_read_by_relative_path_and_never_from_outside_the_folder()
    {
        using var dir = new TempDirectory();
        var root = Path.Combine(dir.Path, "client");
        Directory.CreateDirectory(Path.Combine(root, "x1", "myfont"));
        File.WriteAllBytes(Path.Combine(root, "x1", "myfont", "number"), [1, 2, 3]);
        File.WriteAllBytes(Path.Combine(dir.Path, "secret"), [9]);
        var resources = new FolderResources(root);

        Assert.Equal([1, 2, 3], resources.Read("x1/myfont/number"));
        Assert.Equal([1, 2, 3], resources.Read("/x1/myfont/number"));
        // Escaping, absolute, empty, missing and directory paths must all give null, not an
        // exception.
        foreach (var bad in new[] { "../secret", "x1/../../secret", Path.Combine(dir.Path, "secret"), "", "x1/missing", "x1" })
            Assert.Null(resources.Read(bad));
    }
}
