namespace Frame;

/// <summary>Raised when a registration is asked for again while its own instance is still being made.</summary>
public class CircularReference : Exception
{
    public CircularReference(string typeName)
        : base("Recursive reference is not supported during instance creation! Check type/name '" + typeName + "'!")
    {
        TypeName = typeName;
    }

    /// <summary>The key whose creation was re-entered.</summary>
    public string TypeName { get; }
}
