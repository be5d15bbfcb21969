// The desktop host comes with its own change; until then it only says what it is.
Console.WriteLine("LetterSprout");
