// Saves a growing save file in a loop until it is killed. Each round adds one record, stores the round
// number under "round", writes the file, and only then prints "saved N", so the watcher knows which rounds
// reached the disk completely. A new run continues from whatever the file holds.
using System.Numerics;
using Loom;

if (args.Length < 1)
{
    Console.Error.WriteLine("usage: SaveCrashWorker <data folder>");
    return 2;
}
Application.SetDataPathForTests(args[0]);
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
