using System.Reflection;
using Velmora.Engine.Raylib;
using Velmora.Engine.Scenes;
using Velmora.Game;

namespace Velmora.App.Tests;

/// <summary>Which namespace may use which, read from the built assemblies.</summary>
public sealed class ArchitectureTests
{
    private static readonly Assembly[] Product =
    [
        typeof(Scene).Assembly,
        typeof(IDrawLayer).Assembly,
        typeof(GameSetup).Assembly,
        typeof(GameLauncher).Assembly,
    ];

    // Everything the engine offers the game and the backend: all of Velmora.Engine but the backend itself.
    private static readonly string[] Engine =
    [
        "Engine.AR", "Engine.Audio", "Engine.Diagnostics", "Engine.Hosting", "Engine.Hosting.Sessions", "Engine.Input",
        "Engine.Mathematics", "Engine.Physics", "Engine.Platform", "Engine.Platform.Ads", "Engine.Platform.Menu",
        "Engine.Platform.Overlays", "Engine.Platform.Settings", "Engine.Platform.Share", "Engine.Rendering",
        "Engine.Scenes", "Engine.Sequences", "Engine.Timing", "Engine.UI",
    ];

    // What every engine namespace may stand on: they use nothing of ours.
    private static readonly string[] Base = ["Engine.Diagnostics", "Engine.Mathematics", "Engine.Timing"];

    /// <summary>
    /// Each namespace (without "Velmora.") and what it may use, lowest first; a row or a use ending in '*' stands for
    /// every namespace that starts so (a namespace's own row wins over such a row). A namespace missing here may use
    /// nothing of ours.
    /// </summary>
    private static readonly Dictionary<string, string[]> Allowed = new()
    {
        // The engine: raw input and sequence handles under the scene; the scene under what draws, sounds and hosts.
        ["Engine.Scenes"] = [.. Base, "Engine.Input", "Engine.Sequences"],
        ["Engine.Rendering"] = [.. Base, "Engine.Scenes"],
        ["Engine.Audio"] = [.. Base, "Engine.Scenes"],
        ["Engine.UI"] = [.. Base, "Engine.Input", "Engine.Rendering", "Engine.Scenes"],
        ["Engine.Hosting"] = [.. Base, "Engine.Input", "Engine.Rendering", "Engine.Scenes", "Engine.Sequences", "Engine.UI"],
        ["Engine.Physics"] = [.. Base, "Engine.Hosting", "Engine.Rendering", "Engine.Scenes"],
        ["Engine.AR"] = [.. Base, "Engine.Input", "Engine.Physics", "Engine.Rendering", "Engine.Scenes"],
        ["Engine.Platform"] = [.. Base, "Engine.Audio", "Engine.Hosting", "Engine.Rendering"],
        ["Engine.Platform.Settings"] = [.. Base, "Engine.Platform", "Engine.Rendering"],
        ["Engine.Platform.Overlays"] = [.. Base, "Engine.Input", "Engine.Scenes", "Engine.UI"],
        ["Engine.Platform.Ads"] = [.. Base, "Engine.Hosting", "Engine.Platform", "Engine.Platform.Overlays", "Engine.Rendering", "Engine.Scenes", "Engine.UI"],
        ["Engine.Platform.Share"] = [.. Base, "Engine.Hosting", "Engine.Platform", "Engine.Platform.Overlays", "Engine.Rendering", "Engine.Scenes", "Engine.UI"],
        ["Engine.Platform.Menu"] =
            [.. Base, "Engine.AR", "Engine.Hosting", "Engine.Input", "Engine.Platform.Overlays", "Engine.Platform.Settings", "Engine.Rendering", "Engine.Scenes", "Engine.UI"],
        ["Engine.Hosting.Sessions"] = [.. Base, "Engine.Hosting", "Engine.Input", "Engine.Platform", "Engine.Rendering", "Engine.Scenes", "Engine.UI"],

        // The desktop backend: the engine, and its own parts under the window that draws them.
        ["Engine.Raylib"] = [.. Engine],
        ["Engine.Raylib.Rendering"] = [.. Engine, "Engine.Raylib"],
        ["Engine.Raylib.Fonts"] = [.. Engine],
        ["Engine.Raylib.AR"] = [.. Engine, "Engine.Raylib.Rendering"],
        ["Engine.Raylib.UI"] = [.. Engine, "Engine.Raylib", "Engine.Raylib.Fonts", "Engine.Raylib.Rendering"],
        ["Engine.Raylib.Overlays"] = [.. Engine, "Engine.Raylib", "Engine.Raylib.Fonts", "Engine.Raylib.Rendering"],
        ["Engine.Raylib.Desktop"] = [.. Engine, "Engine.Raylib", "Engine.Raylib.Overlays"],
        ["Engine.Raylib.Audio"] = [.. Engine, "Engine.Raylib.Desktop"],
        ["Engine.Raylib.Tools"] = [.. Engine, "Engine.Raylib*"],

        // The game sees only the engine. Definitions under the sounds and the art's drawers, all under the rooms,
        // which declare each day's pictures: the contract a day fills, under the kit that builds and declares a
        // day, under each day (never another day), under the registry that lists them. The flow runs the rooms;
        // the content builds the scene around the flow; autoplay and set-up drive the whole.
        ["Game.Defs"] = [.. Engine],
        ["Game.Audio"] = [.. Engine, "Game.Defs"],
        ["Game.Content.Art"] = [.. Engine, "Game.Defs"],
        ["Game.Rooms"] = [.. Engine, "Game.Audio", "Game.Content.Art", "Game.Defs"],
        ["Game.Rooms.Kit"] = [.. Engine, "Game.Audio", "Game.Content.Art", "Game.Defs", "Game.Rooms"],
        ["Game.Rooms.D*"] = [.. Engine, "Game.Audio", "Game.Content.Art", "Game.Defs", "Game.Rooms", "Game.Rooms.Kit"],
        ["Game.Rooms.Registry"] = [.. Engine, "Game.Content.Art", "Game.Rooms", "Game.Rooms.D*", "Game.Rooms.Kit"],
        ["Game.Flow"] = [.. Engine, "Game.Audio", "Game.Defs", "Game.Rooms", "Game.Rooms.Kit", "Game.Rooms.Registry"],
        ["Game.Content"] =
            [.. Engine, "Game.Audio", "Game.Content.Art", "Game.Defs", "Game.Flow", "Game.Rooms", "Game.Rooms.Kit", "Game.Rooms.Registry"],
        ["Game.Autoplay"] =
            [.. Engine, "Game.Audio", "Game.Content*", "Game.Defs", "Game.Flow", "Game.Rooms", "Game.Rooms.Kit", "Game.Rooms.Registry"],
        ["Game"] = [.. Engine, "Game.*"],

        // The app puts it all together.
        ["App"] = ["Engine*", "Game*"],
    };

    private static readonly NamespaceGraph Units = new(Unit, Product);

    [Fact]
    public void NoNamespaceIsOnACycle()
    {
        var cycles = Units.Cycles();

        Assert.True(cycles.Count == 0, "Namespaces that use each other: " + string.Join("; ", cycles.Select(cycle => string.Join(" ↔ ", cycle))));
    }

    [Fact]
    public void FindsTheCyclePlantedInTheTests()
    {
        // Without this the checks here would also pass on a graph that sees no uses at all.
        const string planted = "Velmora.App.Tests.PlantedCycle.";
        var graph = new NamespaceGraph(name => name.StartsWith(planted, StringComparison.Ordinal) ? name[planted.Length..] : null, [typeof(ArchitectureTests).Assembly]);

        Assert.Equal([["Kit", "Root"]], graph.Cycles());
        Assert.Equal(["PlantedDeclaration → PlantedBuilder"], graph.Edges[("Root", "Kit")]);
        Assert.Equal(["PlantedBuilder → PlantedDeclaration"], graph.Edges[("Kit", "Root")]);
    }

    [Fact]
    public void EachNamespaceUsesOnlyWhatItsRowAllows()
    {
        var forbidden = Units.Edges
            .Where(edge => !IsAllowed(edge.Key.From, edge.Key.To))
            .Select(edge => $"{edge.Key.From} uses {edge.Key.To} ({string.Join(", ", edge.Value)})")
            .Order(StringComparer.Ordinal)
            .ToList();

        Assert.True(forbidden.Count == 0, "Uses that the table does not allow:\n" + string.Join("\n", forbidden));
    }

    [Fact]
    public void NoDayUsesAnotherDay()
    {
        // Each namespace on its own here: what two days share belongs in the kit.
        var graph = new NamespaceGraph(name => IsDay(name) ? name : null, Product);

        Assert.True(graph.Edges.Count == 0, string.Join("\n", graph.Edges.Select(edge => $"{edge.Key.From} uses {edge.Key.To} ({string.Join(", ", edge.Value)})")));
    }

    // Each of our namespaces is a node of its own, named without "Velmora."; every other namespace is left out.
    private static string? Unit(string name) =>
        name.StartsWith("Velmora.", StringComparison.Ordinal) ? name["Velmora.".Length..] : null;

    private static bool IsDay(string name) =>
        name.StartsWith("Velmora.Game.Rooms.D", StringComparison.Ordinal) && name["Velmora.Game.Rooms.D".Length..].All(char.IsAsciiDigit);

    private static bool IsAllowed(string from, string to) => Row(from)?.Any(pattern => Matches(pattern, to)) ?? false;

    private static string[]? Row(string from) =>
        Allowed.GetValueOrDefault(from) ?? Allowed.FirstOrDefault(row => row.Key.EndsWith('*') && Matches(row.Key, from)).Value;

    private static bool Matches(string pattern, string name) =>
        pattern.EndsWith('*') ? name.StartsWith(pattern[..^1], StringComparison.Ordinal) : name == pattern;
}
