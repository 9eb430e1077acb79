/*
 * Picks one load or check tool by the first argument and returns its result as the process exit
 * code. The tools build on each other through files: "seed" writes the tokens that "write-acked",
 * "check-acked" and "fuzz" read, and "check-acked" reads what "write-acked" recorded.
 */
using DiceBowl.LeaderboardLoad;

// The length includes the command word, so "seed" takes three values after it. A wrong count falls
// through to the usage text, but a malformed number throws in Parse.
return args.FirstOrDefault() switch
{
    "seed" when args.Length == 4 => await BoardSeeder.RunAsync(args[1], int.Parse(args[2]), args[3]),
    "serve" when args.Length == 3 => await BenchServer.RunAsync(args[1], args[2]),
    "static" when args.Length == 3 => await StaticServer.RunAsync(args[1], args[2]),
    "write-acked" when args.Length == 5 => await AcknowledgedWriter.RunAsync(args[1], args[2], args[3], double.Parse(args[4])),
    "check-acked" when args.Length == 4 => await AcknowledgedWriter.CheckAsync(args[1], args[2], args[3]),
    "page-loop" when args.Length == 4 => await PageLoop.RunAsync(args[1], int.Parse(args[2]), double.Parse(args[3])),
    "fuzz" when args.Length == 4 => await Fuzzer.RunAsync(args[1], args[2], int.Parse(args[3])),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("""
        usage:
          seed <db> <players> <tokens-file>     a board "money" of N players; sessions for the first 1000, tokens written one a line
          serve <db> <urls>                     the server with limits off, plus /bench/raw-insert on PostgreSQL
          static <file> <urls>                  a minimal app answering the file's bytes at /static.json
          write-acked <url> <tokens> <out> <s>  submissions from 32 players; each acknowledged one appended to <out>
          check-acked <url> <tokens> <acked>    every acknowledged submission is on the board
          fuzz <url> <tokens> <count>           random bodies and headers; counts answers by status class
          page-loop <db> <threads> <seconds>    first-page reads through the service alone, no HTTP
        """);
    // Differs from the 1 that a failed check or fuzz run returns, so a script can tell the two
    // apart.
    return 2;
}
