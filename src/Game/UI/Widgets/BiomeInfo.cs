using Engine;
using Engine.Rendering;

namespace Game.UI.Widgets;

/// <summary>A biome as the screens show it: the level it begins at, its icon and name.</summary>
/// <param name="Color">The biome's signature colour, for tinting its icon and banners.</param>
public sealed record BiomeInfo(int LevelIndex, Sprite? Icon, string BiomeName, Color Color);
