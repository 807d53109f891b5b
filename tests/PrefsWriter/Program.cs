// Usage: dotnet PrefsWriter.dll DATA_FOLDER
//
// Opens the preference store in DATA_FOLDER and rewrites it as fast as it can, forever, so that a kill
// lands in the middle of a save sooner or later. Each round stores Counter = n, then Half = n / 2, then
// Text = PrefsWriterText(n); "started N" goes to stdout once the first whole round is saved.
// Store warnings and errors go to stderr.
using System.Globalization;
using System.Text;
using Steadyhand.Platform;

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: PrefsWriter DATA_FOLDER");
    return 2;
}

var store = new FilePrefStore(args[0], Console.Error.WriteLine);
int n = store.GetInt("Counter");
bool announced = false;
while (true)
{
    n++;
    store.SetInt("Counter", n);
    store.SetFloat("Half", n * 0.5f);
    store.SetString("Text", TextFor(n));
    if (!announced)
    {
        Console.WriteLine("started " + n.ToString(CultureInfo.InvariantCulture));
        Console.Out.Flush();
        announced = true;
    }
}

// Keep in step with the copy in Platform.Tests/Prefs/PrefsKillTests.cs: "n:" then n repeated, a few KB in all,
// so a save torn between two rounds cannot pass for a whole one.
static string TextFor(int n)
{
    string number = n.ToString(CultureInfo.InvariantCulture);
    var text = new StringBuilder(number).Append(':');
    for (int i = 0; i < 400; i++)
        text.Append(number).Append(',');
    return text.Append("end").ToString();
}
