using System.Reflection;

namespace Frame;

/// <summary>Finds what an object's wiring left empty: its public settable properties of a non-nullable reference type that are still null.</summary>
/// <remarks>A property the type marks as optional (a nullable reference) may stay empty and is not reported.</remarks>
public static class WiringCheck
{
    /// <summary>The names of the members of <paramref name="target"/> that must be set and are not, in declaration order.</summary>
    public static List<string> UnsetMembers(object target)
    {
        var unset = new List<string>();
        var nullability = new NullabilityInfoContext();
        foreach (PropertyInfo property in target.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.PropertyType.IsValueType || property.GetIndexParameters().Length > 0 || property.SetMethod?.IsPublic != true || property.GetMethod?.IsPublic != true)
            {
                continue;
            }
            if (nullability.Create(property).WriteState != NullabilityState.NotNull)
            {
                continue;
            }
            if (property.GetValue(target) == null)
            {
                unset.Add(property.Name);
            }
        }
        return unset;
    }
}
