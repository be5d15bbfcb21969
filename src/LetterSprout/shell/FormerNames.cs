// The shared buttons' former names, while the game folders still write them; remove once none does.
global using punchui = LetterSprout.Shell.SoundButton;
global using punchlevel = LetterSprout.Shell.LevelOpenButton;
global using uievent = LetterSprout.Shell.PointerRelay;
global using rotate = LetterSprout.Shell.Spinner;
global using MyWordsPage = LetterSprout.GrownUps.MyWordsPage;
