using Engine.Audio.Synthesis;

namespace SoundForge.Recipes;

/// <summary>How one audio file of the game is made.</summary>
public interface ISoundRecipe
{
    /// <summary>The file written, e.g. "coins_2.wav".</summary>
    string FileName { get; }

    AudioBuffer Build();
}
