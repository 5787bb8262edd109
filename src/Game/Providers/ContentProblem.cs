namespace Game.Providers;

/// <summary>A content file the game cannot run with; the message is the one line to show: "content/FILE line N: what is wrong".</summary>
public sealed class ContentProblem(string message) : Exception(message);
