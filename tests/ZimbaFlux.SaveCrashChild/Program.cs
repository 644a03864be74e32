using ZimbaFlux.Engine.Storage;

// Saves an ever-growing counter into the given save file until it is killed, printing each value once
// its save has returned. Beside the counter the file holds a large ballast string, so that every write
// takes long enough to be interrupted in the middle.
//   ZimbaFlux.SaveCrashChild <save file> <pass phrase>
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: ZimbaFlux.SaveCrashChild <save file> <pass phrase>");
    return 2;
}

var settings = new SaveSettings(args[0], args[1]);
string counterId = settings.IdentifierOf("counter");
string ballastId = settings.IdentifierOf("ballast");

if (SaveFileLibrary.Check(settings).Status is not (SaveFileStatus.Readable or SaveFileStatus.Missing))
{
    Console.WriteLine($"unreadable {SaveFileLibrary.Check(settings).Problem}");
    return 1;
}
if (!SaveFileLibrary.KeyExists(ballastId, settings))
    SaveFileLibrary.Save(ballastId, SaveValue.FromString(Ballast.Text), settings);

long counter = SaveFileLibrary.Load(counterId, settings).AsLong();
Console.WriteLine($"ready {counter}");
while (true)
{
    counter++;
    if (SaveFileLibrary.Save(counterId, SaveValue.FromLong(counter), settings) != SaveWriteResult.Written)
    {
        Console.WriteLine("failed");
        return 1;
    }
    Console.WriteLine(counter);
}

/// <summary>The ballast the crash test expects to find intact.</summary>
public static class Ballast
{
    public static readonly string Text = string.Create(256 * 1024, 0, static (span, _) =>
    {
        for (int i = 0; i < span.Length; i++)
            span[i] = (char)('a' + i * 7 % 26);
    });
}
