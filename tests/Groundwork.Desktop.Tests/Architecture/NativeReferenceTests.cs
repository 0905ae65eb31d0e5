/*
 * Tests the layering from both sides: no layer's compiled reference table or project file may
 * mention raylib, while the desktop host's assembly must reference Raylib-cs. Project files are
 * read as plain text, after a climb from the test output folder to the repository folder that
 * holds them.
 */
using System.Reflection;

namespace Groundwork.Desktop.Tests.Architecture;

/// <summary>Only the desktop host (and the bench) may talk to raylib; the layers below stay portable and headless.</summary>
public class NativeReferenceTests
{
    public static TheoryData<string> Layers => new() { "Groundwork.Engine", "Groundwork.Game", "Groundwork.Content" };

    [Theory]
    [MemberData(nameof(Layers))]
    public void Layer_does_not_reference_raylib(string layer)
    {
        var asm = Assembly.Load(layer);
        var refs = asm.GetReferencedAssemblies().Select(a => a.Name ?? "").ToArray();
        Assert.DoesNotContain(refs, r => r.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase));

        // The compiler leaves an assembly that no code uses out of the reference table, so a
        // package that is merely declared shows up only in the project's text.
        var project = FindProject(layer);
        Assert.DoesNotContain("Raylib", File.ReadAllText(project), StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void The_desktop_host_is_where_raylib_lives()
    {
        var host = typeof(Groundwork.Desktop.Program).Assembly;
        Assert.Contains(host.GetReferencedAssemblies(), a => a.Name == "Raylib-cs");
    }

    [Theory]
    [MemberData(nameof(Layers))]
    public void Only_the_desktop_tests_reference_the_executable(string layer)
    {
        // the native raylib libraries come with the executable; the layers' tests stay free of them
        var project = FindProject(layer + ".Tests", "tests");
        Assert.DoesNotContain(@"src\Groundwork\Groundwork.csproj", File.ReadAllText(project));
    }

    private static string FindProject(string name, string folder = "src")
    {
        // Climbs one folder at a time; above the root Parent is null, which ends the loop and
        // leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, folder, name, name + ".csproj");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException($"no {folder}/{name}/{name}.csproj above {AppContext.BaseDirectory}");
    }
}
