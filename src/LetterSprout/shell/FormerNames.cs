// The shared pieces' former names, while the game folders and the practice levels still write
// them; remove once none does.
#pragma warning disable CS8981 // lower-case names, kept only until then
global using punchui = LetterSprout.Shell.SoundButton;
global using punchlevel = LetterSprout.Shell.LevelOpenButton;
global using uievent = LetterSprout.Shell.PointerRelay;
global using rotate = LetterSprout.Shell.Spinner;
global using MyWordsPage = LetterSprout.GrownUps.MyWordsPage;
