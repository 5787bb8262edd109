namespace Game.Tests.Window;

/// <summary>The tests that open the game's real window share one display, and never run beside each other.</summary>
[CollectionDefinition(NAME)]
public sealed class WindowCollection : ICollectionFixture<VirtualDisplay>
{
    public const string NAME = "Window";
}
