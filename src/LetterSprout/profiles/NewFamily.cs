namespace LetterSprout.Profiles;

/// <summary>
/// Whether the game is meeting this family for the first time: one nameless child who has no
/// setting, no key and no attempt, and no grown-up has answered the first-start question. A
/// first start stopped before the answer asks again the next time.
/// </summary>
public static class NewFamily
{
    private const string Answered = "first-start";

    public static bool IsDue(ProfileDatabase db)
    {
        if (db.Meta(Answered) != null) return false;
        var children = db.Children();
        if (children.Count != 1 || children[0].Name.Length > 0) return false;
        long child = children[0].Id;
        return db.Settings(child).Count == 0 && db.Keys(child).Count == 0 && db.Attempts(child).Count == 0;
    }

    /// <summary>The question is answered (a preset, or "skip"): it is not asked again.</summary>
    public static void Answer(ProfileDatabase db, string answer) => db.SetMeta(Answered, answer);
}
