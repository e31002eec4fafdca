using Velmora.App.Tests.PlantedCycle.Kit;

namespace Velmora.App.Tests.PlantedCycle.Root;

/// <summary>One side of a cycle planted for the namespace graph's own test: it builds with the kit, which names it.</summary>
internal static class PlantedDeclaration
{
    public static string TemplateName => "D0000";

    public static string Build() => PlantedBuilder.Root();
}
