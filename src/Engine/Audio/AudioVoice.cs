namespace Engine.Audio;

/// <summary>A device's handle to one playing instance of a clip; 0 is no voice.</summary>
public readonly record struct AudioVoice(int Id)
{
    public static readonly AudioVoice None = default;

    public bool IsValid => Id != 0;
}
