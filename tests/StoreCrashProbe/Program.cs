using RailRush.Platform;

// Saves the preference store of a folder in a loop until it is killed, printing each counter value once it is durable.
// Each save changes an int and a large string together, so a torn write would show as a mismatch between them.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: RailRush.StoreCrashProbe DATA_DIR");
    return 2;
}

var store = new FilePreferenceStore(args[0], Console.Error.WriteLine);
int counter = store.GetInt("counter");
var padding = new string('x', 256 * 1024);
while (true)
{
    counter++;
    store.SetInt("counter", counter);
    store.SetString("payload", padding + counter);
    store.SetFloat("ratio", counter / 7f);
    store.Save();
    Console.Out.WriteLine(counter);
    Console.Out.Flush();
}
