namespace PocketRiddles.Engine;

/// <summary>
/// Marks a public parameterless method that authored click bindings may call. Methods without it are never called
/// from content, so renaming or adding a public method cannot silently become a click target.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true)]
public sealed class BindableAttribute : Attribute
{
}
