using System.Globalization;
using Squarely.Platform.Preferences;

// write DIR: counts "Level" up from what is stored, saving after every step, until it is killed.
//   "ready" is printed once the first count is on disk.
// load DIR: prints what the store holds and what it warned, then tries one write.
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: PrefsWriter write|load DIR");
    return 2;
}

var warnings = new StringWriter();
var store = new PreferenceStore(args[1], warnings);
if (args[0] == "load")
{
    Console.WriteLine($"Level={store.GetInt("Level", 0)}");
    store.SetInt("Sound", 0);
    store.SetInt("Sound", 1);
    Console.Write(warnings.ToString());
    return 0;
}

int level = store.GetInt("Level", 0);
if (warnings.ToString().Length > 0)
{
    // A sound file and backup never warn; the test reads this as a failure.
    Console.WriteLine("warned: " + warnings.ToString().ReplaceLineEndings(" "));
}

store.SetInt("Level", ++level);
Console.WriteLine("ready");
Console.Out.Flush();
while (true)
{
    store.SetInt("Level", ++level);
    store.SetString("Note", level.ToString(CultureInfo.InvariantCulture) + new string('x', level % 300));
}
