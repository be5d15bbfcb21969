using LetterSprout.Platform;
using LetterSprout.Profiles;

// The root namespace, so every folder of the game reads the settings as process.Settings
// without the engine knowing what a child's settings are.
namespace LetterSprout;

/// <summary>The settings of the child who is playing, kept in the run's slot for them.</summary>
public static class ProcessSettings
{
    extension(GameProcess process)
    {
        /// <summary>The settings of the child who is playing; the defaults play the game as it is.</summary>
        public ChildSettings Settings
        {
            get
            {
                var settings = process.Shared<ChildSettings>();
                // a volume changed on these settings in place is heard at the next sound
                if (process.ClipGain.Target != settings) process.ClipGain = settings.GainFor;
                return settings;
            }
            set
            {
                process.SetShared(value);
                process.ClipGain = value.GainFor;
            }
        }
    }
}
