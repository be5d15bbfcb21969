using System.Globalization;
using LetterSprout.Platform;

namespace LetterSprout.Profiles;

/// <summary>
/// The children of this computer and who of them is playing, for the whole run. The games read
/// the player through the process's store and settings; the picker, the grown-ups' corner and the
/// attempt hooks come here. Without a database (the old text store) there is one child and
/// nothing of this is kept.
/// </summary>
public sealed class Family
{
    /// <summary>A gap longer than this between two scene changes is not all play: the child walked away.</summary>
    private const double LongestStretch = 10 * 60;

    private GameProcess? process;
    private ChildStore? store;
    private double clockFrom;

    public static Family Of(GameProcess process) => process.Shared<Family>();

    public ProfileDatabase? Database { get; private set; }

    /// <summary>The school's server this computer keeps in step with, or null (a family's computer).</summary>
    public IClassServer? Server { get; set; }

    private int arrivedSeen;
    public Child? Current { get; private set; }

    /// <summary>The clock the day of play and an attempt's time are read from (tests set it).</summary>
    public Func<DateTime> Now { get; set; } = () => DateTime.Now;

    /// <summary>True once a child has been picked on the home screen in this run.</summary>
    public bool Picked { get; set; }

    /// <summary>The child the grown-ups' corner shows (not always the one playing).</summary>
    public long Shown { get; set; }

    /// <summary>The progress page shows the word hunt's patterns (else the quizzes').</summary>
    public bool ProgressShowsHunts { get; set; }

    private Random? gateRandom;

    /// <summary>The gate's own draw, so that opening it changes no game's seeded rounds.</summary>
    public Random GateRandom(GameProcess p) => gateRandom ??= p.Random.Seed is int s ? new Random(s ^ 0x5eed) : new Random();

    /// <summary>The child the grown-ups' pages show: the one chosen in the corner, else the one playing.</summary>
    public Child? ShownChild() => Database?.Children().FirstOrDefault(c => c.Id == Shown) ?? Current;

    public IReadOnlyList<Child> Children => Database?.Children() ?? Array.Empty<Child>();

    /// <summary>Joins the process to the family's database: the child who played last plays on.</summary>
    public void Attach(GameProcess process, ProfileDatabase db)
    {
        if (process.Store is not ChildStore childStore) throw new ArgumentException("the process's store must be a ChildStore of this database");
        this.process = process;
        store = childStore;
        Database = db;
        TellChildrenApart(db, process.Log);
        var children = db.Children();
        long last = long.TryParse(db.Meta("last-child"), NumberStyles.None, CultureInfo.InvariantCulture, out var l) ? l : 0;
        var first = children.FirstOrDefault(c => c.Id == last) ?? children.FirstOrDefault();
        if (first != null) Choose(first.Id);
        process.Scenes.Loaded += _ => CountPlayTime();
    }

    /// <summary>Two children of a family never share a picture: the one who came later is given a free one.</summary>
    private static void TellChildrenApart(ProfileDatabase db, Log log)
    {
        foreach (var (child, picture) in ChildPictures.Duplicates(db.Children()))
        {
            log.Write($"profiles: child {child.Id} had the picture of another child; now {ChildPictures.Picture(picture)}");
            db.SetPicture(child.Id, picture);
        }
    }

    /// <summary>Each child's colour by their id (see <see cref="ChildColours.Assign"/>).</summary>
    public Dictionary<long, int> Colours() =>
        ChildColours.Assign(Children.Select(c => (c.Id, SettingsOf(c.Id).Colour)).ToList());

    public int ColourOf(long child) => Colours().GetValueOrDefault(child);

    /// <summary>Keeps every child's colour as it is now, so that a child added or removed later changes no other's.</summary>
    public void KeepColours()
    {
        foreach (var (child, colour) in Colours())
        {
            var settings = SettingsOf(child);
            if (settings.Colour == colour) continue;
            settings.Colour = colour;
            SaveSettings(child, settings);
        }
    }

    /// <summary>This child plays from now on: their keys, settings and progress.</summary>
    public void Choose(long child)
    {
        if (Database == null || process == null || store == null) return;
        var found = Database.Children().FirstOrDefault(c => c.Id == child);
        if (found == null) return;
        CountPlayTime();
        Current = found;
        store.SwitchTo(child);
        process.Settings = SettingsOf(child);
        // a start with the same child as last time writes nothing
        var id = child.ToString(CultureInfo.InvariantCulture);
        if (Database.Meta("last-child") != id) Database.SetMeta("last-child", id);
    }

    public void Refresh()
    {
        if (Current != null) Current = Children.FirstOrDefault(c => c.Id == Current.Id) ?? Current;
    }

    public ChildSettings SettingsOf(long child) =>
        Database == null ? new ChildSettings() : SettingsText.Read(Database.Settings(child), process?.Log);

    public void SaveSettings(long child, ChildSettings settings)
    {
        Database?.SaveSettings(child, SettingsText.Write(settings));
        if (Current?.Id == child && process != null) process.Settings = settings;
    }

    /// <summary>Raised after each attempt is kept (a practice level chooses its next word then).</summary>
    public event Action<Attempt>? Recorded;

    /// <summary>The playing child's attempts, oldest first (none without a database).</summary>
    public List<Attempt> History() => Database != null && Current != null ? Database.Attempts(Current.Id) : new List<Attempt>();

    /// <summary>The grown-up's word list of the playing child.</summary>
    public List<string> MyWords() => Database != null && Current != null ? Database.MyWords(Current.Id) : new List<string>();

    /// <summary>One word done in a quiz; right first time when no wrong letter or drop came first.</summary>
    public void Record(string game, string word, bool rightFirstTime)
    {
        if (Database == null || Current == null || process == null || word.Length == 0) return;
        var attempt = new Attempt(game, process.Scenes.ActiveName, word, rightFirstTime, Now());
        Database.AddAttempt(Current.Id, attempt);
        Recorded?.Invoke(attempt);
        Server?.Nudge();
        // a word done is a moment to count the play, so a game closed hard loses little of it
        CountPlayTime();
    }

    /// <summary>What the class changed elsewhere reaches the game between scenes: the playing child's keys are read again.</summary>
    private void TakeArrivals()
    {
        if (Server == null || store == null || Current == null) return;
        int arrived = Server.Arrived;
        if (arrived == arrivedSeen) return;
        arrivedSeen = arrived;
        if (Children.All(c => c.Id != Current.Id)) return;
        store.SwitchTo(Current.Id);
        Refresh();
    }

    /// <summary>Adds the time since the last count to today's play; the host calls it once more at the end.</summary>
    public void CountPlayTime()
    {
        if (process == null) return;
        // a moment to try again what a full disk refused
        Database?.RetryPending(now: false);
        TakeArrivals();
        double now = process.Time.Elapsed;
        double stretch = Math.Min(LongestStretch, now - clockFrom);
        clockFrom = now;
        if (Database == null || Current == null || stretch < 1) return;
        Database.AddPlayed(Current.Id, DateOnly.FromDateTime(Now()), (int)stretch);
    }
}

/// <summary>A child's settings as name and value texts; a value that cannot be read keeps its default.</summary>
public static class SettingsText
{
    public static Dictionary<string, string> Write(ChildSettings s) => new(StringComparer.Ordinal)
    {
        ["LetterVoice"] = s.LetterVoice.ToString(),
        ["LetterCase"] = s.LetterCase.ToString(),
        ["SoundOutEveryWord"] = s.SoundOutEveryWord ? "1" : "0",
        ["VoiceVolume"] = s.VoiceVolume.ToString(CultureInfo.InvariantCulture),
        ["EffectsVolume"] = s.EffectsVolume.ToString(CultureInfo.InvariantCulture),
        ["MusicVolume"] = s.MusicVolume.ToString(CultureInfo.InvariantCulture),
        ["FullScreen"] = s.FullScreen ? "1" : "0",
        ["SayLevelNames"] = s.SayLevelNames ? "1" : "0",
        ["QuitAsksGrownUp"] = s.QuitAsksGrownUp ? "1" : "0",
        ["SpokenWelcome"] = s.SpokenWelcome ? "1" : "0",
        ["Colour"] = s.Colour.ToString(CultureInfo.InvariantCulture),
    };

    public static ChildSettings Read(IReadOnlyDictionary<string, string> text, Log? log)
    {
        var s = new ChildSettings();
        foreach (var (name, value) in text)
        {
            bool ok = name switch
            {
                "LetterVoice" => Enum.TryParse<LetterVoice>(value, out var v) && Enum.IsDefined(v) && Set(() => s.LetterVoice = v),
                "LetterCase" => Enum.TryParse<LetterCase>(value, out var c) && Enum.IsDefined(c) && Set(() => s.LetterCase = c),
                "SoundOutEveryWord" => Flag(value, b => s.SoundOutEveryWord = b),
                "VoiceVolume" => Volume(value, n => s.VoiceVolume = n),
                "EffectsVolume" => Volume(value, n => s.EffectsVolume = n),
                "MusicVolume" => Volume(value, n => s.MusicVolume = n),
                "FullScreen" => Flag(value, b => s.FullScreen = b),
                "SayLevelNames" => Flag(value, b => s.SayLevelNames = b),
                "QuitAsksGrownUp" => Flag(value, b => s.QuitAsksGrownUp = b),
                "SpokenWelcome" => Flag(value, b => s.SpokenWelcome = b),
                "Colour" => int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int k) && k >= -1 && k < ChildColours.Count && Set(() => s.Colour = k),
                _ => true, // a setting of a newer game is left alone
            };
            if (!ok) log?.Write($"profiles: setting {name} = \"{value}\" cannot be read; it keeps its default");
        }
        return s;
    }

    private static bool Set(Action set)
    {
        set();
        return true;
    }

    private static bool Flag(string value, Action<bool> set) => value switch
    {
        "0" => Set(() => set(false)),
        "1" => Set(() => set(true)),
        _ => false,
    };

    private static bool Volume(string value, Action<int> set) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n is >= 0 and <= 100 && Set(() => set(n));
}

/// <summary>A server this computer keeps its family database in step with, as the game sees it.</summary>
public interface IClassServer
{
    /// <summary>Counts the rounds that brought changes from elsewhere.</summary>
    int Arrived { get; }

    /// <summary>A short word for the corner's sign: "online", "away", "refused", "newer".</summary>
    string Status { get; }

    /// <summary>Asks for a round soon.</summary>
    void Nudge();
}
