using Velmora.App.Tests.PlantedCycle.Root;

namespace Velmora.App.Tests.PlantedCycle.Kit;

/// <summary>The other side of the planted cycle: the kit names its root after the declaration's template.</summary>
internal static class PlantedBuilder
{
    public static string Root() => PlantedDeclaration.TemplateName;
}
