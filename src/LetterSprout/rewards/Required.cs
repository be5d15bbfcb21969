namespace LetterSprout.Rewards;

/// <summary>A field the scene should have set is empty: the step that needs it ends here.</summary>
public sealed class MissingSettingException(string message) : Exception(message);

internal static class Required
{
    public static T Of<T>(T? value, string what) where T : class =>
        value ?? throw new MissingSettingException($"{what} is not set");
}
