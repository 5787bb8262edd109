namespace Frame;

/// <summary>A member an object's wiring left empty, with the keys that wiring asked the container for and did not find.</summary>
/// <param name="Type">The wired object's type name.</param>
/// <param name="Member">The property still empty.</param>
/// <param name="MissingKeys">Names asked for during that wiring under which nothing was registered.</param>
public sealed record WiringProblem(string Type, string Member, IReadOnlyList<string> MissingKeys)
{
    /// <summary>One line for the console and the log.</summary>
    public override string ToString() => MissingKeys.Count == 0
        ? Type + "." + Member + " is not set: its wiring never gives it a value"
        : Type + "." + Member + " is not set: nothing is registered under " + string.Join(", ", MissingKeys.Select(static key => "\"" + key + "\""));
}
