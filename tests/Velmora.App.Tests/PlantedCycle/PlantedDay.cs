using Velmora.App.Tests.PlantedCycle.Kit;
using Velmora.App.Tests.PlantedCycle.Root;

namespace Velmora.App.Tests.PlantedCycle.Day;

/// <summary>Uses both sides of the planted cycle and is used by neither, so it lies on no cycle.</summary>
internal static class PlantedDay
{
    public static string Build() => PlantedDeclaration.Build() + PlantedBuilder.Root();
}
