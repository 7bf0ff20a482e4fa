using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace PocketRiddles.Engine;

/// <summary>
/// The methods a <see cref="ClickBinding"/> may call: public, parameterless, returning nothing, marked
/// <see cref="BindableAttribute"/>. Kept apart from the binding, whose own members content reaches by reflection.
/// </summary>
internal static class BindableMethods
{
    /// <summary>What is wrong with binding <paramref name="method"/> of <paramref name="targetType"/>, or null when it can be called.</summary>
    public static string? Validate([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type targetType, string? method)
    {
        if (string.IsNullOrEmpty(method))
        {
            return "the click binding on " + targetType.Name + " names no method";
        }

        MethodInfo? m = Find(targetType, method);
        if (m == null)
        {
            return targetType.Name + " has no public parameterless method '" + method + "'";
        }

        if (m.ReturnType != typeof(void))
        {
            return targetType.Name + "." + method + " returns a value; a click binding calls only methods that return nothing";
        }

        if (!m.IsDefined(typeof(BindableAttribute), true))
        {
            return targetType.Name + "." + method + " is not marked [Bindable]";
        }

        return null;
    }

    public static MethodInfo? Find([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type type, string method) =>
        type.GetMethod(method, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
}
