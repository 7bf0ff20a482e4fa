namespace PocketRiddles.Engine;

/// <summary>
/// The types of one assembly that content may reach, written by the engine's build step into every assembly
/// that uses the engine (and named by its <see cref="ContentTypeListAttribute"/>).
/// </summary>
public abstract class ContentTypeList
{
    public abstract void Register(ContentTypeRegistrar registrar);
}
