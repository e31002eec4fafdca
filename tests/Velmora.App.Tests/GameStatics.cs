namespace Velmora.App.Tests;

/// <summary>
/// Tests that start the app's run in this process: a run takes the process's quit signals and names the folder of
/// the art and sounds made once per process, so they run one at a time.
/// </summary>
[CollectionDefinition(Name)]
public sealed class GameStatics
{
    public const string Name = "Game statics";
}
