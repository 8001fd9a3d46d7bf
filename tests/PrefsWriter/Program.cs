using System.Globalization;
using Kiln.Diagnostics;
using Kiln.Persistence;

// Usage: Kiln.PrefsWriter <store path> <first index>
// Writes "k<i>" = i (and "f<i>" = i / 4, "t<i>" = "v<i>") for i = first, first + 1, ... and prints
// "ok <i>" once all three writes of i have returned. The crash test kills it at a random moment.
var path = args[0];
var first = int.Parse(args[1], CultureInfo.InvariantCulture);
var log = new Log();
using var store = SqlitePreferenceStore.Open(path, log);
var output = Console.Out;
for (var i = first; ; i++)
{
    var key = i.ToString(CultureInfo.InvariantCulture);
    store.SetInt("k" + key, i);
    store.SetFloat("f" + key, i / 4f);
    store.SetString("t" + key, "v" + key);
    output.WriteLine("ok " + key);
    output.Flush();
}
