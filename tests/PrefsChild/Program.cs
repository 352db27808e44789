// Writes preference values one after another and reports each write after it returned, so a test can
// kill this process at any moment and check that every reported write survived.
using TuoLuo.Engine;

if (args.Length < 1) { Console.Error.WriteLine("usage: PrefsChild <db> [count]"); return 2; }
Log.ToConsole = false;
using var store = new SqlitePrefsStore(args[0]);
int count = args.Length > 1 ? int.Parse(args[1]) : int.MaxValue;
for (int i = 1; i <= count; i++)
{
    store.SetInt("counter", i);
    store.SetString("last", "value-" + i);
    Console.Out.WriteLine(i);
    Console.Out.Flush();
}
return 0;
