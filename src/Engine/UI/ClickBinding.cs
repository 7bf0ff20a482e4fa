namespace PocketRiddles.Engine;

/// <summary>
/// An authored click target: a component and the name of one of its public parameterless methods marked
/// <see cref="BindableAttribute"/>. A button calls its bindings after its run-time listeners.
/// </summary>
[Serializable]
public sealed class ClickBinding
{
    public Component? target;
    public string method = "";

    // The resolved call, kept for as long as the target and the method name stay the same.
    private Component? _boundTarget;
    private string? _boundMethod;
    private Action? _call;

    /// <summary>What is wrong with binding <paramref name="method"/> of <paramref name="target"/>, or null when it can be called.</summary>
    public static string? Validate(Component? target, string? method)
    {
        if (target == null)
        {
            return "the click binding has no target component";
        }

        return BindableMethods.Validate(target.GetType(), method);
    }

    public string? Validate() => Validate(target, method);

    /// <summary>Calls the bound method; a binding that fails the check is logged as an error and not called.</summary>
    internal void Invoke(Logger log, GameObject owner)
    {
        if (target == null || target.IsDestroyed)
        {
            string problem = target == null ? "the click binding has no target component" : "the target component was destroyed";
            log.Error("Click binding on '" + owner.Path + "': " + problem + "; not called");
            return;
        }

        if (_call == null || !ReferenceEquals(_boundTarget, target) || _boundMethod != method)
        {
            string? problem = Validate(target, method);
            if (problem != null)
            {
                log.Error("Click binding on '" + owner.Path + "': " + problem + "; not called");
                return;
            }

            _call = BindableMethods.Find(target.GetType(), method)!.CreateDelegate<Action>(target);
            _boundTarget = target;
            _boundMethod = method;
        }

        _call();
    }

}
