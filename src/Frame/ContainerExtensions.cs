namespace Frame;

/// <summary>Typed views of the untyped instances the container hands out.</summary>
public static class ContainerExtensions
{
    /// <summary>The instance as a T; null stays null, an instance of another type raises an invalid cast.</summary>
    public static T? As<T>(this object? instance) where T : class => (T?)instance;
}
