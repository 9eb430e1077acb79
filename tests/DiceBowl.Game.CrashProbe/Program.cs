using System.Globalization;
using DiceBowl.Game.CrashProbe;
using DiceBowl.Game.Storage;

// Usage: DiceBowl.Game.CrashProbe <data folder> <seed>
// Plays seeded rounds at the table on that folder until the process is killed. Prints
// "start <money>" once the stored money is read, then for every write of the stored money
// "begin <delta>" before the write and "done <delta> <money>" after it returned. The crash
// test trusts every printed line. "leave" and "back" frame a trip to the main menu.
if (args.Length != 2 || !int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
{
    Console.Error.WriteLine("usage: DiceBowl.Game.CrashProbe <data folder> <seed>");
    return 2;
}

using var report = new MoneyReport(Console.OpenStandardOutput());
using var table = new ProbeTable(args[0], seed, report);
report.Start(PlayerInfo.MONEY.NUM);
new SeededPlayer(table, report, seed).PlayForever();
return 0;
