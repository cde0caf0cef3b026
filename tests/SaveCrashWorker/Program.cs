// Saves a growing save file in a loop until it is killed. It first takes the data folder's lock and prints
// "locked"; each round then adds one record, stores the round number under "round", writes the file, and only
// then prints "saved N", so the watcher knows which rounds reached the disk completely. A new run continues
// from whatever the file holds.
// With "once BYTES" it instead stores one record of about that many bytes, writes the file once and prints
// "saved" or "failed REASON" (exit 0 or 1): a write that fails part-way (a file size limit) must say so.
using System.Numerics;
using Loom;

if (args.Length < 1)
{
    Console.Error.WriteLine("usage: SaveCrashWorker <data folder> [once BYTES]");
    return 2;
}
Application.SetDataPathForTests(args[0]);
if (!DataFolderLock.TryAcquire(args[0], out var folderLock, out var problem))
{
    Console.WriteLine("refused " + problem);
    return 2;
}
using var _ = folderLock;
Console.WriteLine("locked");
Console.Out.Flush();
if (args.Length >= 3 && args[1] == "once")
{
    SaveFile.Save("big", new string('b', int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture)));
    bool ok = SaveFile.StoreCachedFile();
    Console.WriteLine(ok ? "saved" : "failed " + SaveFile.LastWriteError);
    return ok ? 0 : 1;
}
int round = SaveFile.Load("round", 0);
Console.WriteLine($"start {round}");
Console.Out.Flush();
while (true)
{
    round++;
    SaveFile.Save("record" + round, Record(round));
    SaveFile.Save("round", round);
    SaveFile.StoreCachedFile();
    Console.WriteLine($"saved {round}");
    Console.Out.Flush();
}

static Dictionary<string, object?> Record(int n) => new()
{
    ["n"] = n,
    ["name"] = "record " + n + new string('x', n % 50),
    ["localPosition"] = new Vector3(n, -n, n * 0.001f),
    ["localRotation"] = new Quaternion(0, 0, n, 1),
    ["Color"] = new Color(n % 7 / 7f, 0.5f, 0.25f, 1),
    ["childFlipx"] = n % 2 == 0,
};
