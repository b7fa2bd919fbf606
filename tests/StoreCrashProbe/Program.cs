using System.Globalization;
using RailRush.Platform;

// The preference store under a kill -9: "save" saves in a loop until it is killed, printing each counter value
// once it is durable; "check" restarts the store as the game would and checks it holds a state that was saved;
// "read" loads the folder over and over beside a saving process, counting reads that were not whole.
// Each save changes an int, a large string and a float together, so a torn write shows as a mismatch between them.
const string Usage = "usage: RailRush.StoreCrashProbe save DATA_DIR [SAVES] | check DATA_DIR CONFIRMED | read DATA_DIR STOP_FILE";
var padding = new string('x', 256 * 1024);
return args switch
{
    ["save", var dir] => Save(dir, int.MaxValue),
    ["save", var dir, var saves] => Save(dir, Number(saves)),
    ["check", var dir, var confirmed] => Check(dir, Number(confirmed)),
    ["read", var dir, var stopFile] => Read(dir, stopFile),
    [var dir] => Save(dir, int.MaxValue),
    _ => Fail(Usage, 2),
};

int Save(string dir, int saves)
{
    using var store = new FilePreferenceStore(dir, Console.Error.WriteLine);
    if (store.SavingProblem is not null)
    {
        return Fail("the probe cannot save: " + store.SavingProblem, 3);
    }

    int counter = store.GetInt("counter");
    for (int i = 0; i < saves; i++)
    {
        counter++;
        store.SetInt("counter", counter);
        store.SetString("payload", padding + counter);
        store.SetFloat("ratio", counter / 7f);
        store.Save();
        if (store.SaveProblem is not null)
        {
            return Fail(store.SaveProblem, 3);
        }

        Console.Out.WriteLine(counter);
        Console.Out.Flush();
    }

    return 0;
}

// The store must load without a word, with no file set aside, holding the last confirmed save or the one that
// was under way when the process died, its three values agreeing.
int Check(string dir, int confirmed)
{
    var messages = new List<string>();
    using var store = new FilePreferenceStore(dir, messages.Add);
    int counter = store.GetInt("counter");
    string? problem =
        messages.Count > 0 ? "the store said: " + string.Join(" | ", messages)
        : Directory.GetFileSystemEntries(dir, "*.corrupt-*").Length > 0 ? "a file was set aside"
        : counter < confirmed || counter > confirmed + 1 ? $"it holds counter {counter}, but {confirmed} was the last confirmed save"
        : !Consistent(store, counter) ? $"the values saved with counter {counter} do not agree"
        : null;
    if (problem is not null)
    {
        return Fail(problem, 1);
    }

    Console.Out.WriteLine(counter);
    return 0;
}

// A reader beside the saving process copies the file as it finds it and loads the copy in a folder of its own
// (so it never takes the saving process's lock): every copy must be a whole file, never an empty or half-written
// one, and the counter must never go back.
int Read(string dir, string stopFile)
{
    string scratch = Path.Combine(Path.GetTempPath(), "railrush-crash-reader-" + Environment.ProcessId);
    long reads = 0;
    long bad = 0;
    int last = 0;
    string? firstBad = null;
    while (!File.Exists(stopFile))
    {
        Directory.CreateDirectory(scratch);
        var messages = new List<string>();
        int counter;
        try
        {
            File.Copy(Path.Combine(dir, FilePreferenceStore.DefaultFileName), Path.Combine(scratch, FilePreferenceStore.DefaultFileName), overwrite: true);
            using var store = new FilePreferenceStore(scratch, messages.Add);
            counter = store.GetInt("counter");
            if (messages.Count == 0 && !Consistent(store, counter))
            {
                messages.Add($"the values saved with counter {counter} do not agree");
            }
        }
        catch (IOException e)
        {
            messages.Add("the file could not be copied: " + e.Message);
            counter = last;
        }

        reads++;
        if (messages.Count == 0 && counter < last)
        {
            messages.Add($"counter {counter} after {last}");
        }

        if (messages.Count > 0)
        {
            bad++;
            firstBad ??= messages[0];
            Directory.Delete(scratch, recursive: true);
        }

        last = Math.Max(last, counter);
    }

    Directory.Delete(scratch, recursive: true);
    Console.Out.WriteLine(FormattableString.Invariant($"reads={reads} bad={bad}{(firstBad is null ? "" : " first: " + firstBad)}"));
    return bad == 0 ? 0 : 1;
}

bool Consistent(FilePreferenceStore store, int counter) =>
    store.GetString("payload") == padding + counter && store.GetFloat("ratio") == counter / 7f;

static int Number(string text) => int.Parse(text, NumberStyles.None, CultureInfo.InvariantCulture);

static int Fail(string message, int code)
{
    Console.Error.WriteLine("RailRush.StoreCrashProbe: " + message);
    return code;
}
