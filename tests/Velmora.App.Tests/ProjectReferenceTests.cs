using System.Runtime.InteropServices;
using System.Xml.Linq;
using Velmora.Engine.Raylib;
using Velmora.Engine.Scenes;
using Velmora.Game;

namespace Velmora.App.Tests;

/// <summary>Each project references only the projects and packages its layer may stand on.</summary>
public sealed class ProjectReferenceTests
{
    /// <summary>Each project of the solution, with the projects and the packages it may reference.</summary>
    public static readonly TheoryData<string, string[]> Allowed = new()
    {
        // The engine: physics and hashing, and no window, so everything runs headless.
        { "src/Velmora.Engine/Velmora.Engine.csproj", ["Jitter2", "System.IO.Hashing"] },
        // The backend: the engine and raylib.
        { "src/Velmora.Engine.Raylib/Velmora.Engine.Raylib.csproj", ["Velmora.Engine", "Raylib-cs"] },
        // The game sees only the engine.
        { "src/Velmora.Game/Velmora.Game.csproj", ["Velmora.Engine"] },
        // The app puts it all together and reads its command line.
        { "src/Velmora.App/Velmora.App.csproj", ["Velmora.Engine", "Velmora.Engine.Raylib", "Velmora.Game", "System.CommandLine"] },
        // Each test project tests one product project.
        { "tests/Velmora.Engine.Tests/Velmora.Engine.Tests.csproj", ["Velmora.Engine", .. TestPackages] },
        { "tests/Velmora.Game.Tests/Velmora.Game.Tests.csproj", ["Velmora.Game", .. TestPackages] },
        { "tests/Velmora.App.Tests/Velmora.App.Tests.csproj", ["Velmora.App", .. TestPackages] },
        // The benchmarks measure the engine, the backend and the game.
        { "bench/Velmora.Bench/Velmora.Bench.csproj", ["Velmora.Engine", "Velmora.Engine.Raylib", "Velmora.Game", "BenchmarkDotNet"] },
        // The bare window is raylib alone, the yardstick for our own window.
        { "bench/Velmora.BareWindow/Velmora.BareWindow.csproj", ["Raylib-cs"] },
    };

    private static string[] TestPackages => ["Microsoft.NET.Test.Sdk", "xunit", "xunit.runner.visualstudio"];

    [Theory]
    [MemberData(nameof(Allowed))]
    public void AProjectReferencesOnlyWhatItsLayerAllows(string project, string[] allowed)
    {
        var file = XDocument.Load(Path.Combine(Repository.Root, project));

        var references = file.Descendants("ProjectReference").Select(reference => Path.GetFileNameWithoutExtension(reference.Attribute("Include")!.Value.Replace('\\', '/')))
            .Concat(file.Descendants("PackageReference").Select(reference => reference.Attribute("Include")!.Value));

        Assert.Empty(references.Except(allowed));
    }

    [Fact]
    public void TheTableHasEveryProjectOfTheSolution()
    {
        var solution = XDocument.Load(Path.Combine(Repository.Root, "Velmora.slnx"));

        var projects = solution.Descendants("Project").Select(project => project.Attribute("Path")!.Value).Order(StringComparer.Ordinal);

        Assert.Equal(Allowed.Select(row => (string)row[0]).Order(StringComparer.Ordinal), projects);
    }

    /// <summary>
    /// What a built assembly references, beside the runtime, is what its project may reference or reaches through
    /// them (the app meets raylib's types in the backend's signatures).
    /// </summary>
    [Theory]
    [InlineData(typeof(Scene), "src/Velmora.Engine/Velmora.Engine.csproj")]
    [InlineData(typeof(IDrawLayer), "src/Velmora.Engine.Raylib/Velmora.Engine.Raylib.csproj")]
    [InlineData(typeof(GameSetup), "src/Velmora.Game/Velmora.Game.csproj")]
    [InlineData(typeof(GameLauncher), "src/Velmora.App/Velmora.App.csproj")]
    public void ABuiltAssemblyReferencesOnlyWhatItsProjectMay(Type inAssembly, string project)
    {
        var allowed = Reachable(project);
        var runtime = RuntimeEnvironment.GetRuntimeDirectory();

        var referenced = inAssembly.Assembly.GetReferencedAssemblies().Select(name => name.Name!)
            .Where(name => !File.Exists(Path.Combine(runtime, name + ".dll")));

        Assert.Empty(referenced.Except(allowed));
    }

    private static string[] Row(string project) => (string[])Allowed.Single(row => (string)row[0] == project)[1];

    private static HashSet<string> Reachable(string project)
    {
        var reached = new HashSet<string>(Row(project));
        foreach (var name in Row(project).Where(name => name.StartsWith("Velmora.", StringComparison.Ordinal)))
        {
            reached.UnionWith(Reachable($"src/{name}/{name}.csproj"));
        }

        return reached;
    }
}
