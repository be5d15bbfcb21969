namespace LetterSprout.Platform;

/// <summary>
/// A second name a handler is called by, fixed outside the code (by a scene's data, an animation
/// event or a stored file), so that the method itself can carry a name that says what it does.
/// The handler answers to both names.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true, Inherited = false)]
public sealed class HandlerAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}
