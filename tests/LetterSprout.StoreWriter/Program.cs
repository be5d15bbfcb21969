using LetterSprout.Platform;
using LetterSprout.Profiles;

// WriteS to a family database as the game does, as fast as it can, until it is killed: each
// attempt, then the key that counts them, each in its own change. Once both are kept it
// prints the number, so whoever kills it knows what must have survived.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: LetterSprout.StoreWriter DATABASE");
    return 2;
}
using var log = new Log(echoToConsole: false);
using var db = ProfileDatabase.Open(args[0], log);
var child = db.Children()[0];
var store = new ChildStore(db, child.Id);
// the attempts go on from the last one kept, even where the kill came before its key
int n = db.Attempts(child.Id).Count;
Console.Out.Flush();
while (true)
{
    n++;
    db.AddAttempt(child.Id, new Attempt("writer", "test", n.ToString(System.Globalization.CultureInfo.InvariantCulture), n % 3 != 0, DateTime.UtcNow));
    store.SetInt("count", n);
    Console.WriteLine(n);
    Console.Out.Flush();
    store.SetInt("magicbox" + (n % 74), 1);
}
