namespace Bendrace;

/// <summary>A reason the game cannot start, told to the player in one line.</summary>
public sealed class StartUpException(string message, Exception? inner = null) : Exception(message, inner);
