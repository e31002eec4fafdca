namespace Velmora.App.Tests;

/// <summary>Tests that run the game in this process share its static definitions and progress, so they run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class GameStatics
{
    public const string Name = "Game statics";
}
